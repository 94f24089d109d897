/*
 * Resolves what template fields refer to: objects and components in the same template, assets from
 * the store, and the calls of scene events. Strings that AssetKind can split go through LoadAsset
 * to the store; others are paths, which ResolvePath looks up from the shared root. ReadEvent
 * builds an event from calls read by ReadCall, which uses ReadValue for plain arguments and
 * ReadObjectArgument for object ones. Failures are ValueExceptions, whose optional At names the
 * JSON element to blame. The objects a path names must already be in the tree under root when
 * these methods run.
 */
using System.Text.Json;

namespace Quillmark.Engine.Content;

public sealed partial class TemplateReader
{
    private object ReadObjectReference(JsonElement e, Type type)
    {
        if (e.ValueKind != JsonValueKind.String) throw Expected("an object path (\"Table/Cup\", \"Table/Cup:Type\", \".\") or \"template:Path\"", e);
        var s = e.GetString()!;
        if (AssetKind.TrySplit(s, out var kind, out var resourcePath))
        {
            if (kind != AssetKind.Template) throw new ValueException($"a {kind} reference does not fit a {type.Name} field");
            // The template is loaded as a GameObject whatever the field's type, and FromObject
            // then picks the part that fits. As the field only points at it, complete is false and
            // a template still being read is accepted.
            var template = (GameObject)LoadAsset(resourcePath, typeof(GameObject), complete: false);
            return FromObject(template, type) ?? throw new ValueException($"template '{resourcePath}' has no {type.Name}");
        }
        return ResolvePath(s, type);
    }

    /// <summary>A path inside this template, as the field's type wants it (the object, its transform or a component).</summary>
    private object ResolvePath(string reference, Type type)
    {
        ObjectPaths.SplitComponent(reference, out var objectPath, out var typeName, out var index);
        var go = ObjectPaths.FindObject(root, objectPath, out var error) ?? throw new ValueException(error!);
        // Without a component name the field's type decides: "Table/Cup" gives the object, its
        // transform or a component of that type.
        if (typeName is null) return FromObject(go, type) ?? throw new ValueException($"'{objectPath}' has no {type.Name}");
        var componentType = TypeResolver.Resolve(typeName, typeof(Component), out error) ?? throw new ValueException(error!);
        var seen = 0;
        for (var i = 0; i < go.ComponentCount; i++)
        {
            var c = go.GetComponentAt(i);
            // seen rises only for components of the wanted type, because the type test
            // short-circuits. With index 1 the first match compares 0 with 1 and is skipped, and
            // the second is taken.
            if (!componentType.IsInstanceOfType(c) || seen++ != index) continue;
            return type.IsInstanceOfType(c) ? c : throw new ValueException($"{componentType.Name} on '{objectPath}' is not a {type.Name}");
        }
        throw new ValueException(index == 0 ? $"'{objectPath}' has no {componentType.Name}" : $"'{objectPath}' has no {componentType.Name} number {index}");
    }

    /// <summary>The object, its transform or its component that a field of <paramref name="type"/> takes; null when none fits.</summary>
    private static object? FromObject(GameObject go, Type type)
    {
        // The order settles types that fit several things: a base type that the object itself
        // satisfies gets the object, not its transform or a component.
        if (type.IsInstanceOfType(go)) return go;
        if (type.IsInstanceOfType(go.Transform)) return go.Transform;
        return go.GetComponent(type);
    }

    private object ReadAssetReference(JsonElement e, Type type)
    {
        // A type without a kind of its own is taken as a settings record, so its reference must
        // carry the settings kind.
        var wanted = AssetKind.KindOf(type) ?? AssetKind.Settings;
        if (e.ValueKind != JsonValueKind.String) throw Expected($"\"{wanted}:Path\"", e);
        var s = e.GetString()!;
        if (!AssetKind.TrySplit(s, out var kind, out var resourcePath)) throw new ValueException($"expected \"{wanted}:Path\", found \"{s}\"");
        if (kind != wanted) throw new ValueException($"a {kind} reference does not fit a {type.Name} field (use \"{wanted}:\")");
        return LoadAsset(resourcePath, type, complete: false);
    }

    private object LoadAsset(string resourcePath, Type type, bool complete) =>
        TryLoadAsset(resourcePath, type, complete, out var error) ?? throw new ValueException(error);

    /// <summary>
    /// Loads an asset for a reference, or gives null and why. With <paramref name="complete"/> a template still being read
    /// (a cycle) is refused, because copying it would copy unfinished fields.
    /// </summary>
    private object? TryLoadAsset(string resourcePath, Type type, bool complete, out string error)
    {
        string? reason;
        object? asset = null;
        if (store is null) reason = "asset references need a resource store";
        else asset = store.LoadForReference(resourcePath, type, complete, out reason);
        // error is empty exactly when an asset is returned; a store that gives neither asset nor
        // reason yields "not found".
        error = asset is null ? reason ?? $"'{resourcePath}' not found" : "";
        return asset;
    }

