namespace Quillmark.Engine.Content;

/// <summary>Which files below the content root hold what, by extension.</summary>
public static class ContentFiles
{
    /// <summary>Object-tree templates: levels, prefabs (houses, props, popups), UI screens, scenes.</summary>
    public static readonly string[] TemplateExtensions = [".lvl", ".prefab", ".ui", ".scene"];

    /// <summary>Settings assets: { "guid", "type", "data" }.</summary>
    public const string SettingsExtension = ".asset";

    public const string MaterialExtension = ".mat";

    public const string MeshExtension = ".mesh";

    /// <summary>Beside "badge.png", "badge.sprite.json" gives the sprite's border, rect and pixels per unit.</summary>
    public const string SpriteSidecarSuffix = ".sprite.json";

    public static readonly string[] ImageExtensions = [".png", ".jpg", ".jpeg", ".bmp", ".tga"];

    /// <summary>Preferred for text when several files share a name.</summary>
    public static readonly string[] TextExtensions = [".txt", ".csv", ".json"];

    public static bool IsTemplate(string file) => HasExtension(file, TemplateExtensions);

    public static bool IsSettings(string file) => file.EndsWith(SettingsExtension, StringComparison.OrdinalIgnoreCase);

    public static bool IsImage(string file) => HasExtension(file, ImageExtensions);

    public static bool IsSpriteSidecar(string file) => file.EndsWith(SpriteSidecarSuffix, StringComparison.OrdinalIgnoreCase);

    private static bool HasExtension(string file, string[] extensions)
    {
        var ext = Path.GetExtension(file);
        foreach (var e in extensions)
            if (string.Equals(ext, e, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }
}
