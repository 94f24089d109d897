using System.Text;
using System.Text.Json;
using Quillmark.Engine;
using Quillmark.Engine.Content;

namespace Quillmark.Authoring;

/// <summary>
/// Writes the level templates of every kind (content/Resources/Levels/Kind_NN.lvl) with the GUIDs that the settings
/// link to (Levels/level-guids.json) and the meshes they bake (Levels/Meshes), then the GUID map the game resolves
/// those links with.
/// </summary>
public static class LevelTemplateFiles
{
    /// <summary>The GUID list below the content root: "Levels/Tap_01" → 32 hex digits.</summary>
    public const string GUID_FILE = "Levels/level-guids.json";

    public const string MESH_EXTENSION = ".mesh";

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

    /// <summary>
    /// The file each level goes to and the text it should hold; the meshes the levels bake go to
    /// <paramref name="meshes"/> when it is given.
    /// </summary>
    public static List<(string File, string Text)> Expected(string contentRoot, List<string>? warnings = null, List<(string File, string Text)>? meshes = null)
    {
        var guids = ReadGuids(contentRoot);
        LevelMeshes.Reset();
        var result = new List<(string, string)>();
        foreach (var (name, _) in LevelCatalog.All)
        {
            var key = "Levels/" + name;
            if (!guids.TryGetValue(key, out var guid)) throw new InvalidDataException($"{GUID_FILE} has no GUID for {key}");
            var text = Text(name, guid, out var w);
            if (warnings is not null) foreach (var line in w) warnings.Add($"{name}: {line}");
            result.Add((Path.Combine(contentRoot, "Levels", name + ".lvl"), text));
        }
        if (meshes is not null)
            foreach (var (path, mesh) in LevelMeshes.Files.OrderBy(p => p.Key, StringComparer.Ordinal))
                meshes.Add((FileOf(contentRoot, path + MESH_EXTENSION), TownMeshes.Text(mesh)));
        return result;
    }

    private static string FileOf(string root, string path) => Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>Mesh files under Levels/Meshes that no level bakes any more.</summary>
    public static List<string> Stale(string contentRoot, IEnumerable<string> expectedFiles)
    {
        var folder = FileOf(contentRoot, LevelMeshes.FOLDER);
        if (!Directory.Exists(folder)) return [];
        var keep = new HashSet<string>(expectedFiles.Select(Path.GetFullPath), StringComparer.Ordinal);
        return Directory.EnumerateFiles(folder, "*" + MESH_EXTENSION).Where(f => !keep.Contains(Path.GetFullPath(f))).Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>
    /// Writes every level file and baked mesh whose text changed, removes stale meshes, then guids.txt; returns how
    /// many level files were written. Nothing is written when a level cannot be saved faithfully (the warnings say why).
    /// </summary>
    public static int WriteAll(string contentRoot, TextWriter log)
    {
        var warnings = new List<string>();
        var meshes = new List<(string File, string Text)>();
        var files = Expected(contentRoot, warnings, meshes);
        if (warnings.Count > 0)
        {
            foreach (var w in warnings) log.WriteLine(w);
            throw new InvalidOperationException($"{warnings.Count} level field(s) cannot be written; no file was changed");
        }
        var written = 0;
        foreach (var (file, text) in files)
        {
            if (File.Exists(file) && File.ReadAllText(file) == text) continue;
            Write(file, text);
            log.WriteLine($"wrote {file}");
            written++;
        }
        foreach (var (file, text) in meshes)
        {
            if (File.Exists(file) && File.ReadAllText(file) == text) continue;
            Write(file, text);
            log.WriteLine($"wrote {file}");
        }
        foreach (var stale in Stale(contentRoot, meshes.Select(m => m.File)))
        {
            File.Delete(stale);
            log.WriteLine($"removed {stale}");
        }
        if (GuidMap.WriteFile(contentRoot, log) != 0) throw new InvalidOperationException($"{GuidMap.FileName} could not be written");
        return written;
    }

    private static void Write(string file, string text)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var temp = file + ".tmp";
        File.WriteAllText(temp, text, new UTF8Encoding(false));
        File.Move(temp, file, overwrite: true);
    }
}
