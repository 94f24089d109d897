using System.Text;
using Quillmark.Engine;
using Quillmark.Engine.Content;
using Quillmark.Game.Map;

namespace Quillmark.Authoring;

/// <summary>
/// Writes the town as template files: Town/Town.prefab (the diorama with the map), Town/PurchaseMarker.prefab,
/// Houses/&lt;Name&gt;.prefab for every house, MapScenes/&lt;Name&gt;.prefab for every map scene, and the meshes they share under Town/Meshes, with the GUIDs of
/// Town/town-guids.json; then the GUID map.
/// </summary>
public static class TownTemplateFiles
{
    public const string GUID_FILE = "Town/town-guids.json";
    public const string EXTENSION = ".prefab";
    public const string MESH_EXTENSION = ".mesh";
    public const string WALKABLE_EXTENSION = ".json";

    /// <summary>Every file of the town and the text it should hold, templates first, then meshes.</summary>
    public static List<(string File, string Text)> Expected(string contentRoot, List<string>? warnings = null)
    {
        var guids = LevelTemplateFiles.ReadGuids(contentRoot, GUID_FILE);
        TownMeshes.Reset();
        var templates = new List<(string Path, GameObject Root)>();
        var marker = PurchaseMarker.Build();
        templates.Add((PurchaseMarker.PATH, marker));
        foreach (var (name, build) in TownHouses.All) templates.Add(("Houses/" + name, build()));
        // The town names the marker as a template, so it must be known as one before the town is written.
        AssetPaths.Remember(marker, AssetKind.Template, PurchaseMarker.PATH);
        var folk = new List<Citizen>();
        Citizen? worker = null;
        foreach (var (path, build) in TownFolk.All())
        {
            var root = build();
            templates.Add((path, root));
            AssetPaths.Remember(root, AssetKind.Template, path);
            if (path.EndsWith("/Worker", StringComparison.Ordinal)) worker = root.GetComponent<Citizen>();
            else folk.Add(root.GetComponent<Citizen>()!);
        }
        var cars = new List<MapCar>();
        foreach (var (path, build) in TownCars.All())
        {
            var root = build();
            templates.Add((path, root));
            AssetPaths.Remember(root, AssetKind.Template, path);
            cars.Add(root.GetComponent<MapCar>()!);
        }
        string? walkableText = null;
        templates.Add((TownBuilder.PATH, TownBuilder.Build(marker, surface =>
        {
            var asset = TownBuilder.WalkableAsset(surface);
            walkableText = asset.Text;
            return new TownBuilder.Life(folk, worker!, cars, asset);
        })));
        foreach (var (name, build) in MapSceneBuilder.All) templates.Add((MapSceneBuilder.FOLDER + name, build()));

        var result = new List<(string, string)>();
        foreach (var (path, root) in templates)
        {
            if (!guids.TryGetValue(path, out var guid)) throw new InvalidDataException($"{GUID_FILE} has no GUID for {path}");
            var text = TemplateWriter.Write(root, out var w, guid) + "\n";
            if (warnings is not null) foreach (var line in w) warnings.Add($"{path}: {line}");
            result.Add((FileOf(contentRoot, path + EXTENSION), text));
        }
        result.Add((FileOf(contentRoot, TownBuilder.WALKABLE_PATH + WALKABLE_EXTENSION), walkableText!));
        foreach (var (path, mesh) in TownMeshes.Files.OrderBy(p => p.Key, StringComparer.Ordinal))
            result.Add((FileOf(contentRoot, path + MESH_EXTENSION), TownMeshes.Text(mesh)));
        return result;
    }

    private static string FileOf(string root, string path) => Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>Mesh files under Town/Meshes that no build wrote any more.</summary>
    public static List<string> Stale(string contentRoot, IEnumerable<string> expectedFiles)
    {
        var folder = FileOf(contentRoot, TownMeshes.FOLDER);
        if (!Directory.Exists(folder)) return [];
        var keep = new HashSet<string>(expectedFiles.Select(Path.GetFullPath), StringComparer.Ordinal);
        return Directory.EnumerateFiles(folder, "*" + MESH_EXTENSION).Where(f => !keep.Contains(Path.GetFullPath(f))).Order(StringComparer.Ordinal).ToList();
    }

    /// <summary>Writes every town file whose text changed, removes stale meshes, then guids.txt; returns the files written.</summary>
    public static int WriteAll(string contentRoot, TextWriter log)
    {
        var warnings = new List<string>();
        var files = Expected(contentRoot, warnings);
        if (warnings.Count > 0)
        {
            foreach (var w in warnings) log.WriteLine(w);
            throw new InvalidOperationException($"{warnings.Count} town field(s) cannot be written; no file was changed");
        }
        var written = 0;
        foreach (var (file, text) in files)
        {
            if (File.Exists(file) && File.ReadAllText(file) == text) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            var temp = file + ".tmp";
            File.WriteAllText(temp, text, new UTF8Encoding(false));
            File.Move(temp, file, overwrite: true);
            log.WriteLine($"wrote {file}");
            written++;
        }
        foreach (var stale in Stale(contentRoot, files.Select(f => f.File)))
        {
            File.Delete(stale);
            log.WriteLine($"removed {stale}");
        }
        if (GuidMap.WriteFile(contentRoot, log) != 0) throw new InvalidOperationException($"{GuidMap.FileName} could not be written");
        return written;
    }
}
