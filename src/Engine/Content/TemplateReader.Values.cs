/*
 * Turns JSON values into the .NET values of template fields. ReadValue chooses a reader by the
 * field's declared type, and ReadItems and ReadRecord call it again for their contents, so nesting
 * follows the JSON. A wrong value throws a ValueException; each list or record it passes through
 * puts its own step before the message and fills in the JSON element if none is set yet, which
 * gives texts such as "Stats.levels: item 2: expected …". References and events are handed to the
 * reader's other methods. The state kept here is two static caches of reflection results, which
 * concurrent readers may share.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Content;

public sealed partial class TemplateReader
{
    /// <summary>
    /// Tests run from the particular to the general, and the order matters: strings, engine objects
    /// and assets must be settled before the list and record rules see them. The result is boxed as
    /// the type itself, so callers can unbox it directly.
    /// </summary>
    private object? ReadValue(JsonElement e, Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Null suits reference types and Nullable fields; an int or a struct field refuses it
            // and says what it takes instead.
            if (type.IsValueType && underlying is null) throw Expected(SettingsErrors.Words(type), e);
            return null;
        }
        // A boxed Nullable with a value is the same as its boxed underlying value, so from here
        // "int?" can be read as int.
        if (underlying is not null) type = underlying;

        if (type == typeof(string)) return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Expected("a string", e);
        if (type == typeof(bool)) return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw Expected("true or false", e);
        if (type.IsEnum) return ReadEnum(e, type);
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(e, type);
        // One buffer serves the vector-like types; the length of the slice passed on tells Floats
        // how many numbers to demand.
        Span<float> f = stackalloc float[4];
        if (type == typeof(Vector2)) { Floats(e, f[..2], "[x, y]"); return new Vector2(f[0], f[1]); }
        if (type == typeof(Vector3)) { Floats(e, f[..3], "[x, y, z]"); return new Vector3(f[0], f[1], f[2]); }
        if (type == typeof(Vector4)) { Floats(e, f, "[x, y, z, w]"); return new Vector4(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Quaternion)) { Floats(e, f[..3], "Euler angles [x, y, z] in degrees"); return Rotations.Euler(f[0], f[1], f[2]); }
        if (type == typeof(Rect)) { Floats(e, f, "[x, y, width, height]"); return new Rect(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Color))
        {
            // The '#' is demanded here as well, whatever else TryParseHex may accept.
            if (e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString(), out var c) && e.GetString()!.StartsWith('#')) return c;
            throw Expected("a colour \"#RRGGBB\" or \"#RRGGBBAA\"", e);
        }
        if (type == typeof(AnimationCurve)) return ReadCurve(e);
        if (typeof(SceneEventBase).IsAssignableFrom(type)) return ReadEvent(e, type);
        if (typeof(EngineObject).IsAssignableFrom(type)) return ReadObjectReference(e, type);
        // An object defines a material in place; any other form falls to the next line and is read
        // as a reference to a material asset.
        if (type == typeof(Material) && e.ValueKind == JsonValueKind.Object) return ReadInlineMaterial(e);
        if (AssetKind.IsPlainAsset(type)) return ReadAssetReference(e, type);
        if (type.IsArray) return ReadItems(e, type, type.GetElementType()!);
        if (ListItemType(type) is { } itemType) return ReadItems(e, type, itemType);
        // Lets a field of a class type point to a settings asset instead of spelling out the data.
        // String fields were answered above, so their text is not mistaken for a reference.
        if (e.ValueKind == JsonValueKind.String && e.GetString()!.StartsWith(AssetKind.Settings + ":", StringComparison.Ordinal) && !type.IsValueType)
            return ReadAssetReference(e, type);
        // "$type" opens this branch to declared types that are not records themselves, such as an
        // interface; ReadRecord then insists that the named type is one.
        if (IsRecord(type) || e.ValueKind == JsonValueKind.Object && e.TryGetProperty("$type"u8, out _)) return ReadRecord(e, type);
        throw new ValueException($"fields of type {type.Name} cannot be saved (make it a [Serializable] record)");
    }

    /// <summary>Plain data copied field by field: [Serializable] classes and structs (other than the engine's value types).</summary>
    internal static bool IsRecord(Type type) =>
        !typeof(EngineObject).IsAssignableFrom(type) && !IsSystemType(type) && !type.IsPrimitive
        && (type.IsDefined(typeof(SerializableAttribute), false) || type.IsValueType && !type.IsEnum);

    /// <summary>
    /// The dot keeps a namespace that merely begins with the letters "System" from counting as a
    /// system one.
    /// </summary>
    private static bool IsSystemType(Type type) => type.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal));

    private static ValueException Expected(string what, JsonElement e) => new($"expected {what}, found {Describe(e)}");

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        _ => e.GetRawText(),
    };

    /// <summary>
    /// Names is the cached array itself, shared by later reads of the same enum, so it must not be
    /// changed.
    /// </summary>
    private readonly record struct EnumInfo(string[] Names, bool Flags);

    // Enum.GetNames copies its array on every call.
    private static readonly ConcurrentDictionary<Type, EnumInfo> enums = new();

    /// <summary>
    /// Names are checked before parsing because Enum.Parse would also take numbers such as "3", and
    /// lists for enums without Flags. A Flags enum may be given as "A, B": each part must be a
    /// known name, then Parse combines the whole string.
    /// </summary>
    private static object ReadEnum(JsonElement e, Type type)
    {
        var (names, flags) = enums.GetOrAdd(type, static t => new EnumInfo(Enum.GetNames(t), t.IsDefined(typeof(FlagsAttribute), false)));
        if (e.ValueKind != JsonValueKind.String) throw Expected($"one of {string.Join(", ", names)}", e);
        var s = e.GetString()!;
        if (!flags) CheckEnumName(s, type, names);
        else
            foreach (var part in s.Split(',', StringSplitOptions.TrimEntries)) CheckEnumName(part, type, names);
        return Enum.Parse(type, s);
    }

    private static void CheckEnumName(string part, Type type, string[] names)
    {
        if (Array.IndexOf(names, part) < 0) throw new ValueException($"'{part}' is not a {type.Name} (one of {string.Join(", ", names)})");
    }

    /// <summary>
    /// Handles the primitives other than bool, and decimal. The box must hold exactly the requested
    /// type, because callers unbox it or set a field with it.
    /// </summary>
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
            // The cast to object keeps the float boxed as a float; without it both branches would
            // become double and unboxing to float would fail.
            return type == typeof(float) ? (object)(float)d : d;
        }
        if (e.ValueKind != JsonValueKind.Number) throw Expected("a whole number", e);
        // The TryGet methods return false for a fraction or a value out of range, which becomes
        // null here. For a byte field, 300 ends as "expected a whole number from 0 to 255, found
        // 300".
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
            _ => throw new ValueException($"numbers of this kind ({type.Name}) cannot be saved"),
        };
        // Passing e to Words adds the limits, which is useful because the value is known to be a
        // number at this point.
        return v ?? throw Expected(SettingsErrors.Words(type, e), e);
    }

    /// <summary>
    /// Fills the whole span or throws: too few, too many or non-numeric items are refused with the
    /// expected form, so callers can use every slot.
    /// </summary>
    private static void Floats(JsonElement e, Span<float> into, string form)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != into.Length) throw Expected(form, e);
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Expected(form, e);
            into[i++] = item.GetSingle();
        }
    }

    // GetGenericArguments copies its array on every call.
    private static readonly ConcurrentDictionary<Type, Type?> listItemTypes = new();

    /// <summary>T of a List&lt;T&gt;, or null for any other type.</summary>
    private static Type? ListItemType(Type type) => listItemTypes.GetOrAdd(type,
        static t => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) ? t.GetGenericArguments()[0] : null);

    /// <summary>A JSON array as a new <paramref name="listType"/>: an array or a List&lt;T&gt; of <paramref name="elementType"/>.</summary>
    private IList ReadItems(JsonElement e, Type listType, Type elementType)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Expected($"a list ({SettingsErrors.Words(elementType)} each)", e);
        // An array gets its final length now, while a List starts empty and grows; IsFixedSize
        // tells them apart below.
        var items = listType.IsArray ? Array.CreateInstance(elementType, e.GetArrayLength()) : (IList)Activator.CreateInstance(listType)!;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // Nested lists add up to messages such as "item 2: item 0: …", with zero-based
            // positions. The innermost element stays as the place of the problem.
            try
            {
                var value = ReadValue(item, elementType);
                if (items.IsFixedSize) items[i] = value;
                else items.Add(value);
            }
            catch (ValueException x) { throw new ValueException($"item {i}: {x.Message}", x.At ?? item); }
            i++;
        }
        return items;
    }

    /// <summary>
    /// Creates the record and sets just the fields that the JSON names, so the others keep what
    /// Construct gave them. "$type" may replace the declared type by one that TypeResolver accepts
    /// for it.
    /// </summary>
    private object ReadRecord(JsonElement e, Type type)
    {
        if (e.ValueKind != JsonValueKind.Object) throw Expected($"a {type.Name} object", e);
        var actual = type;
        if (e.TryGetProperty("$type"u8, out var t))
        {
            actual = t.ValueKind == JsonValueKind.String ? TypeResolver.Resolve(t.GetString()!, type, out var error) ?? throw new ValueException(error!, t)
                : throw new ValueException("$type must be a type name", t);
            if (!IsRecord(actual)) throw new ValueException($"{actual.Name} is not a [Serializable] record", t);
        }
        // Checked before Construct, so a field declared as an interface or abstract class gets
        // advice to add "$type".
        if (actual.IsAbstract || actual.IsInterface) throw new ValueException($"{actual.Name} is abstract; name a concrete type with \"$type\"");
        var record = Construct(actual);
        // The buffer is reused for each property, so a name taken from it must not be kept beyond
        // its turn of the loop.
        Span<char> buffer = stackalloc char[JsonNames.BufferLength];
        foreach (var p in e.EnumerateObject())
        {
            var name = JsonNames.Of(p, buffer);
            // Already read above, wherever it stands in the object, and not a field of the record.
            if (name.SequenceEqual("$type")) continue;
            var f = SavedFields.Find(actual, name) ?? throw new ValueException($"{actual.Name} has no saved field '{p.Name}'", p.Value);
            // record is held as an object, so a struct stays in one box while its fields are set
            // and that box is returned.
            try { f.SetValue(record, ReadValue(p.Value, f.FieldType)); }
            catch (ValueException x) { throw new ValueException($"{actual.Name}.{f.Name}: {x.Message}", x.At ?? p.Value); }
        }
        return record;
    }

    /// <summary>
    /// Accepts a preset name, a bare list of keys or an object holding the list under "keys"; the
    /// last two share the loop below.
    /// </summary>
    private static AnimationCurve ReadCurve(JsonElement e)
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
            if (!e.TryGetProperty("keys"u8, out keysElement)) throw new ValueException("a curve object needs \"keys\"");
        }
        if (keysElement.ValueKind != JsonValueKind.Array) throw Expected("a list of curve keys", keysElement);
        var keys = new List<Keyframe>();
        foreach (var k in keysElement.EnumerateArray())
        {
            keys.Add(k.ValueKind switch
            {
                JsonValueKind.Array => KeyFromArray(k),
                JsonValueKind.Object => KeyFromObject(k),
                _ => throw new ValueException("a key is [time, value] or [time, value, inTangent, outTangent] or an object", k),
            });
        }
        // Times may repeat but not go back: 0, 1, 1 passes, while 0, 2, 1 fails at key 2. Each
        // element added one key, so j also finds the culprit in the JSON.
        for (var j = 1; j < keys.Count; j++)
            if (keys[j].time < keys[j - 1].time) throw new ValueException($"key {j} comes before key {j - 1} in time", keysElement[j]);
        return new AnimationCurve(keys.ToArray());
    }

    private static Keyframe KeyFromArray(JsonElement k)
    {
        var n = k.GetArrayLength();
        // Allows the pair or all four numbers; three would leave a tangent unclear. It also keeps
        // the loop within the four slots.
        if (n is not (2 or 4)) throw new ValueException("a key is [time, value] or [time, value, inTangent, outTangent]", k);
        Span<float> f = stackalloc float[4];
        var i = 0;
        // Problems are reported at the whole key k, not at the single number.
        foreach (var x in k.EnumerateArray()) f[i++] = CurveNumber(x, k);
        return new Keyframe(f[0], f[1], f[2], f[3]);
    }

    private static Keyframe KeyFromObject(JsonElement k)
    {
        // Members may come in any order, and omitted ones keep the values of a new Keyframe.
        var key = new Keyframe();
        foreach (var p in k.EnumerateObject())
        {
            var name = p.Name;
            // Read before the name is looked at, so an unknown member whose value is not a number
            // is reported for its value first.
            var v = CurveNumber(p.Value, p.Value);
            switch (name)
            {
                case "time": key.time = v; break;
                case "value": key.value = v; break;
                case "inTangent": key.inTangent = v; break;
                case "outTangent": key.outTangent = v; break;
                default: throw new ValueException($"unknown key member '{name}' (time, value, inTangent, outTangent)", p.Value);
            }
        }
        return key;
    }

    // Stepped keys have infinite tangents, which JSON can only carry as strings. A problem is reported at `at`.
    private static float CurveNumber(JsonElement x, JsonElement at)
    {
        if (x.ValueKind == JsonValueKind.Number) return x.GetSingle();
        // Unlike ReadNumber this refuses "NaN": a key takes finite numbers or the two infinities.
        if (x.ValueKind == JsonValueKind.String && x.GetString() is "Infinity" or "-Infinity") return x.GetString() == "Infinity" ? float.PositiveInfinity : float.NegativeInfinity;
        throw new ValueException($"expected a number, found {x.GetRawText()}", at);
    }

    /// <summary>
    /// Each inline definition makes a Material of its own, so two fields with the same text do not
    /// share one. Members go through ReadValue and are applied in file order; those left out keep
    /// the defaults of a new Material.
    /// </summary>
    private Material ReadInlineMaterial(JsonElement e)
    {
        var m = new Material();
        foreach (var p in e.EnumerateObject())
        {
            var name = p.Name;
            switch (name)
            {
                case "name": m.name = (string)ReadValue(p.Value, typeof(string))!; break;
                case "shader": m.Shader = (string)ReadValue(p.Value, typeof(string))!; break;
                case "color": m.color = (Color)ReadValue(p.Value, typeof(Color))!; break;
                // Null is allowed here and sets no texture; otherwise ReadValue decides how a
                // Texture2D is read.
                case "texture": m.mainTexture = (Texture2D?)ReadValue(p.Value, typeof(Texture2D)); break;
                case "transparent": m.transparent = (bool)ReadValue(p.Value, typeof(bool))!; break;
                case "floats":
                    if (p.Value.ValueKind != JsonValueKind.Object) throw Expected("an object of property names and numbers", p.Value);
                    // The property name goes to the material as written, without a check here that
                    // the shader knows it.
                    foreach (var f in p.Value.EnumerateObject()) m.SetFloat(f.Name, (float)ReadValue(f.Value, typeof(float))!);
                    break;
                case "colors":
                    if (p.Value.ValueKind != JsonValueKind.Object) throw Expected("an object of property names and colours", p.Value);
                    foreach (var c in p.Value.EnumerateObject()) m.SetColor(c.Name, (Color)ReadValue(c.Value, typeof(Color))!);
                    break;
                default: throw new ValueException($"unknown material member '{name}' (name, shader, color, texture, transparent, floats, colors)", p.Value);
            }
        }
        return m;
    }
}
