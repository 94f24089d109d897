using Quillmark.Engine;

namespace Quillmark.Game;

/// <summary>
/// The map from asset GUID to project path of the host running on this thread (<see cref="GuidLookup"/>), read once from
/// the "guids" text resource that the content tool writes: one line per asset, the 32-character GUID directly followed
/// by the path.
/// </summary>
public static class GUIDMapper
{
    public const int GUID_LENGTH = 32;

    /// <summary>Name of the text resource holding the map.</summary>
    public const string RESOURCE_NAME = "guids";

    /// <summary>The resource file below the content root.</summary>
    public const string ResourcePath = "Resources/" + RESOURCE_NAME + ".txt";

    /// <summary>The project path of the asset with this GUID in the running host's map, or "" after logging that it is unknown.</summary>
    public static string GUIDToAssetPath(string guid) =>
        EngineContext.Current is { } host ? GuidLookup.For(host).GUIDToAssetPath(guid) : "";

    /// <summary>
    /// Parses the map text. Lines end with a line feed (a carriage return before it is dropped); empty lines
    /// are skipped. A line too short for a GUID and path, or a GUID seen before, is skipped and described in
    /// <paramref name="problems"/>; the first entry of a GUID wins.
    /// </summary>
    public static Dictionary<string, string> ParseMap(string text, List<string>? problems = null)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        int lineNumber = 0;
        int start = 0;
        while (start <= text.Length)
        {
            int end = text.IndexOf('\n', start);
            if (end < 0)
                end = text.Length;
            lineNumber++;
            var line = text.AsSpan(start, end - start);
            start = end + 1;
            if (line.Length > 0 && line[^1] == '\r')
                line = line[..^1];
            if (line.Length == 0)
                continue;
            if (line.Length <= GUID_LENGTH)
            {
                problems?.Add($"guids line {lineNumber}: too short for a GUID and a path");
                continue;
            }
            var guid = line[..GUID_LENGTH].ToString();
            if (map.ContainsKey(guid))
            {
                problems?.Add($"guids line {lineNumber}: GUID {guid} is listed again; the first entry is kept");
                continue;
            }
            map.Add(guid, line[GUID_LENGTH..].ToString());
        }
        return map;
    }
}
