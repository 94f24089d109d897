using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Quillmark.Engine.Content;

/// <summary>
/// Reads a template file (see FORMAT.md) into a detached object tree. Objects and components are built first and their
/// fields filled afterwards, so fields may refer to any object of the same template. Every problem is collected;
/// if there is any, a <see cref="TemplateException"/> lists them all and nothing half-built escapes.
/// </summary>
public sealed partial class TemplateReader
{
    internal static readonly JsonDocumentOptions DocumentOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private static readonly string[] rootKeys = ["guid", "name", "active", "tag", "layer", "transform", "components", "children"];
    private static readonly string[] childKeys = ["name", "active", "tag", "layer", "transform", "components", "children", "template"];

    private readonly string file;
    private readonly byte[] utf8;
    private readonly ResourceStore? store;
    private readonly Action<GameObject>? onBuilt;
    private readonly List<TemplateProblem> problems = new();
    private readonly List<PendingFields> pending = new();
    private GameObject root = null!;

    private readonly record struct PendingFields(object Target, JsonElement Fields, string JsonPath, string ObjectPath);

    private TemplateReader(string file, byte[] utf8, ResourceStore? store, Action<GameObject>? onBuilt)
    {
        this.file = file;
        this.utf8 = utf8;
        this.store = store;
        this.onBuilt = onBuilt;
    }

    /// <summary>Reads template text. <paramref name="file"/> names it in problems; <paramref name="store"/> resolves asset references.</summary>
    public static GameObject Read(string json, string file, ResourceStore? store = null) => Read(Encoding.UTF8.GetBytes(json), file, store);

    /// <inheritdoc cref="Read(string, string, ResourceStore?)"/>
    public static GameObject Read(byte[] utf8, string file, ResourceStore? store = null) => Read(utf8, file, store, null, out _);

