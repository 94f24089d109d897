namespace Quillmark.Engine;

/// <summary>Filled from the shared services when the component joins the scene (fields, properties, or a method's parameters).</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property | AttributeTargets.Method)]
public sealed class InjectAttribute : Attribute
{
    /// <summary>Leave the member empty instead of failing when the service is not registered.</summary>
    public bool Optional { get; init; }
}

/// <summary>
/// A scene component that other components receive by injection. The scene registers it as a shared instance of its
/// own type (and of <see cref="As"/>) before injection runs.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SceneServiceAttribute : Attribute
{
    public Type[] As { get; init; } = [];
}
