/*
 * Check, BindPlain and BindTyped share one path: Find builds a key from the call and the event's
 * value type, and Search fills the cache with the matching method or the reason there is none. The
 * bind methods then create a delegate for the call's own target, so the cache holds methods and no
 * targets. ObjectParameterTypes stands apart and reads reflection directly on each call.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Quillmark.Engine;

/// <summary>
/// Turns saved calls into delegates. Methods are looked up by reflection once per (type, name, argument) and the
/// resulting delegates are called directly afterwards.
/// </summary>
internal static class PersistentCallBinder
{
    /// <summary>
    /// Argument is the runtime type of an object argument, so calls to one method with differently
    /// typed objects are searched separately. Dynamic is the event's value type, null for a plain
    /// event.
    /// </summary>
    private readonly record struct Key(Type Target, string Method, PersistentArgument Kind, Type? Argument, Type? Dynamic);

    /// <summary>
    /// Either Method or Error is set. Dynamic tells that the method takes the event's value instead
    /// of a fixed argument or nothing.
    /// </summary>
    private sealed record Found(MethodInfo? Method, bool Dynamic, string? Error);

    /// <summary>
    /// Failed searches are kept too, so a call that cannot be bound costs one search per key.
    /// </summary>
    private static readonly ConcurrentDictionary<Key, Found> cache = new();
    private static readonly MethodInfo wrapObject = typeof(PersistentCallBinder).GetMethod(nameof(WrapObject), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo wrapObjectDynamic = typeof(PersistentCallBinder).GetMethod(nameof(WrapObjectDynamic), BindingFlags.NonPublic | BindingFlags.Static)!;

    /// <summary>Why <paramref name="call"/> cannot be bound, or null when it can.</summary>
    public static string? Check(PersistentCall call, Type? dynamicType)
    {
        // Both tests must precede Find, which reads the target's type to build its key.
        if (call.target is null) return "the call has no target";
        if (string.IsNullOrEmpty(call.method)) return "the call names no method";
        return Find(call, dynamicType).Error;
    }

    /// <summary>An action for a plain event; null (with <paramref name="error"/>) when the call cannot be bound.</summary>
    public static Action? BindPlain(PersistentCall call, out string? error)
    {
        error = Check(call, null);
        if (error is not null) return null;
        var found = Find(call, null);
        var target = call.target!;
        var m = found.Method!;
        // The fixed argument is read here, at binding, so later changes to the call do not reach
        // an action already made. The last case closes WrapObject over a parameter type known only
        // at run time; reflection is paid once, not on each raise.
        return call.argument switch
        {
            PersistentArgument.None => m.CreateDelegate<Action>(target),
            PersistentArgument.Int => Fixed(m.CreateDelegate<Action<int>>(target), call.intArgument),
            PersistentArgument.Float => Fixed(m.CreateDelegate<Action<float>>(target), call.floatArgument),
            PersistentArgument.String => Fixed(m.CreateDelegate<Action<string>>(target), call.stringArgument),
            PersistentArgument.Bool => Fixed(m.CreateDelegate<Action<bool>>(target), call.boolArgument),
            _ => (Action)wrapObject.MakeGenericMethod(m.GetParameters()[0].ParameterType).Invoke(null, [m, target, call.objectArgument])!,
        };
    }

    /// <summary>An action for an event carrying a <typeparamref name="T"/>; fixed-argument calls ignore the event's value.</summary>
    public static Action<T>? BindTyped<T>(PersistentCall call, out string? error)
    {
        error = Check(call, typeof(T));
        if (error is not null) return null;
        var found = Find(call, typeof(T));
        if (found.Dynamic)
        {
            var m = found.Method!;
            var p = m.GetParameters()[0].ParameterType;
            // Delegate contravariance lets an Action of a reference type bind to a method taking a
            // base type, but it does not cover value types: an int event bound to a method taking
            // object goes through the wrapper below.
            if (p == typeof(T) || !typeof(T).IsValueType) return (Action<T>)m.CreateDelegate(typeof(Action<T>), call.target);
            return (Action<T>)wrapObjectDynamic.MakeGenericMethod(typeof(T), p).Invoke(null, [m, call.target])!;
        }
        // Reached for fixed arguments and for methods taking nothing. BindPlain searches again
        // under a key without the event type, and the lambda drops the event's value.
        var plain = BindPlain(call, out error);
        return plain is null ? null : _ => plain();
    }

    /// <summary>The parameter types of the public void one-argument methods named <paramref name="method"/> that take an object.</summary>
    public static List<Type> ObjectParameterTypes(Type target, string method)
    {
        // Each fitting overload adds its parameter type, so the list may hold several; it is empty
        // when nothing fits.
        var result = new List<Type>();
        foreach (var m in target.GetMethods(BindingFlags.Instance | BindingFlags.Public))
        {
            if (m.Name != method || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (ps.Length == 1 && !ps[0].ParameterType.IsValueType && ps[0].ParameterType != typeof(string) && !ps[0].ParameterType.IsByRef)
                result.Add(ps[0].ParameterType);
        }
        // GetSetMethod returns public setters only, so a property with a private setter adds
        // nothing.
        var setter = target.GetProperty(method, BindingFlags.Instance | BindingFlags.Public)?.GetSetMethod();
        if (setter is not null && setter.GetParameters()[0].ParameterType is { IsValueType: false } p && p != typeof(string)) result.Add(p);
        return result;
    }

    private static Action Fixed<TArg>(Action<TArg> action, TArg value) => () => action(value);

    private static Action WrapObject<TParam>(MethodInfo m, object target, object? argument)
    {
        var action = m.CreateDelegate<Action<TParam>>(target);
        // The cast holds because Search accepted only parameters assignable from the argument's
        // type.
        var value = (TParam)argument!;
        return () => action(value);
    }

    // A value-type event value passed to a method taking a base type (object, an interface) needs a boxing step.
    private static Action<T> WrapObjectDynamic<T, TParam>(MethodInfo m, object target)
    {
        var action = m.CreateDelegate<Action<TParam>>(target);
        return v => action((TParam)(object)v!);
    }

    private static Found Find(PersistentCall call, Type? dynamicType)
    {
        var key = new Key(call.target!.GetType(), call.method, call.argument, call.ArgumentType, dynamicType);
        return cache.GetOrAdd(key, static k => Search(k));
    }

    private static Found Search(Key k)
    {
        var methods = k.Target.GetMethods(BindingFlags.Instance | BindingFlags.Public);
        if (k.Kind == PersistentArgument.None)
        {
            // A method taking the event's value wins over one of the same name taking nothing; the
            // latter is the fallback.
            if (k.Dynamic is not null)
            {
                var dyn = Pick(methods, k.Method, p => p.IsAssignableFrom(k.Dynamic));
                if (dyn is not null) return new Found(dyn, true, null);
            }
            var plain = Pick(methods, k.Method, null);
            if (plain is not null) return new Found(plain, false, null);
            var what = k.Dynamic is null ? "taking nothing" : $"taking nothing or a {k.Dynamic.Name}";
            return new Found(null, false, $"{k.Target.Name} has no public void method '{k.Method}' {what}");
        }

        // Objects fit any reference parameter except string that can hold them. A null object
        // argument is looked up as typeof(object), so only a parameter of type object accepts it.
        // Other kinds need the exact type, since the delegates in BindPlain are typed that way: an
        // int argument does not match a float parameter.
        Func<Type, bool> fits = k.Kind == PersistentArgument.Object
            ? p => !p.IsValueType && p != typeof(string) && p.IsAssignableFrom(k.Argument!)
            : p => p == k.Argument;
        // Methods are tried before the property, so a method of the same name with a fitting
        // parameter hides the setter.
        var m = Pick(methods, k.Method, fits);
        if (m is null)
        {
            // A property setter binds like a one-argument method ("Enabled" sets Enabled).
            var prop = k.Target.GetProperty(k.Method, BindingFlags.Instance | BindingFlags.Public);
            var setter = prop?.GetSetMethod();
            if (setter is not null && fits(setter.GetParameters()[0].ParameterType)) m = setter;
        }
        return m is not null
            ? new Found(m, false, null)
            : new Found(null, false, $"{k.Target.Name} has no public void method or settable property '{k.Method}' taking a {k.Argument!.Name}");
    }

    /// <summary>
    /// Returns the first match in reflection order, not the closest overload. A null oneParameter
    /// asks for a method without parameters.
    /// </summary>
    private static MethodInfo? Pick(MethodInfo[] methods, string name, Func<Type, bool>? oneParameter)
    {
        foreach (var m in methods)
        {
            // Open generic methods are passed over because no delegate can be created from them
            // without type arguments.
            if (m.Name != name || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition) continue;
            var ps = m.GetParameters();
            if (oneParameter is null ? ps.Length == 0 : ps.Length == 1 && !ps[0].ParameterType.IsByRef && oneParameter(ps[0].ParameterType)) return m;
        }
        return null;
    }
}
