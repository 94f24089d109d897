/*
 * Sets marked fields and properties and calls marked methods by reflection, with values looked up
 * by type in one service provider. InjectTree passes each component of a tree to Inject, which
 * takes the member list from MembersOf and a value for each member from Resolve. The list cache is
 * static, so injectors with different providers share it; it holds reflection data, not service
 * values. A missing required service is logged and costs only that member; the others are still
 * filled.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Microsoft.Extensions.Logging;

namespace Quillmark.Engine;

/// <summary>Fills [Inject] members of components from a service provider. Member lists are found once per type.</summary>
public sealed class Injector(IServiceProvider services, ILogger logger) : IObjectInjector
{
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> members = new();
    private readonly List<Component> scratch = new();

    public IServiceProvider Services { get; } = services;

    public void InjectTree(GameObject root)
    {
        root.GetComponentsInChildren(scratch, includeInactive: true);
        // Copy: an injected setter may add components.
        var list = scratch.ToArray();
        foreach (var c in list) Inject(c);
    }

    /// <summary>Fills the injected members of any object; a missing required service is logged with the object's path.</summary>
    public void Inject(object target)
    {
        foreach (var m in MembersOf(target.GetType()))
        {
            var attr = m.GetCustomAttribute<InjectAttribute>()!;
            // Only a missing service is caught here. An exception thrown inside an injected method
            // or setter arrives as TargetInvocationException and leaves Inject, so the members
            // after it stay unfilled.
            try
            {
                switch (m)
                {
                    case FieldInfo f:
                        f.SetValue(target, Resolve(f.FieldType, attr, target, f.Name));
                        break;
                    case PropertyInfo p:
                        p.SetValue(target, Resolve(p.PropertyType, attr, target, p.Name));
                        break;
                    case MethodInfo mi:
                        // Arguments are all resolved before the call, so one missing required
                        // parameter means the method does not run at all. Optional covers the
                        // whole method: each unresolved parameter is then passed as null.
                        var ps = mi.GetParameters();
                        var args = new object?[ps.Length];
                        for (var i = 0; i < ps.Length; i++) args[i] = Resolve(ps[i].ParameterType, attr, target, ps[i].Name ?? "?");
                        mi.Invoke(target, args);
                        break;
                }
            }
            catch (MissingServiceException e)
            {
                logger.LogError("cannot inject {Member} of {Target}: {Reason}", m.Name, target, e.Message);
            }
        }
    }

    private object? Resolve(Type type, InjectAttribute attr, object target, string member)
    {
        var v = Services.GetService(type);
        if (v is null && !attr.Optional) throw new MissingServiceException($"no shared service of type {type.Name} is registered (member {member} of {target})");
        return v;
    }

    private static MemberInfo[] MembersOf(Type type) => members.GetOrAdd(type, static t =>
    {
        var result = new List<MemberInfo>();
        // Walks up the base types because reflection on a derived type leaves out private members
        // of its bases. Derived members therefore come before base members in the list.
        for (var k = t; k is not null && k != typeof(object); k = k.BaseType)
        {
            foreach (var m in k.GetMembers(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.IsDefined(typeof(InjectAttribute), true) && m is FieldInfo or PropertyInfo or MethodInfo) result.Add(m);
        }
        return result.ToArray();
    });

    private sealed class MissingServiceException(string message) : Exception(message);
}
