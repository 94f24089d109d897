/*
 * Turns a resource path and a requested type into a loaded asset. LoadLocked tries the cache, then
 * a file, then the generators, and picks the reader by kind; requests for game objects and their
 * components go to LoadTemplateFor instead, which tracks templates still being read. Convert fits
 * the result to the requested type, and Remember caches what was loaded. The loading methods share
 * the cache and templatesInProgress, so callers hold the gate; they may call each other and
 * FindFile because the lock is reentrant.
 */
using System.Text.Json;
using Quillmark.Engine.Rendering;
using StbImageSharp;

namespace Quillmark.Engine.Content;

public sealed partial class ResourceStore
{
    /// <summary>What a request is cached under: components of a template share the template's entry.</summary>
    private static Type KindKey(Type type) => typeof(EngineObject).IsAssignableFrom(type) ? typeof(GameObject) : type;

    /// <summary>
    /// Null with a null error means nothing was found, and Load then words the message itself; null
    /// with an error means something was found but does not fit. Exceptions from the readers pass
    /// through to TryLoad, which turns them into an error text.
    /// </summary>
    private object? LoadLocked(string path, Type type, bool complete, out string? error)
    {
        error = null;
        var kind = KindKey(type);
        if (kind == typeof(GameObject)) return LoadTemplateFor(path, type, complete, out error);
        var key = (path, kind);
        if (TryCached(key, out var cached)) return Convert(cached!, type, path, out error);

        var file = FindFile(path, RankFor(kind));
        if (file is null)
        {
            var generated = ResourceGenerators.Generate(path);
            if (generated is null) return null;
            var asGenerated = Convert(generated, type, path, out error);
            // The converted asset is cached, so the generator runs once per path and kind while
            // the entry lives. A result that does not fit is not cached, and the next request runs
            // the generator again.
            if (asGenerated is not null) Remember(key, asGenerated, AssetKind.KindOf(asGenerated.GetType()) ?? AssetKind.Settings, path);
            return asGenerated;
        }

        if (kind == typeof(object)) return LoadAny(path, file, out error);
        object? asset;
        string refKind;
        if (kind == typeof(TextAsset)) (asset, refKind) = (new TextAsset(File.ReadAllBytes(FullPathOf(file)), Path.GetFileNameWithoutExtension(file)), AssetKind.Text);
        else if (kind == typeof(Texture2D)) (asset, refKind) = (ReadTexture(file), AssetKind.Texture);
        else if (kind == typeof(Sprite)) (asset, refKind) = (ReadSprite(path, file), AssetKind.Sprite);
        else if (kind == typeof(Mesh)) (asset, refKind) = (MeshFile.Read(File.ReadAllBytes(FullPathOf(file)), file), AssetKind.Mesh);
        else if (kind == typeof(Material)) (asset, refKind) = (TemplateReader.ReadMaterial(File.ReadAllBytes(FullPathOf(file)), file, this), AssetKind.Material);
        else
        {
            // RankFor only prefers an extension and excludes nothing: if the path matches just an
            // image, FindFile still returns it, and it has to be refused here.
            if (!ContentFiles.IsSettings(file))
            {
                error = $"'{file}' is not a settings asset ({ContentFiles.SettingsExtension}) for {type.Name}";
                return null;
            }
            (asset, refKind) = (SettingsReader.Read(File.ReadAllBytes(FullPathOf(file)), file, type, out _), AssetKind.Settings);
        }
        Remember(key, asset, refKind, path);
        return asset;
    }

    private object? LoadTemplateFor(string path, Type type, bool complete, out string? error)
    {
        error = null;
        var key = (path, typeof(GameObject));
        GameObject root;
        // An entry has two states: null while the reader has not yet reported a root, and the
        // unfinished root after that. Only a caller that passes complete as false may receive the
        // unfinished root; others get the error, since they would see a half-built tree.
        if (templatesInProgress.TryGetValue(key, out var building))
        {
            if (building is null || complete)
            {
                error = $"template '{path}' contains itself (directly or through other templates)";
                return null;
            }
            root = building;
        }
        else if (TryCached(key, out var cached)) root = (GameObject)cached!;
        else
        {
            var file = FindFile(path, RankTemplate);
            if (file is null) return null;
            if (!ContentFiles.IsTemplate(file))
            {
                error = $"'{file}' is not a template ({string.Join(", ", ContentFiles.TemplateExtensions)})";
                return null;
            }
            root = ReadTemplate(key, file);
        }
        return Convert(root, type, path, out error);
    }

    private GameObject ReadTemplate((string Path, Type Kind) key, string file)
    {
        // Marked before reading, so a nested request for the same path meets this entry instead of
        // reading the file again without end.
        templatesInProgress[key] = null;
        try
        {
            var root = TemplateReader.Read(File.ReadAllBytes(FullPathOf(file)), file, this, built => templatesInProgress[key] = built, out _);
            Remember(key, root, AssetKind.Template, key.Path);
            return root;
        }
        finally
        {
            // Runs after a failed read too; a leftover entry would make later loads report that
            // the template contains itself.
            templatesInProgress.Remove(key);
        }
    }