    /// <summary>
    /// Reads a template; <paramref name="onBuilt"/> sees the tree before its fields are filled, so a template that
    /// refers to itself (directly or through others) finds it.
    /// </summary>
    internal static GameObject Read(byte[] utf8, string file, ResourceStore? store, Action<GameObject>? onBuilt, out string? guid)
    {
        if (utf8.AsSpan().StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var reader = new TemplateReader(file, utf8, store, onBuilt);
        return reader.Run(out guid);
    }

    /// <summary>A material file (".mat"): the same object as an inline material in a template.</summary>
    internal static Rendering.Material ReadMaterial(byte[] utf8, string file, ResourceStore? store)
    {
        if (utf8.AsSpan().StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        var reader = new TemplateReader(file, utf8, store, null);
        try
        {
            using var doc = JsonDocument.Parse(utf8, DocumentOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ValueException("a material must be a JSON object", "$");
            return reader.ReadInlineMaterial(doc.RootElement, "$", "");
        }
        catch (JsonException e)
        {
            throw new TemplateException(JsonErrors.Problem(file, e), e);
        }
        catch (ValueException e)
        {
            reader.Problem(e.JsonPath ?? "$", "", e.Message);
            throw reader.Fail();
        }
    }

    private GameObject Run(out string? guid)
    {
        guid = null;
        JsonDocument doc;
        try { doc = JsonDocument.Parse(utf8, DocumentOptions); }
        catch (JsonException e)
        {
            throw new TemplateException(JsonErrors.Problem(file, e), e);
        }
        using (doc)
        {
            var top = doc.RootElement;
            if (top.ValueKind != JsonValueKind.Object)
            {
                Problem("$", "", "a template must be a JSON object");
                throw Fail();
            }
            guid = ReadGuid(top);
            root = BuildObject(top, "$", null, isRoot: true);
            // Fields are still read after problems in the tree, so one run reports everything.
            TemplateInfo.Set(root, new TemplateInfo(file, guid));
            if (problems.Count == 0) onBuilt?.Invoke(root);
            foreach (var p in pending) FillFields(p.Target, p.Fields, p.JsonPath, p.ObjectPath);
            if (problems.Count > 0) throw Fail();
            return root;
        }
    }

    private string? ReadGuid(JsonElement top)
    {
        if (!top.TryGetProperty("guid", out var g)) return null;
        var s = g.ValueKind == JsonValueKind.String ? g.GetString() : null;
        if (!ContentGuid.IsValid(s)) Problem("$.guid", "", $"guid must be {ContentGuid.Length} hex digits, not {g.GetRawText()}");
        return s;
    }

    private TemplateException Fail() => new(problems.ToArray());

    private void Problem(string jsonPath, string objectPath, string reason)
    {
        var (line, column) = JsonLocator.Locate(utf8, jsonPath);
        problems.Add(new TemplateProblem(file, jsonPath, objectPath, reason) { Line = line, Column = column });
    }

    private GameObject BuildObject(JsonElement e, string path, GameObject? parent, bool isRoot)
    {
        var objectPath = parent is null ? ObjectPaths.Root : ChildPath(parent, e);
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(isRoot ? rootKeys : childKeys, p.Name) < 0)
                Problem(JsonLocator.Child(path, p.Name), objectPath, $"unknown member '{p.Name}' of an object (expected one of {string.Join(", ", isRoot ? rootKeys : childKeys)})");

        var name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : isRoot ? Path.GetFileNameWithoutExtension(file) : "GameObject";
        if (n.ValueKind is not (JsonValueKind.Undefined or JsonValueKind.String)) Problem(JsonLocator.Child(path, "name"), objectPath, "name must be a string");

        GameObject go;
        if (!isRoot && e.TryGetProperty("template", out var tpl))
        {
            go = InstantiateNested(tpl, JsonLocator.Child(path, "template"), objectPath, parent!) ?? GameObject.CreateDetached(name);
            if (n.ValueKind == JsonValueKind.String) go.Name = name;
        }
        else go = GameObject.CreateDetached(name, CreateTransform(e, path, objectPath));

        if (parent is not null && go.Transform.Parent is null) go.Transform.SetParent(parent.Transform, false);
        ReadObjectFlags(go, e, path, objectPath);
        if (e.TryGetProperty("transform", out var tr)) ReadTransformFields(go.Transform, tr, JsonLocator.Child(path, "transform"), objectPath);
        if (e.TryGetProperty("components", out var comps)) ReadComponents(go, comps, JsonLocator.Child(path, "components"), objectPath);
        if (e.TryGetProperty("children", out var children))
        {
            var cpath = JsonLocator.Child(path, "children");
            if (children.ValueKind != JsonValueKind.Array) Problem(cpath, objectPath, "children must be an array of objects");
            else
            {
                var i = 0;
                foreach (var c in children.EnumerateArray())
                {
                    var itemPath = JsonLocator.Child(cpath, i++);
                    if (c.ValueKind != JsonValueKind.Object) Problem(itemPath, objectPath, "a child must be an object");
                    else BuildObject(c, itemPath, go, isRoot: false);
                }
            }
        }
        return go;
    }

    private string ChildPath(GameObject parent, JsonElement e)
    {
        var name = e.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "GameObject";
        var parentPath = ObjectPaths.PathOf(parent.Transform.Root.GameObject, parent) ?? parent.Name;
        return parentPath == ObjectPaths.Root ? name : parentPath + "/" + name;
    }

    private void ReadObjectFlags(GameObject go, JsonElement e, string path, string objectPath)
    {
        if (e.TryGetProperty("active", out var a))
        {
            if (a.ValueKind is JsonValueKind.True or JsonValueKind.False) go.SetActiveSelfRaw(a.GetBoolean());
            else Problem(JsonLocator.Child(path, "active"), objectPath, "active must be true or false");
        }
        if (e.TryGetProperty("tag", out var t))
        {
            if (t.ValueKind == JsonValueKind.String) go.Tag = t.GetString()!;
            else Problem(JsonLocator.Child(path, "tag"), objectPath, "tag must be a string");
        }
        if (e.TryGetProperty("layer", out var l))
        {
            if (l.ValueKind == JsonValueKind.Number && l.TryGetInt32(out var layer) && layer is >= 0 and < 32) go.Layer = layer;
            else Problem(JsonLocator.Child(path, "layer"), objectPath, "layer must be a whole number 0..31");
        }
    }

    private GameObject? InstantiateNested(JsonElement tpl, string path, string objectPath, GameObject parent)
    {
        if (tpl.ValueKind != JsonValueKind.String)
        {
            Problem(path, objectPath, "template must be a resource path string");
            return null;
        }
        var reference = tpl.GetString()!;
        var resourcePath = AssetKind.TrySplit(reference, out var kind, out var p) && kind == AssetKind.Template ? p : reference;
        if (LoadAsset(resourcePath, typeof(GameObject), path, objectPath, complete: true) is not GameObject source) return null;
        return ObjectCloner.Instantiate(source, parent.Transform, false, null, null);
    }

    private Transform? CreateTransform(JsonElement e, string path, string objectPath)
    {
        if (!e.TryGetProperty("transform", out var tr) || tr.ValueKind != JsonValueKind.Object || !tr.TryGetProperty("type", out var typeName)) return null;
        var tpath = JsonLocator.Child(JsonLocator.Child(path, "transform"), "type");
        if (typeName.ValueKind != JsonValueKind.String)
        {
            Problem(tpath, objectPath, "the transform type must be a string");
            return null;
        }
        var type = TypeResolver.Resolve(typeName.GetString()!, typeof(Transform), out var error);
        if (type is null || type.IsAbstract)
        {
            Problem(tpath, objectPath, error ?? $"{type!.Name} is abstract");
            return null;
        }
        return (Transform)Construct(type);
    }

    private static readonly Dictionary<string, string> transformAliases = new(StringComparer.Ordinal)
    {
        ["position"] = "localPosition",
        ["rotation"] = "localRotation",
        ["scale"] = "localScale",
    };

    private void ReadTransformFields(Transform t, JsonElement tr, string path, string objectPath)
    {
        if (tr.ValueKind != JsonValueKind.Object)
        {
            Problem(path, objectPath, "transform must be an object");
            return;
        }
        var fields = ObjectCloner.SerializedFields(t.GetType());
        foreach (var p in tr.EnumerateObject())
        {
            if (p.Name == "type") continue;
            var fieldName = transformAliases.GetValueOrDefault(p.Name, p.Name);
            var f = Array.Find(fields, x => x.Name == fieldName);
            var ppath = JsonLocator.Child(path, p.Name);
            if (f is null)
            {
                Problem(ppath, objectPath, $"unknown transform member '{p.Name}' of {t.GetType().Name} (expected position, rotation, scale{FieldList(fields, transformAliases.Values)})");
                continue;
            }
            SetField(t, f, p.Value, ppath, objectPath);
        }
        t.InvalidateAfterLoad();
    }

    private static string FieldList(FieldInfo[] fields, IEnumerable<string> skip)
    {
        var names = fields.Select(f => f.Name).Except(skip).ToArray();
        return names.Length == 0 ? "" : ", " + string.Join(", ", names);
    }

    private void ReadComponents(GameObject go, JsonElement comps, string path, string objectPath)
    {
        if (comps.ValueKind != JsonValueKind.Array)
        {
            Problem(path, objectPath, "components must be an array");
            return;
        }
        var i = 0;
        foreach (var c in comps.EnumerateArray())
        {
            var cpath = JsonLocator.Child(path, i++);
            if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            {
                Problem(cpath, objectPath, "a component must be an object with a \"type\" string");
                continue;
            }
            foreach (var p in c.EnumerateObject())
                if (p.Name is not ("type" or "fields"))
                    Problem(JsonLocator.Child(cpath, p.Name), objectPath, $"unknown member '{p.Name}' of a component (fields go inside \"fields\")");
            var type = TypeResolver.Resolve(typeName.GetString()!, typeof(Component), out var error);
            if (type is not null && typeof(Transform).IsAssignableFrom(type)) error = "the transform is given by \"transform\", not as a component";
            else if (type is not null && type.IsAbstract) error = $"{type.Name} is abstract";
            if (error is not null)
            {
                Problem(JsonLocator.Child(cpath, "type"), objectPath, error);
                continue;
            }
            Component component;
            try { component = (Component)Construct(type!); }
            catch (Exception e)
            {
                Problem(JsonLocator.Child(cpath, "type"), objectPath, $"creating {type!.Name} failed: {e.InnerException?.Message ?? e.Message}");
                continue;
            }
            go.AddComponent(component);
            if (c.TryGetProperty("fields", out var fields))
            {
                var compPath = $"{objectPath}:{type!.Name}";
                if (fields.ValueKind != JsonValueKind.Object) Problem(JsonLocator.Child(cpath, "fields"), compPath, "fields must be an object");
                else pending.Add(new PendingFields(component, fields, JsonLocator.Child(cpath, "fields"), compPath));
            }
        }
    }

    /// <summary>Creates an object the way a clone is created: no constructor arguments, field initialisers run.</summary>
    internal static object Construct(Type type)
    {
        var ctor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (ctor is not null) return ctor.Invoke(null);
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    private void FillFields(object target, JsonElement fields, string path, string objectPath)
    {
        var all = ObjectCloner.SerializedFields(target.GetType());
        foreach (var p in fields.EnumerateObject())
        {
            var ppath = JsonLocator.Child(path, p.Name);
            if (p.Name == "$type") continue;
            var f = Array.Find(all, x => x.Name == p.Name);
            if (f is null)
            {
                Problem(ppath, objectPath, $"{target.GetType().Name} has no saved field '{p.Name}'");
                continue;
            }
            SetField(target, f, p.Value, ppath, objectPath);
        }
    }

    private void SetField(object target, FieldInfo f, JsonElement value, string path, string objectPath)
    {
        try { f.SetValue(target, ReadValue(value, f.FieldType, path, objectPath)); }
        catch (ValueException e) { Problem(e.JsonPath ?? path, objectPath, $"field '{f.Name}': {e.Message}"); }
    }

    /// <summary>A value that does not fit its field; <see cref="JsonPath"/> points inside the value when known.</summary>
    private sealed class ValueException(string message, string? jsonPath = null) : Exception(message)
    {
        public string? JsonPath { get; } = jsonPath;
    }
}
