using Microsoft.Extensions.Logging;

namespace Quillmark.Game.Localization;

public sealed partial class LocalizationService
{
    /// <summary>The folder of the tables below the resources folder.</summary>
    public const string TABLES_FOLDER = "Localization";

    /// <summary>The resource path of one language's table: "Localization/Localization_" + code.</summary>
    public static string TablePath(string code) => TABLES_FOLDER + "/Localization_" + code;

    /// <summary>
    /// Imports the shipped tables: the table of <paramref name="firstCode"/>, then the table of every other language
    /// its header names. A missing or malformed table is logged and skipped; the others still load.
    /// Returns how many tables were imported.
    /// </summary>
    public int ImportFromResources(IResourceLoader resources, ILogger? logger = null, string firstCode = "en")
    {
        var imported = 0;
        var tried = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var queue = new Queue<string>();
        queue.Enqueue(firstCode);
        while (queue.Count > 0)
        {
            var code = queue.Dequeue();
            if (!tried.Add(code)) continue;
            var path = TablePath(code);
            var text = resources.Load<string>(path);
            if (text is null)
            {
                logger?.LogWarning("localization table {Path} is missing", path);
                continue;
            }
            try
            {
                ImportTable(text, path);
                imported++;
            }
            catch (InvalidDataException e)
            {
                logger?.LogError("localization table skipped: {Reason}", e.Message);
                continue;
            }
            foreach (var language in table.Languages)
                if (language.Code.Length > 0) queue.Enqueue(language.Code);
        }
        return imported;
    }
}
