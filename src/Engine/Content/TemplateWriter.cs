using System.Reflection;
using System.Text.Json.Nodes;

namespace Quillmark.Engine.Content;

/// <summary>
/// Writes a template or a live object tree in the template format, the inverse of <see cref="TemplateReader"/>.
/// Fields equal to a fresh component's are left out. References that cannot be written (an object outside the tree that
/// is no loaded template, an asset made in code) are written as null and listed in <see cref="Warnings"/>.
/// </summary>
public sealed partial class TemplateWriter
{
    private readonly GameObject root;
    private readonly List<string> warnings = new();
    private readonly Dictionary<Type, object> fresh = new();
    private bool quiet;

    private TemplateWriter(GameObject root) => this.root = root;

    /// <summary>What could not be written faithfully, one line each ("Table/Cup:Spinner.target: …").</summary>
    public IReadOnlyList<string> Warnings => warnings;

    /// <summary>The template text of <paramref name="root"/> and its descendants; <paramref name="guid"/> defaults to the loaded template's.</summary>
    public static string Write(GameObject root, string? guid = null) => Write(root, out _, guid);

    /// <inheritdoc cref="Write(GameObject, string?)"/>
    public static string Write(GameObject root, out IReadOnlyList<string> warnings, string? guid = null)
    {
        var node = ToJson(root, out warnings, guid);
        return JsonText.Format(node);
    }

    /// <summary>The template of <paramref name="root"/> as a JSON tree.</summary>
    public static JsonObject ToJson(GameObject root, out IReadOnlyList<string> warnings, string? guid = null)
    {
        ArgumentNullException.ThrowIfNull(root);
        var w = new TemplateWriter(root);
        var o = new JsonObject();
        guid ??= TemplateInfo.Of(root)?.Guid;
        if (guid is not null) o["guid"] = guid;
        w.WriteObject(root, o);
        warnings = w.warnings;
        return o;
    }

    private void WriteObject(GameObject go, JsonObject o)
    {
        o["name"] = go.Name;
        if (!go.ActiveSelf) o["active"] = false;
        if (go.Tag != "Untagged") o["tag"] = go.Tag;
        if (go.Layer != 0) o["layer"] = go.Layer;
        var transform = WriteTransform(go.Transform);
        if (transform is not null) o["transform"] = transform;

        var components = new JsonArray();
        for (var i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            if (c is Transform || c.IsDestroyed) continue;
            var entry = new JsonObject { ["type"] = TypeResolver.NameOf(c.GetType(), typeof(Component)) };
            var fields = WriteFields(c, Where(go) + ":" + c.GetType().Name);
            if (fields.Count > 0) entry["fields"] = fields;
            components.Add(entry);
        }
        if (components.Count > 0) o["components"] = components;

        var children = new JsonArray();
        for (var i = 0; i < go.Transform.ChildCount; i++)
        {
            var child = go.Transform.GetChild(i);
            if (child.IsDestroyed || child.GameObject.IsDestroyed) continue;
            var co = new JsonObject();
            WriteObject(child.GameObject, co);
            children.Add(co);
        }
        if (children.Count > 0) o["children"] = children;
    }

    private static readonly (string Field, string Alias)[] transformAliases = [("localPosition", "position"), ("localRotation", "rotation"), ("localScale", "scale")];

    private JsonObject? WriteTransform(Transform t)
    {
        var o = new JsonObject();
        var type = t.GetType();
        if (type != typeof(Transform)) o["type"] = TypeResolver.NameOf(type, typeof(Transform));
        var fields = WriteFields(t, Where(t.GameObject) + ":transform");
        foreach (var (field, alias) in transformAliases)
        {
            if (!fields.ContainsKey(field)) continue;
            var v = fields[field];
            fields.Remove(field);
            o[alias] = v;
        }
        foreach (var (k, v) in fields.ToArray())
        {
            fields.Remove(k);
            o[k] = v;
        }
        return o.Count == 0 ? null : o;
    }

    /// <summary>The saved fields of a component that differ from a fresh one's.</summary>
    private JsonObject WriteFields(object target, string where)
    {
        var o = new JsonObject();
        var defaults = Fresh(target.GetType());
        foreach (var f in BaseFirst(target.GetType()))
        {
            var value = WriteValue(f.GetValue(target), f.FieldType, $"{where}.{f.Name}");
            if (defaults is not null && JsonNode.DeepEquals(value, Quietly(() => WriteValue(f.GetValue(defaults), f.FieldType, "")))) continue;
            o[f.Name] = value;
        }
        return o;
    }

    private object? Fresh(Type type)
    {
        if (fresh.TryGetValue(type, out var f)) return f;
        try { f = TemplateReader.Construct(type); }
        catch (TargetInvocationException)
        {
            // A constructor that needs a scene: write every field.
            f = null;
        }
        if (f is not null) fresh[type] = f;
        return f;
    }

    private JsonNode? Quietly(Func<JsonNode?> write)
    {
        var was = quiet;
        quiet = true;
        try { return write(); }
        finally { quiet = was; }
    }

    private void Warn(string where, string what)
    {
        if (!quiet) warnings.Add($"{where}: {what}");
    }

    private string Where(GameObject go) => ObjectPaths.PathOf(root, go) ?? go.Path;
}
