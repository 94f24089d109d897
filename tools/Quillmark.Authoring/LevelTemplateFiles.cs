using System.Text;
using System.Text.Json;
using Quillmark.Engine;
using Quillmark.Engine.Content;

namespace Quillmark.Authoring;

/// <summary>
/// Writes the level templates of every kind (content/Resources/Levels/Kind_NN.lvl) with the GUIDs that the settings
/// link to (Levels/level-guids.json), then the GUID map the game resolves those links with.
/// </summary>
public static class LevelTemplateFiles
{
    /// <summary>The GUID list below the content root: "Levels/Tap_01" → 32 hex digits.</summary>
    public const string GUID_FILE = "Levels/level-guids.json";

    /// <summary>The template text of level <paramref name="name"/>, stamped with <paramref name="guid"/>.</summary>
    public static string Text(string name, string guid, out IReadOnlyList<string> warnings)
    {
        var root = LevelCatalog.Build(name);
        return TemplateWriter.Write(root, out warnings, guid) + "\n";
    }

    /// <summary>The GUIDs by resource path ("Levels/Tap_01"), read from <see cref="GUID_FILE"/>.</summary>
    public static Dictionary<string, string> ReadGuids(string contentRoot, string guidFile = GUID_FILE)
    {
        var path = Path.Combine(contentRoot, guidFile);
        var guids = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))
            ?? throw new InvalidDataException($"{path} holds no GUIDs");
        foreach (var (key, guid) in guids)
            if (!ContentGuid.IsValid(guid)) throw new InvalidDataException($"{path}: '{guid}' for {key} is not {ContentGuid.Length} hex digits");
        return guids;
    }

    /// <summary>The file each level goes to and the text it should hold.</summary>
    public static List<(string File, string Text)> Expected(string contentRoot, List<string>? warnings = null)
    {
        var guids = ReadGuids(contentRoot);
        var result = new List<(string, string)>();
        foreach (var (name, _) in LevelCatalog.All)
        {
            var key = "Levels/" + name;
            if (!guids.TryGetValue(key, out var guid)) throw new InvalidDataException($"{GUID_FILE} has no GUID for {key}");
            var text = Text(name, guid, out var w);
            if (warnings is not null) foreach (var line in w) warnings.Add($"{name}: {line}");
            result.Add((Path.Combine(contentRoot, "Levels", name + ".lvl"), text));
        }
        return result;
    }

    /// <summary>
    /// Writes every level file whose text changed and then guids.txt; returns how many level files were written.
    /// Nothing is written when a level cannot be saved faithfully (the warnings say why).
    /// </summary>
    public static int WriteAll(string contentRoot, TextWriter log)
    {
        var warnings = new List<string>();
        var files = Expected(contentRoot, warnings);
        if (warnings.Count > 0)
        {
            foreach (var w in warnings) log.WriteLine(w);
            throw new InvalidOperationException($"{warnings.Count} level field(s) cannot be written; no file was changed");
        }
        var written = 0;
        foreach (var (file, text) in files)
        {
            if (File.Exists(file) && File.ReadAllText(file) == text) continue;
            var temp = file + ".tmp";
            File.WriteAllText(temp, text, new UTF8Encoding(false));
            File.Move(temp, file, overwrite: true);
            log.WriteLine($"wrote {file}");
            written++;
        }
        if (GuidMap.WriteFile(contentRoot, log) != 0) throw new InvalidOperationException($"{GuidMap.FileName} could not be written");
        return written;
    }
}
