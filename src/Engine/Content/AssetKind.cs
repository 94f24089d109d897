using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Content;

/// <summary>The prefixes of asset references in content ("sprite:UI/badge") and the types they load.</summary>
public static class AssetKind
{
    public const string Template = "template";
    public const string Mesh = "mesh";
    public const string Sprite = "sprite";
    public const string Texture = "texture";
    public const string Material = "material";
    public const string Settings = "settings";
    public const string Text = "text";

    private static readonly string[] all = [Template, Mesh, Sprite, Texture, Material, Settings, Text];

    public static IReadOnlyList<string> All => all;

    /// <summary>Splits "sprite:UI/badge" into its kind and path; false when the text starts with no known kind.</summary>
    public static bool TrySplit(string reference, out string kind, out string path)
    {
        foreach (var k in all)
        {
            if (reference.Length > k.Length && reference[k.Length] == ':' && reference.StartsWith(k, StringComparison.Ordinal))
            {
                kind = k;
                path = reference[(k.Length + 1)..];
                return true;
            }
        }
        kind = path = "";
        return false;
    }

    /// <summary>The type a reference of this kind loads when nothing else says; settings load whatever their file names.</summary>
    public static Type NaturalType(string kind) => kind switch
    {
        Template => typeof(GameObject),
        Mesh => typeof(Rendering.Mesh),
        Sprite => typeof(Rendering.Sprite),
        Texture => typeof(Texture2D),
        Material => typeof(Rendering.Material),
        Text => typeof(TextAsset),
        _ => typeof(object),
    };

    /// <summary>The kind that a value of <paramref name="type"/> is referenced by; null for types loaded as settings or not at all.</summary>
    public static string? KindOf(Type type)
    {
        if (typeof(EngineObject).IsAssignableFrom(type)) return Template;
        if (type == typeof(Rendering.Mesh)) return Mesh;
        if (type == typeof(Rendering.Sprite)) return Sprite;
        if (type == typeof(Texture2D)) return Texture;
        if (type == typeof(Rendering.Material)) return Material;
        if (type == typeof(TextAsset)) return Text;
        return null;
    }

    /// <summary>Assets other than templates and settings.</summary>
    internal static bool IsPlainAsset(Type type) =>
        type == typeof(Rendering.Mesh) || type == typeof(Rendering.Sprite) || type == typeof(Texture2D) || type == typeof(Rendering.Material) || type == typeof(TextAsset);
}