    private SceneEventBase ReadEvent(JsonElement e, Type type)
    {
        if (type.IsAbstract) throw new ValueException($"{type.Name} is abstract; use SceneEvent or SceneEvent<T>");
        var ev = (SceneEventBase)Construct(type);
        if (e.ValueKind != JsonValueKind.Array) throw Expected("a list of calls [{ \"target\": …, \"method\": … }]", e);
        var i = 0;
        foreach (var c in e.EnumerateArray())
        {
            var call = ReadCall(c);
            // The call is checked against the event's value type before it is added. GetProperty
            // cannot fail here, since ReadCall refuses a call without a method.
            var error = PersistentCallBinder.Check(call, ev.ValueType);
            if (error is not null) throw new ValueException($"call {i}: {error}", c.GetProperty("method"));
            i++;
            ev.AddPersistentCall(call);
        }
        return ev;
    }

    private static readonly string[] argumentKeys = ["int", "float", "string", "bool", "object"];

    private PersistentCall ReadCall(JsonElement c)
    {
        if (c.ValueKind != JsonValueKind.Object) throw new ValueException("a call is an object { \"target\": …, \"method\": … }", c);
        // Members may come in any order, so required ones are checked after the loop and an object
        // argument is kept aside until target and method are known.
        var call = new PersistentCall();
        var arguments = 0;
        JsonElement? objectArgument = null;
        foreach (var p in c.EnumerateObject())
        {
            var name = p.Name;
            try
            {
                switch (name)
                {
                    case "target": call.target = (EngineObject)ReadObjectReference(p.Value, typeof(EngineObject)); break;
                    // A null method becomes "" and is then refused below like a missing one.
                    case "method": call.method = (string?)ReadValue(p.Value, typeof(string)) ?? ""; break;
                    // The unboxing casts here work because ReadValue returns a box of exactly the
                    // type asked for and throws on null for these value types.
                    case "int": call.argument = PersistentArgument.Int; call.intArgument = (int)ReadValue(p.Value, typeof(int))!; break;
                    case "float": call.argument = PersistentArgument.Float; call.floatArgument = (float)ReadValue(p.Value, typeof(float))!; break;
                    case "string": call.argument = PersistentArgument.String; call.stringArgument = (string?)ReadValue(p.Value, typeof(string)) ?? ""; break;
                    case "bool": call.argument = PersistentArgument.Bool; call.boolArgument = (bool)ReadValue(p.Value, typeof(bool))!; break;
                    case "object": call.argument = PersistentArgument.Object; objectArgument = p.Value; break;
                    default: throw new ValueException($"unknown call member '{name}' (target, method, and at most one of {string.Join(", ", argumentKeys)})", p.Value);
                }
            }
            catch (ValueException x) when (x.At is null)
            {
                // Gives the error a place in the file; one that already names an element is more
                // precise and passes through the filter.
                throw new ValueException(x.Message, p.Value);
            }
            // Counts argument members as they occur, so "int" with "float" fails, and so does
            // "int" given twice.
            if (Array.IndexOf(argumentKeys, name) >= 0 && ++arguments > 1) throw new ValueException("a call takes at most one argument", p.Value);
        }
        if (call.target is null) throw new ValueException("a call needs a \"target\"", c);
        if (call.method.Length == 0) throw new ValueException("a call needs a \"method\"", c);
        if (objectArgument is { } arg) call.objectArgument = ReadObjectArgument(arg, c, call);
        return call;
    }

    /// <summary>
    /// An object argument, read as the parameter of the called method wants it: "Table" is the object, its transform or
    /// one of its components; "sprite:UI/badge" an asset. The first overload it fits wins.
    /// </summary>
    private object? ReadObjectArgument(JsonElement e, JsonElement callElement, PersistentCall call)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.String) throw Expected("an object path or an asset reference", e);
        var s = e.GetString()!;
        // The parameter types depend on the target's class and the method name, and there can be
        // one for each overload.
        var parameterTypes = PersistentCallBinder.ObjectParameterTypes(call.target!.GetType(), call.method);
        if (parameterTypes.Count == 0)
            throw new ValueException($"{call.target.GetType().Name} has no public void method '{call.method}' taking an object", callElement.GetProperty("method"));
        string? firstError = null;
        foreach (var type in parameterTypes)
        {
            try
            {
                if (!AssetKind.TrySplit(s, out var kind, out var resourcePath)) return ResolvePath(s, type);
                var wanted = AssetKind.KindOf(type) ?? AssetKind.Settings;
                // An asset of another kind moves on to the next overload without recording an
                // error. The exception is a template, which may also fill a parameter that is an
                // engine object.
                if (kind != wanted && !(kind == AssetKind.Template && typeof(EngineObject).IsAssignableFrom(type))) continue;
                return LoadAsset(resourcePath, type, complete: false);
            }
            catch (ValueException x)
            {
                // A failure only rules out this overload. The first message is kept for the case
                // that none fits, and later ones are dropped.
                firstError ??= x.Message;
            }
        }
        throw new ValueException(firstError ?? $"'{s}' fits no parameter of {call.method}", e);
    }
}
