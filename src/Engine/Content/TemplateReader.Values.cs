using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Content;

public sealed partial class TemplateReader
{
    private object? ReadValue(JsonElement e, Type type, string path, string objectPath)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && underlying is null) throw new ValueException($"null is not a {type.Name}");
            return null;
        }
        if (underlying is not null) type = underlying;

        if (type == typeof(string)) return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Expected("a string", e);
        if (type == typeof(bool)) return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw Expected("true or false", e);
        if (type.IsEnum) return ReadEnum(e, type);
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(e, type);
        if (type == typeof(Vector2)) { var f = Floats(e, 2, "[x, y]"); return new Vector2(f[0], f[1]); }
        if (type == typeof(Vector3)) { var f = Floats(e, 3, "[x, y, z]"); return new Vector3(f[0], f[1], f[2]); }
        if (type == typeof(Vector4)) { var f = Floats(e, 4, "[x, y, z, w]"); return new Vector4(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Quaternion)) { var f = Floats(e, 3, "Euler angles [x, y, z] in degrees"); return Rotations.Euler(f[0], f[1], f[2]); }
        if (type == typeof(Rect)) { var f = Floats(e, 4, "[x, y, width, height]"); return new Rect(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Color))
        {
            if (e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString(), out var c) && e.GetString()!.StartsWith('#')) return c;
            throw Expected("a colour \"#RRGGBB\" or \"#RRGGBBAA\"", e);
        }
        if (type == typeof(AnimationCurve)) return ReadCurve(e, path);
        if (typeof(SceneEventBase).IsAssignableFrom(type)) return ReadEvent(e, type, path, objectPath);
        if (typeof(EngineObject).IsAssignableFrom(type)) return ReadObjectReference(e, type, path, objectPath);
        if (type == typeof(Material) && e.ValueKind == JsonValueKind.Object) return ReadInlineMaterial(e, path, objectPath);
        if (AssetKind.IsPlainAsset(type)) return ReadAssetReference(e, type, path, objectPath);
        if (type.IsArray)
        {
            var elementType = type.GetElementType()!;
            var items = ReadItems(e, elementType, path, objectPath);
            var array = Array.CreateInstance(elementType, items.Count);
            for (var i = 0; i < items.Count; i++) array.SetValue(items[i], i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var items = ReadItems(e, type.GetGenericArguments()[0], path, objectPath);
            var list = (IList)Activator.CreateInstance(type, items.Count)!;
            foreach (var item in items) list.Add(item);
            return list;
        }
        if (e.ValueKind == JsonValueKind.String && e.GetString()!.StartsWith(AssetKind.Settings + ":", StringComparison.Ordinal) && !type.IsValueType)
            return ReadAssetReference(e, type, path, objectPath);
        if (IsRecord(type) || e.ValueKind == JsonValueKind.Object && e.TryGetProperty("$type", out _)) return ReadRecord(e, type, path, objectPath);
        throw new ValueException($"fields of type {type.Name} cannot be saved (make it a [Serializable] record)");
    }

    /// <summary>Plain data copied field by field: [Serializable] classes and structs (other than the engine's value types).</summary>
    internal static bool IsRecord(Type type) =>
        !typeof(EngineObject).IsAssignableFrom(type) && !IsSystemType(type) && !type.IsPrimitive
        && (type.IsDefined(typeof(SerializableAttribute), false) || type.IsValueType && !type.IsEnum);

    private static bool IsSystemType(Type type) => type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal));

    private static ValueException Expected(string what, JsonElement e) => new($"expected {what}, found {Describe(e)}");

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => e.GetRawText(),
    };

    private static object ReadEnum(JsonElement e, Type type)
    {
        var names = Enum.GetNames(type);
        if (e.ValueKind != JsonValueKind.String) throw Expected($"a {type.Name} name ({string.Join(", ", names)})", e);
        var s = e.GetString()!;
        var flags = type.IsDefined(typeof(FlagsAttribute), false);
        var parts = flags ? s.Split(',', StringSplitOptions.TrimEntries) : [s];
        foreach (var part in parts)
            if (Array.IndexOf(names, part) < 0)
                throw new ValueException($"'{part}' is not a {type.Name} (one of {string.Join(", ", names)})");
        return Enum.Parse(type, s);
    }

    private static object ReadNumber(JsonElement e, Type type)
    {
        if (type == typeof(char))
        {
            var s = e.ValueKind == JsonValueKind.String ? e.GetString()! : "";
            return s.Length == 1 ? s[0] : throw Expected("a one-character string", e);
        }
        if (type == typeof(float) || type == typeof(double))
        {
            double d;
            if (e.ValueKind == JsonValueKind.Number) d = e.GetDouble();
            else if (e.ValueKind == JsonValueKind.String && e.GetString() is "Infinity" or "-Infinity" or "NaN") d = double.Parse(e.GetString()!, CultureInfo.InvariantCulture);
            else throw Expected("a number", e);
            return type == typeof(float) ? (object)(float)d : d;
        }
        if (e.ValueKind != JsonValueKind.Number) throw Expected($"a whole number ({type.Name})", e);
        object? v = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => e.TryGetInt32(out var i) ? i : null,
            TypeCode.Int64 => e.TryGetInt64(out var l) ? l : null,
            TypeCode.Int16 => e.TryGetInt16(out var s16) ? s16 : null,
            TypeCode.Byte => e.TryGetByte(out var b) ? b : null,
            TypeCode.SByte => e.TryGetSByte(out var sb) ? sb : null,
            TypeCode.UInt16 => e.TryGetUInt16(out var u16) ? u16 : null,
            TypeCode.UInt32 => e.TryGetUInt32(out var u32) ? u32 : null,
            TypeCode.UInt64 => e.TryGetUInt64(out var u64) ? u64 : null,
            TypeCode.Decimal => e.TryGetDecimal(out var m) ? m : null,
            _ => throw new ValueException($"numbers of type {type.Name} cannot be saved"),
        };
        return v ?? throw Expected($"a whole number that fits a {type.Name}", e);
    }

    private static float[] Floats(JsonElement e, int count, string form)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != count) throw Expected(form, e);
        var result = new float[count];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Expected(form, e);
            result[i++] = item.GetSingle();
        }
        return result;
    }

    private List<object?> ReadItems(JsonElement e, Type elementType, string path, string objectPath)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Expected($"a list of {elementType.Name}", e);
        var items = new List<object?>(e.GetArrayLength());
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var ipath = JsonLocator.Child(path, i++);
            try { items.Add(ReadValue(item, elementType, ipath, objectPath)); }
            catch (ValueException x) { throw new ValueException($"item {i - 1}: {x.Message}", x.JsonPath ?? ipath); }
        }
        return items;
    }

    private object ReadRecord(JsonElement e, Type type, string path, string objectPath)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Expected($"a {type.Name} object", e);
        var actual = type;
        if (e.TryGetProperty("$type", out var t))
        {
            actual = t.ValueKind == JsonValueKind.String ? TypeResolver.Resolve(t.GetString()!, type, out var error) ?? throw new ValueException(error!, JsonLocator.Child(path, "$type"))
                : throw new ValueException("$type must be a type name", JsonLocator.Child(path, "$type"));
            if (!IsRecord(actual)) throw new ValueException($"{actual.Name} is not a [Serializable] record", JsonLocator.Child(path, "$type"));
        }
        if (actual.IsAbstract || actual.IsInterface) throw new ValueException($"{actual.Name} is abstract; name a concrete type with \"$type\"");
        var record = Construct(actual);
        var fields = ObjectCloner.SerializedFields(actual);
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "$type") continue;
            var ppath = JsonLocator.Child(path, p.Name);
            var f = Array.Find(fields, x => x.Name == p.Name) ?? throw new ValueException($"{actual.Name} has no saved field '{p.Name}'", ppath);
            try { f.SetValue(record, ReadValue(p.Value, f.FieldType, ppath, objectPath)); }
            catch (ValueException x) { throw new ValueException($"{actual.Name}.{f.Name}: {x.Message}", x.JsonPath ?? ppath); }
        }
        return record;
    }

    private static AnimationCurve ReadCurve(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            return e.GetString() switch
            {
                "Linear" => AnimationCurve.Linear(0, 0, 1, 1),
                "EaseInOut" => AnimationCurve.EaseInOut(0, 0, 1, 1),
                _ => throw new ValueException($"unknown curve preset {e.GetRawText()} (Linear or EaseInOut, or a list of keys)"),
            };
        }
        var keysElement = e;
        if (e.ValueKind == JsonValueKind.Object)
        {
            if (!e.TryGetProperty("keys", out keysElement)) throw new ValueException("a curve object needs \"keys\"");
            path = JsonLocator.Child(path, "keys");
        }
        if (keysElement.ValueKind != JsonValueKind.Array) throw Expected("a list of curve keys", keysElement);
        var keys = new List<Keyframe>();
        var i = 0;
        foreach (var k in keysElement.EnumerateArray())
        {
            var kpath = JsonLocator.Child(path, i++);
            keys.Add(k.ValueKind switch
            {
                JsonValueKind.Array => KeyFromArray(k, kpath),
                JsonValueKind.Object => KeyFromObject(k, kpath),
                _ => throw new ValueException("a key is [time, value] or [time, value, inTangent, outTangent] or an object", kpath),
            });
        }
        for (var j = 1; j < keys.Count; j++)
            if (keys[j].time < keys[j - 1].time) throw new ValueException($"key {j} comes before key {j - 1} in time", JsonLocator.Child(path, j));
        return new AnimationCurve(keys.ToArray());
    }

    private static Keyframe KeyFromArray(JsonElement k, string path)
    {
        var n = k.GetArrayLength();
        if (n is not (2 or 4)) throw new ValueException("a key is [time, value] or [time, value, inTangent, outTangent]", path);
        var f = new float[4];
        var i = 0;
        foreach (var x in k.EnumerateArray()) f[i++] = CurveNumber(x, path);
        return new Keyframe(f[0], f[1], f[2], f[3]);
    }

    private static Keyframe KeyFromObject(JsonElement k, string path)
    {
        var key = new Keyframe();
        foreach (var p in k.EnumerateObject())
        {
            var v = CurveNumber(p.Value, JsonLocator.Child(path, p.Name));
            switch (p.Name)
            {
                case "time": key.time = v; break;
                case "value": key.value = v; break;
                case "inTangent": key.inTangent = v; break;
                case "outTangent": key.outTangent = v; break;
                default: throw new ValueException($"unknown key member '{p.Name}' (time, value, inTangent, outTangent)", JsonLocator.Child(path, p.Name));
            }
        }
        return key;
    }

    // Stepped keys have infinite tangents, which JSON can only carry as strings.
    private static float CurveNumber(JsonElement x, string path)
    {
        if (x.ValueKind == JsonValueKind.Number) return x.GetSingle();
        if (x.ValueKind == JsonValueKind.String && x.GetString() is "Infinity" or "-Infinity") return x.GetString() == "Infinity" ? float.PositiveInfinity : float.NegativeInfinity;
        throw new ValueException($"expected a number, found {x.GetRawText()}", path);
    }

    private Material ReadInlineMaterial(JsonElement e, string path, string objectPath)
    {
        var m = new Material();
        foreach (var p in e.EnumerateObject())
        {
            var ppath = JsonLocator.Child(path, p.Name);
            switch (p.Name)
            {
                case "name": m.name = (string)ReadValue(p.Value, typeof(string), ppath, objectPath)!; break;
                case "shader": m.Shader = (string)ReadValue(p.Value, typeof(string), ppath, objectPath)!; break;
                case "color": m.color = (Color)ReadValue(p.Value, typeof(Color), ppath, objectPath)!; break;
                case "texture": m.mainTexture = (Texture2D?)ReadValue(p.Value, typeof(Texture2D), ppath, objectPath); break;
                case "transparent": m.transparent = (bool)ReadValue(p.Value, typeof(bool), ppath, objectPath)!; break;
                case "floats":
                    if (p.Value.ValueKind != JsonValueKind.Object) throw Expected("an object of property names and numbers", p.Value);
                    foreach (var f in p.Value.EnumerateObject()) m.SetFloat(f.Name, (float)ReadValue(f.Value, typeof(float), JsonLocator.Child(ppath, f.Name), objectPath)!);
                    break;
                case "colors":
                    if (p.Value.ValueKind != JsonValueKind.Object) throw Expected("an object of property names and colours", p.Value);
                    foreach (var c in p.Value.EnumerateObject()) m.SetColor(c.Name, (Color)ReadValue(c.Value, typeof(Color), JsonLocator.Child(ppath, c.Name), objectPath)!);
                    break;
                default: throw new ValueException($"unknown material member '{p.Name}' (name, shader, color, texture, transparent, floats, colors)", ppath);
            }
        }
        return m;
    }
}