    private object? LoadAny(string path, string file, out string? error)
    {
        error = null;
        if (ContentFiles.IsTemplate(file)) return LoadTemplateFor(path, typeof(GameObject), true, out error);
        if (ContentFiles.IsSettings(file))
        {
            var record = SettingsReader.Read(File.ReadAllBytes(FullPathOf(file)), file, typeof(object), out _);
            // Filed under the record's own type rather than object, so a later request for exactly
            // that type finds it.
            Remember((path, record.GetType()), record, AssetKind.Settings, path);
            return record;
        }
        if (ContentFiles.IsImage(file)) return LoadLocked(path, typeof(Texture2D), true, out error);
        if (file.EndsWith(ContentFiles.MaterialExtension, StringComparison.OrdinalIgnoreCase)) return LoadLocked(path, typeof(Material), true, out error);
        if (file.EndsWith(ContentFiles.MeshExtension, StringComparison.OrdinalIgnoreCase)) return LoadLocked(path, typeof(Mesh), true, out error);
        return LoadLocked(path, typeof(TextAsset), true, out error);
    }

    /// <summary>A loaded asset as the requested type: a template's root component, a sprite's texture.</summary>
    private static object? Convert(object asset, Type type, string path, out string? error)
    {
        error = null;
        if (type.IsInstanceOfType(asset)) return asset;
        if (asset is GameObject go)
        {
            // Tested before GetComponent, so a request for a base type that Transform shares gets
            // the Transform.
            if (type.IsInstanceOfType(go.Transform)) return go.Transform;
            var c = go.GetComponent(type);
            if (c is not null) return c;
            error = $"template '{path}' has no {type.Name} on its root";
            return null;
        }
        // File loads already cache textures and sprites under their own kinds; these two cases
        // serve generators that return one when the other was asked for.
        if (asset is Sprite s && type == typeof(Texture2D)) return s.Texture;
        if (asset is Texture2D t && type == typeof(Sprite)) return new Sprite(t, name: t.Name);
        error = $"'{path}' is a {asset.GetType().Name}, not a {type.Name}";
        return null;
    }

    private static int RankTemplate(string file) => ContentFiles.IsTemplate(file) ? 0 : 1;

    /// <summary>
    /// The lowest rank wins, and FindFile replaces its choice only on a strictly lower one, so ties
    /// go to the first name in ordinal order.
    /// </summary>
    private static Func<string, int> RankFor(Type kind)
    {
        if (kind == typeof(Texture2D) || kind == typeof(Sprite)) return f => ContentFiles.IsImage(f) ? 0 : 1;
        if (kind == typeof(Mesh)) return f => f.EndsWith(ContentFiles.MeshExtension, StringComparison.OrdinalIgnoreCase) ? 0 : 1;
        if (kind == typeof(Material)) return f => f.EndsWith(ContentFiles.MaterialExtension, StringComparison.OrdinalIgnoreCase) ? 0 : 1;
        if (kind == typeof(TextAsset))
            return f =>
            {
                var i = Array.FindIndex(ContentFiles.TextExtensions, e => f.EndsWith(e, StringComparison.OrdinalIgnoreCase));
                // FindIndex gives -1 for an unlisted extension, which would beat rank 0; the array
                // length puts it last instead.
                return i < 0 ? ContentFiles.TextExtensions.Length : i;
            };
        if (kind == typeof(object))
            return f => ContentFiles.IsTemplate(f) ? 0 : ContentFiles.IsSettings(f) ? 1 : ContentFiles.IsImage(f) ? 2 : 3;
        return f => ContentFiles.IsSettings(f) ? 0 : 1;
    }

    private Texture2D ReadTexture(string file)
    {
        var bytes = File.ReadAllBytes(FullPathOf(file));
        ImageResult image;
        // Decoder failures become InvalidDataException, which TryLoad reports as a file that
        // cannot be read. Reading the bytes stays outside the try, so disk errors keep their own
        // message.
        try { image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"'{file}' is not an image that can be decoded: {e.Message}", e);
        }
        return new Texture2D(image.Width, image.Height, image.Data, Path.GetFileNameWithoutExtension(file));
    }

    private Sprite ReadSprite(string path, string file)
    {
        if (!ContentFiles.IsImage(file)) throw new InvalidDataException($"'{file}' is not an image");
        // Going through LoadLocked caches the texture under its own kind, so the sprite and a
        // direct texture request share one instance. Both kinds rank files alike, so the same
        // image is chosen.
        var texture = (Texture2D)LoadLocked(path, typeof(Texture2D), true, out _)!;
        // The suffix replaces the image's extension: for "UI/panel.png" it is appended to
        // "UI/panel". Without that file the sprite is made from the texture and its name alone.
        var sidecar = FullPathOf(Path.ChangeExtension(file, null) + ContentFiles.SpriteSidecarSuffix);
        if (!File.Exists(sidecar)) return new Sprite(texture, name: texture.Name);
        var info = SpriteSidecar.Read(File.ReadAllBytes(sidecar), Path.ChangeExtension(file, null) + ContentFiles.SpriteSidecarSuffix, texture);
        return new Sprite(texture, info.Rect, info.Border, texture.Name) { PixelsPerUnit = info.PixelsPerUnit };
    }
}
