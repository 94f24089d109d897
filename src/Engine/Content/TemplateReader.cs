/*
 * Turns the UTF-8 JSON of a template into a tree of GameObjects, in two passes over one open
 * document. Run first lets BuildObject create objects, transforms and components recursively,
 * queuing each component's fields in pending, then drains that queue through FillFields and
 * SetField. Transform members do not wait for the queue and are set while the tree is built. Both
 * passes report into one FileProblems, and Run throws if it holds anything at the end.
 * ReadMaterial uses the same reader for a lone material and skips the tree. An instance holds the
 * state of a single read, so the static entry points create a new one per call.
 */
using System.Collections.Concurrent;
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
    internal static JsonDocumentOptions DocumentOptions => ContentJson.DocumentOptions;

    /// <summary>
    /// Only a root may carry a guid and only a child may name a template. BuildObject picks the
    /// list by isRoot and also prints it in the message about an unknown member.
    /// </summary>
    private static readonly string[] rootKeys = ["guid", "name", "active", "tag", "layer", "transform", "components", "children"];
    private static readonly string[] childKeys = ["name", "active", "tag", "layer", "transform", "components", "children", "template"];

    private readonly string file;
    private readonly byte[] utf8;
    private readonly ResourceStore? store;
    private readonly Action<GameObject>? onBuilt;
    private readonly FileProblems problems;
    /// <summary>
    /// Entries hold JsonElements, which can be read only while their JsonDocument is open, so Run
    /// has to drain the list inside its using block.
    /// </summary>
    private readonly List<PendingFields> pending = new();
    /// <summary>
    /// Still null while BuildObject runs, transform members included; it is set by the time the
    /// pending fields are read.
    /// </summary>
    private GameObject root = null!;

    private readonly record struct PendingFields(object Target, JsonElement Fields, ObjectLocation Where);

    private TemplateReader(string file, byte[] utf8, ResourceStore? store, Action<GameObject>? onBuilt)
    {
        this.file = file;
        this.utf8 = utf8;
        this.store = store;
        this.onBuilt = onBuilt;
        problems = new FileProblems(file, utf8);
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
        // The mark is removed before the reader is made, so FileProblems holds the same bytes that
        // Run parses.
        utf8 = ContentJson.WithoutBom(utf8);
        var reader = new TemplateReader(file, utf8, store, onBuilt);
        return reader.Run(out guid);
    }

    /// <summary>A material file (".mat"): the same object as an inline material in a template.</summary>
    internal static Rendering.Material ReadMaterial(byte[] utf8, string file, ResourceStore? store)
    {
        utf8 = ContentJson.WithoutBom(utf8);
        var reader = new TemplateReader(file, utf8, store, null);
        using (var doc = ContentJson.Parse(utf8, file))
        {
            // Outside a template there is no SetField to catch a ValueException, so it is turned
            // into a problem here. The first one ends the read.
            try
            {
                if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new ValueException("a material must be a JSON object");
                return reader.ReadInlineMaterial(doc.RootElement);
            }
            catch (ValueException e)
            {
                reader.Problem(e.At ?? doc.RootElement, ObjectLocation.File, e.Message);
                throw reader.Fail();
            }
        }
    }

    private GameObject Run(out string? guid)
    {
        guid = null;
        using (var doc = ContentJson.Parse(utf8, file))
        {
            var top = doc.RootElement;
            // This cannot be collected and passed over like other problems: TryGetProperty throws
            // on anything but an object.
            if (top.ValueKind != JsonValueKind.Object)
            {
                Problem(top, ObjectLocation.File, "a template must be a JSON object");
                throw Fail();
            }
            guid = ReadGuid(top);
            root = BuildObject(top, null, isRoot: true);
            // Fields are still read after problems in the tree, so one run reports everything.
            TemplateInfo.Set(root, new TemplateInfo(file, guid));
            // Has to come before the loop below, because filling a field may load a template that
            // leads back to this one. A tree with problems is not shown.
            if (problems.Count == 0) onBuilt?.Invoke(root);
            // Nothing reached from FillFields may add to pending, since a List throws when it
            // changes during enumeration.
            foreach (var p in pending) FillFields(p.Target, p.Fields, p.Where);
            if (problems.Count > 0) throw Fail();
            return root;
        }
    }

    /// <summary>
    /// A missing guid is allowed and gives null. A string that fails the check is still returned,
    /// but its problem makes Run throw before the tree is handed out.
    /// </summary>
    private string? ReadGuid(JsonElement top)
    {
        if (!top.TryGetProperty("guid"u8, out var g)) return null;
        var s = g.ValueKind == JsonValueKind.String ? g.GetString() : null;
        if (!ContentGuid.IsValid(s)) Problem(g, ObjectLocation.File, $"guid must be {ContentGuid.Length} hex digits, not {g.GetRawText()}");
        return s;
    }

    /// <summary>
    /// Builds one object and then its children, depth first. The caller must have checked that e is
    /// a JSON object. Wrong members are recorded and reading goes on, so an object is returned even
    /// then.
    /// </summary>
    private GameObject BuildObject(JsonElement e, GameObject? parent, bool isRoot)
    {
        var named = e.TryGetProperty("name"u8, out var n) && n.ValueKind == JsonValueKind.String;
        // A root without a usable name takes that of its file: "props/Lamp.json" gives "Lamp".
        var name = named ? n.GetString()! : isRoot ? Path.GetFileNameWithoutExtension(file) : "GameObject";
        var where = parent is null ? ObjectLocation.Root : ObjectLocation.Child(parent, named ? name : "GameObject");
        var keys = isRoot ? rootKeys : childKeys;
        foreach (var p in e.EnumerateObject())
            if (!JsonNames.IsOneOf(p, keys))
                Problem(p.Value, where, $"unknown member '{p.Name}' of an object (expected one of {string.Join(", ", keys)})");
        // When name is absent, n is a default element of kind Undefined, so only a name of the
        // wrong kind is reported.
        if (n.ValueKind is not (JsonValueKind.Undefined or JsonValueKind.String)) Problem(n, where, "name must be a string");

        GameObject go;
        // A root with a template member does not come here; the key check above has already
        // reported it as unknown.
        if (!isRoot && e.TryGetProperty("template"u8, out var tpl))
        {
            // If the nested template cannot be had, an empty object takes its place so that the
            // components and children listed here are still checked.
            go = InstantiateNested(tpl, where, parent!) ?? GameObject.CreateDetached(name);
            if (named) go.Name = name;
        }
        else go = GameObject.CreateDetached(name, CreateTransform(e, where));

        // An instance made by InstantiateNested was already given the parent, so this attaches
        // only objects that have none yet.
        if (parent is not null && go.Transform.Parent is null) go.Transform.SetParent(parent.Transform, false);
        // For a nested template, what follows is laid over the instance: flags and transform
        // members replace its values, while components and children are added.
        ReadObjectFlags(go, e, where);
        if (e.TryGetProperty("transform"u8, out var tr)) ReadTransformFields(go.Transform, tr, where);
        if (e.TryGetProperty("components"u8, out var comps)) ReadComponents(go, comps, where);
        if (e.TryGetProperty("children"u8, out var children))
        {
            if (children.ValueKind != JsonValueKind.Array) Problem(children, where, "children must be an array of objects");
            else
            {
                foreach (var c in children.EnumerateArray())
                {
                    if (c.ValueKind != JsonValueKind.Object) Problem(c, where, "a child must be an object");
                    else BuildObject(c, go, isRoot: false);
                }
            }
        }
        return go;
    }

    /// <summary>
    /// A member that is absent or wrong leaves the object's present value, which for a nested
    /// instance came with its template.
    /// </summary>
    private void ReadObjectFlags(GameObject go, JsonElement e, ObjectLocation where)
    {
        if (e.TryGetProperty("active"u8, out var a))
        {
            if (a.ValueKind is JsonValueKind.True or JsonValueKind.False) go.SetActiveSelfRaw(a.GetBoolean());
            else Problem(a, where, "active must be true or false");
        }
        if (e.TryGetProperty("tag"u8, out var t))
        {
            if (t.ValueKind == JsonValueKind.String) go.Tag = t.GetString()!;
            else Problem(t, where, "tag must be a string");
        }
        if (e.TryGetProperty("layer"u8, out var l))
        {
            // The kind is tested first because TryGetInt32 throws on non-numbers. It refuses 2.5
            // and 3000000000, and the range test then refuses -1 and 32.
            if (l.ValueKind == JsonValueKind.Number && l.TryGetInt32(out var layer) && layer is >= 0 and < 32) go.Layer = layer;
            else Problem(l, where, "layer must be a whole number 0..31");
        }
    }

    /// <summary>
    /// Returns null only after recording a problem, so BuildObject need not report the failure
    /// again.
    /// </summary>
    private GameObject? InstantiateNested(JsonElement tpl, ObjectLocation where, GameObject parent)
    {
        if (tpl.ValueKind != JsonValueKind.String)
        {
            Problem(tpl, where, "template must be a resource path string");
            return null;
        }
        var reference = tpl.GetString()!;
        // A reference marked with the template kind is cut to its path. Text that does not split,
        // or names another kind, is passed on whole and left to the loader.
        var resourcePath = AssetKind.TrySplit(reference, out var kind, out var p) && kind == AssetKind.Template ? p : reference;
        if (TryLoadAsset(resourcePath, typeof(GameObject), complete: true, out var error) is not GameObject source)
        {
            Problem(tpl, where, error);
            return null;
        }
        return ObjectCloner.Instantiate(source, parent.Transform, false, null, null);
    }

    /// <summary>
    /// Null means that no class was chosen. A transform that is not an object also ends here
    /// without a problem, because ReadTransformFields reports it and would otherwise repeat it.
    /// </summary>
    private Transform? CreateTransform(JsonElement e, ObjectLocation where)
    {
        if (!e.TryGetProperty("transform"u8, out var tr) || tr.ValueKind != JsonValueKind.Object || !tr.TryGetProperty("type"u8, out var typeName)) return null;
        if (typeName.ValueKind != JsonValueKind.String)
        {
            Problem(typeName, where, "the transform type must be a string");
            return null;
        }
        var type = TypeResolver.Resolve(typeName.GetString()!, typeof(Transform), out var error);
        if (type is null || type.IsAbstract)
        {
            // The abstract message applies only when a type was found, so this relies on Resolve
            // setting error whenever it returns null.
            Problem(typeName, where, error ?? $"{type!.Name} is abstract");
            return null;
        }
        return (Transform)Construct(type);
    }

    /// <summary>
    /// Short names accepted for saved fields. The values are also left out of the field list in
    /// messages, so a field is not offered under two names.
    /// </summary>
    private static readonly Dictionary<string, string> transformAliases = new(StringComparer.Ordinal)
    {
        ["position"] = "localPosition",
        ["rotation"] = "localRotation",
        ["scale"] = "localScale",
    };

    /// <summary>
    /// Lets a member name be looked up as a span without making a string. Static initialisers run
    /// in textual order, so this must stay below transformAliases.
    /// </summary>
    private static readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> transformAliasLookup =
        transformAliases.GetAlternateLookup<ReadOnlySpan<char>>();

    private void ReadTransformFields(Transform t, JsonElement tr, ObjectLocation where)
    {
        if (tr.ValueKind != JsonValueKind.Object)
        {
            Problem(tr, where, "transform must be an object");
            return;
        }
        var type = t.GetType();
        // One buffer serves all members. It stays outside the loop because stack memory is
        // released only when the method returns.
        Span<char> buffer = stackalloc char[JsonNames.BufferLength];
        foreach (var p in tr.EnumerateObject())
        {
            var name = JsonNames.Of(p, buffer);
            if (name.SequenceEqual("type")) continue;
            // "position" is looked up as "localPosition"; a name without an alias, "localPosition"
            // included, is looked up as it stands.
            var f = SavedFields.Find(type, transformAliasLookup.TryGetValue(name, out var fieldName) ? fieldName : name);
            if (f is null)
            {
                Problem(p.Value, where, $"unknown transform member '{p.Name}' of {type.Name} (expected position, rotation, scale{FieldList(SavedFields.Of(type), transformAliases.Values)})");
                continue;
            }
            SetField(t, f, p.Value, where);
        }
        // SetField writes fields by reflection and so passes by any property setter. The transform
        // has to be told once the last member is in.
        t.InvalidateAfterLoad();
    }

    /// <summary>
    /// The result starts with a comma because it is appended to fixed names: fields localScale and
    /// pivot, less the aliases, give ", pivot". Nothing left gives an empty string.
    /// </summary>
    private static string FieldList(FieldInfo[] fields, IEnumerable<string> skip)
    {
        var names = fields.Select(f => f.Name).Except(skip).ToArray();
        return names.Length == 0 ? "" : ", " + string.Join(", ", names);
    }

    private void ReadComponents(GameObject go, JsonElement comps, ObjectLocation where)
    {
        if (comps.ValueKind != JsonValueKind.Array)
        {
            Problem(comps, where, "components must be an array");
            return;
        }
        foreach (var c in comps.EnumerateArray())
        {
            if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type"u8, out var typeName) || typeName.ValueKind != JsonValueKind.String)
            {
                Problem(c, where, "a component must be an object with a \"type\" string");
                continue;
            }
            // A stray member is reported but does not stop the component, so its type and fields
            // are checked in the same run.
            foreach (var p in c.EnumerateObject())
                if (!p.NameEquals("type"u8) && !p.NameEquals("fields"u8))
                    Problem(p.Value, where, $"unknown member '{p.Name}' of a component (fields go inside \"fields\")");
            var type = TypeResolver.Resolve(typeName.GetString()!, typeof(Component), out var error);
            // A transform also passes as a Component, so it has to be turned away here. With no
            // type found, the error from Resolve stands.
            if (type is not null && typeof(Transform).IsAssignableFrom(type)) error = "the transform is given by \"transform\", not as a component";
            else if (type is not null && type.IsAbstract) error = $"{type.Name} is abstract";
            if (error is not null)
            {
                Problem(typeName, where, error);
                continue;
            }
            Component component;
            try { component = (Component)Construct(type!); }
            catch (Exception e)
            {
                // Invoke wraps what a constructor throws in a TargetInvocationException, so the
                // useful message is that of the inner exception.
                Problem(typeName, where, $"creating {type!.Name} failed: {e.InnerException?.Message ?? e.Message}");
                continue;
            }
            go.AddComponent(component);
            if (c.TryGetProperty("fields"u8, out var fields))
            {
                var componentWhere = where.WithComponent(type!);
                // Without a fields member nothing is queued and the component keeps the values it
                // was constructed with.
                if (fields.ValueKind != JsonValueKind.Object) Problem(fields, componentWhere, "fields must be an object");
                else pending.Add(new PendingFields(component, fields, componentWhere));
            }
        }
    }

    /// <summary>
    /// Shared by all readers, hence concurrent. A null entry records that a type has no
    /// parameterless constructor, which saves searching again.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ConstructorInfo?> constructors = new();

    /// <summary>Creates an object the way a clone is created: no constructor arguments, field initialisers run.</summary>
    internal static object Construct(Type type)
    {
        var ctor = constructors.GetOrAdd(type, static t => t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));
        if (ctor is not null) return ctor.Invoke(null);
        // Here no constructor and no field initialiser runs: the object starts with zeroed fields.
        // Structs that declare no parameterless constructor take this way too.
        return RuntimeHelpers.GetUninitializedObject(type);
    }

    private void FillFields(object target, JsonElement fields, ObjectLocation where)
    {
        var type = target.GetType();
        Span<char> buffer = stackalloc char[JsonNames.BufferLength];
        foreach (var p in fields.EnumerateObject())
        {
            var name = JsonNames.Of(p, buffer);
            // TemplateWriter.WriteRecord stores a record's class under this name, so it is no
            // field.
            if (name.SequenceEqual("$type")) continue;
            var f = SavedFields.Find(type, name);
            if (f is null) Problem(p.Value, where, $"{type.Name} has no saved field '{p.Name}'");
            else SetField(target, f, p.Value, where);
        }
    }

    /// <summary>
    /// Converts the value to the field's type and stores it by reflection. A ValueException is
    /// caught per field, so that field keeps its old value and the next ones are still read; other
    /// exceptions pass through.
    /// </summary>
    private void SetField(object target, FieldInfo f, JsonElement value, ObjectLocation where)
    {
        try { f.SetValue(target, ReadValue(value, f.FieldType)); }
        catch (ValueException e) { Problem(e.At ?? value, where, $"field '{f.Name}': {e.Message}"); }
    }

    /// <summary>A value that does not fit its field; <see cref="At"/> is the part of it at fault when known.</summary>
    private sealed class ValueException(string message, JsonElement? at = null) : Exception(message)
    {
        public JsonElement? At { get; } = at;
    }
}
