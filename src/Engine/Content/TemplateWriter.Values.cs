/*
 * Turns the values of saved fields into JSON nodes for a template. WriteValue chooses a form by
 * runtime type and is called again for list items, record fields and object arguments of events.
 * Objects of the tree are written as paths from root, assets as references, and a material without
 * a reference in full. A value that cannot be expressed gives null and a warning, so writing goes
 * on. The where text grows on the way down, as in "items[2].speed", and serves the warnings.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json.Nodes;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Content;

public sealed partial class TemplateWriter
{
    /// <summary>
    /// The declared type matters only to WriteRecord, which compares it with the runtime type. A
    /// null value is written as null without a warning.
    /// </summary>
    private JsonNode? WriteValue(object? v, Type declared, string where)
    {
        switch (v)
        {
            case null: return null;
            case string s: return s;
            case bool b: return b;
            case float f: return Number(f);
            // JSON has no number for NaN or the infinities, so they become strings such as "NaN",
            // in the same form under every culture.
            case double d: return double.IsFinite(d) ? JsonValue.Create(d) : JsonValue.Create(d.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Combined flags come out as "A, B", and a value without a name as its digits.
            case Enum e: return e.ToString();
            case Vector2 v2: return Numbers(v2.X, v2.Y);
            case Vector3 v3: return Numbers(v3.X, v3.Y, v3.Z);
            case Vector4 v4: return Numbers(v4.X, v4.Y, v4.Z, v4.W);
            case Quaternion q: return Euler(q);
            case Rect r: return Numbers(r.X, r.Y, r.Width, r.Height);
            case Color c: return c.ToHex();
            case AnimationCurve curve: return WriteCurve(curve);
            case SceneEventBase ev: return WriteEvent(ev, where);
            case EngineObject eo: return WriteObjectReference(eo, where);
        }
        var type = v.GetType();
        // bool, float and double were taken above, which leaves the integers and char. decimal
        // needs its own test because IsPrimitive is false for it.
        if (type.IsPrimitive || type == typeof(decimal)) return Whole(v);
        if (AssetKind.IsPlainAsset(type)) return WriteAssetReference(v, where);
        if (v is IList list && (type.IsArray || type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var elementType = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            var a = new JsonArray();
            // Passing the element type makes a List of Shape that holds a Circle write the
            // Circle's $type. An item that cannot be written stays as null, so later items keep
            // their index.
            for (var i = 0; i < list.Count; i++) a.Add(WriteValue(list[i], elementType, $"{where}[{i}]"));
            return a;
        }
        // Must come before the record test, or an object that has a reference would be written out
        // field by field.
        var settings = AssetPaths.ReferenceOf(v);
        if (settings is not null) return settings;
        if (TemplateReader.IsRecord(type)) return WriteRecord(v, declared, where);
        Warn(where, $"a {type.Name} cannot be written");
        return null;
    }

    /// <summary>
    /// A char becomes a string of one character. The last arm is left for nint and nuint, which are
    /// written as text.
    /// </summary>
    private static JsonNode Whole(object v) => v switch
    {
        int i => i,
        long l => l,
        short s => s,
        byte b => b,
        sbyte sb => sb,
        ushort us => us,
        uint ui => ui,
        ulong ul => ul,
        decimal m => m,
        char c => c.ToString(),
        _ => Convert.ToString(v, System.Globalization.CultureInfo.InvariantCulture)!,
    };

    /// <summary>
    /// The value stays a float on its way to JSON: 0.1f is written as 0.1, where widening to double
    /// would give 0.10000000149011612.
    /// </summary>
    private static JsonNode Number(float f) => float.IsFinite(f) ? JsonValue.Create(f) : JsonValue.Create(f.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static JsonArray Numbers(params float[] values)
    {
        var a = new JsonArray();
        foreach (var x in values) a.Add(Number(x));
        return a;
    }

    // Rounded so that angles typed as whole degrees come back as they were typed, and a second write changes nothing.
    private static JsonArray Euler(Quaternion q)
    {
        var e = Rotations.ToEuler(q);
        return Numbers(Tidy(e.X), Tidy(e.Y), Tidy(e.Z));
    }

    /// <summary>
    /// 89.99999 gives 90. 359.9998 rounds to 360 and wraps to 0, and -0.0001 rounds to negative
    /// zero, which the last line turns into plain 0.
    /// </summary>
    private static float Tidy(float degrees)
    {
        var r = MathF.Round(degrees, 3);
        if (r >= 360f) r -= 360f;
        return r == 0f ? 0f : r;
    }

    /// <summary>
    /// Each key is four bare numbers, so their order is the format: time, value, in tangent, out
    /// tangent.
    /// </summary>
    private static JsonArray WriteCurve(AnimationCurve curve)
    {
        var a = new JsonArray();
        for (var i = 0; i < curve.Length; i++)
        {
            var k = curve[i];
            a.Add(Numbers(k.time, k.value, k.inTangent, k.outTangent));
        }
        return a;
    }

    private JsonArray WriteEvent(SceneEventBase ev, string where)
    {
        var a = new JsonArray();
        for (var i = 0; i < ev.PersistentCalls.Count; i++)
        {
            var call = ev.PersistentCalls[i];
            var cwhere = $"{where}[{i}]";
            // A call whose target is null or cannot be named is still written, with a null target,
            // so the calls after it keep their places.
            var o = new JsonObject
            {
                ["target"] = call.target is null ? null : WriteObjectReference(call.target, cwhere),
                ["method"] = call.method,
            };
            // At most one argument member is written, and its name tells the kind. A call of any
            // other kind gets none.
            switch (call.argument)
            {
                case PersistentArgument.Int: o["int"] = call.intArgument; break;
                case PersistentArgument.Float: o["float"] = Number(call.floatArgument); break;
                case PersistentArgument.String: o["string"] = call.stringArgument; break;
                case PersistentArgument.Bool: o["bool"] = call.boolArgument; break;
                // Declared as object, so a record given as argument carries its $type; there is no
                // field type here to tell it.
                case PersistentArgument.Object: o["object"] = WriteValue(call.objectArgument, typeof(object), cwhere); break;
            }
            a.Add(o);
        }
        return a;
    }

    private JsonNode? WriteObjectReference(EngineObject eo, string where)
    {
        var go = eo switch
        {
            GameObject g => g,
            Component c => c.GameObjectOrNull,
            _ => null,
        };
        if (go is null)
        {
            Warn(where, $"{eo} belongs to no object");
            return null;
        }
        var path = ObjectPaths.PathOf(root, go);
        // A transform is written as the bare path of its object, so the text alone does not tell
        // the two apart. Other components add a colon and their name.
        if (path is not null) return eo is Component comp and not Transform ? path + ":" + ComponentName(comp) : path;

        // Outside the tree: only a loaded template (or its root's transform or component) can be named.
        var reference = AssetPaths.ReferenceOf(go);
        // A reference stands for a whole template, so it would be wrong for an object further
        // down; hence the test for no parent.
        if (reference is not null && go.Transform.Parent is null) return reference;
        Warn(where, $"'{go.Path}' is outside the written tree and no template");
        return null;
    }

    private static string ComponentName(Component c)
    {
        var type = c.GetType();
        var go = c.GameObject;
        var before = 0;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            var other = go.GetComponentAt(i);
            if (other == c) break;
            // Derived types count as well: with Light, SpotLight (a Light) and Light on one
            // object, the last is "Light[2]". Whatever resolves the index must count in the same
            // way and pass over destroyed components.
            if (type.IsInstanceOfType(other) && !other.IsDestroyed) before++;
        }
        var name = TypeResolver.NameOf(type, typeof(Component));
        return before == 0 ? name : $"{name}[{before}]";
    }

    private JsonNode? WriteAssetReference(object asset, string where)
    {
        var reference = AssetPaths.ReferenceOf(asset);
        if (reference is not null) return reference;
        // Comparing the instance keeps a mesh that merely shares a primitive's name from being
        // written as that primitive.
        if (asset is Mesh mesh && mesh.name.Length > 0 && ReferenceEquals(MeshPrimitives.Get(mesh.name), mesh)) return $"{AssetKind.Mesh}:primitive/{mesh.name}";
        if (asset is Material m) return WriteMaterial(m, where);
        Warn(where, $"the {asset.GetType().Name} '{NameOf(asset)}' was not loaded from the content folder");
        return null;
    }

    /// <summary>
    /// Serves only the warning. Material has no arm because WriteAssetReference writes it in full
    /// before getting there.
    /// </summary>
    private static string NameOf(object asset) => asset switch
    {
        Mesh m => m.name,
        Texture2D t => t.Name,
        Sprite s => s.Name,
        TextAsset x => x.Name,
        _ => "",
    };

    /// <summary>
    /// Private fields found by name: if either is renamed or changes type in Material,
    /// WriteMaterial leaves those values out without an error.
    /// </summary>
    private static readonly FieldInfo? materialFloats = typeof(Material).GetField("floats", BindingFlags.Instance | BindingFlags.NonPublic);
    private static readonly FieldInfo? materialColors = typeof(Material).GetField("colors", BindingFlags.Instance | BindingFlags.NonPublic);

    private JsonObject WriteMaterial(Material m, string where)
    {
        var o = new JsonObject();
        if (m.name.Length > 0) o["name"] = m.name;
        o["shader"] = m.Shader;
        o["color"] = m.color.ToHex();
        // A texture without a reference leaves a null member here and a warning that ends in
        // ".texture".
        if (m.mainTexture is not null) o["texture"] = WriteAssetReference(m.mainTexture, where + ".texture");
        if (m.transparent) o["transparent"] = true;
        if (materialFloats?.GetValue(m) is Dictionary<int, float> { Count: > 0 } floats)
        {
            var fo = new JsonObject();
            // Keys are numeric ids, so they are written by name. Ordinal sorting by name keeps the
            // output the same whatever the ids or the dictionary's order.
            foreach (var (id, value) in floats.OrderBy(p => ShaderProperty.NameOf(p.Key), StringComparer.Ordinal)) fo[ShaderProperty.NameOf(id)] = Number(value);
            o["floats"] = fo;
        }
        if (materialColors?.GetValue(m) is Dictionary<int, Color> { Count: > 0 } colors)
        {
            var co = new JsonObject();
            foreach (var (id, value) in colors.OrderBy(p => ShaderProperty.NameOf(p.Key), StringComparer.Ordinal)) co[ShaderProperty.NameOf(id)] = value.ToHex();
            o["colors"] = co;
        }
        return o;
    }

    /// <summary>Saved fields with a base type's fields before a derived type's, as people read a record.</summary>
    private static FieldInfo[] BaseFirst(Type type)
    {
        var fields = ObjectCloner.SerializedFields(type);
        // Counts the classes from the declaring type up to object. If B derives from A, a field of
        // A gets 2 and one of B gets 3, so A's come first.
        var depth = new int[fields.Length];
        for (var i = 0; i < fields.Length; i++)
            for (var t = fields[i].DeclaringType; t is not null; t = t.BaseType) depth[i]++;
        // The index as second key keeps the order of SerializedFields within one class.
        var order = Enumerable.Range(0, fields.Length).OrderBy(i => depth[i]).ThenBy(i => i).Select(i => fields[i]).ToArray();
        return order;
    }

    private JsonObject WriteRecord(object record, Type declared, string where)
    {
        var o = new JsonObject();
        var type = record.GetType();
        // Written only when the declared type does not tell the class. A filled nullable arrives
        // as its underlying type, so a T in a field of type T? needs no $type.
        if (type != declared && Nullable.GetUnderlyingType(declared) != type) o["$type"] = TypeResolver.NameOf(type, typeof(object));
        foreach (var f in BaseFirst(type)) o[f.Name] = WriteValue(f.GetValue(record), f.FieldType, $"{where}.{f.Name}");
        return o;
    }
}
