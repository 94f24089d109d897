namespace Quillmark.Engine;

/// <summary>
/// A call saved with a template: a method on an object or component, with an optional fixed argument. Clones get
/// their target remapped into the copy like any other saved reference.
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    /// <summary>The object or component whose method is called.</summary>
    public EngineObject? target;
    /// <summary>A public instance method returning nothing (or a property with a public setter).</summary>
    public string method = "";
    public PersistentArgument argument;
    public int intArgument;
    public float floatArgument;
    public string stringArgument = "";
    public bool boolArgument;
    public object? objectArgument;

    public PersistentCall()
    {
    }

    public PersistentCall(EngineObject? target, string method)
    {
        this.target = target;
        this.method = method;
    }

    public static PersistentCall WithInt(EngineObject? target, string method, int value) =>
        new(target, method) { argument = PersistentArgument.Int, intArgument = value };

    public static PersistentCall WithFloat(EngineObject? target, string method, float value) =>
        new(target, method) { argument = PersistentArgument.Float, floatArgument = value };

    public static PersistentCall WithString(EngineObject? target, string method, string value) =>
        new(target, method) { argument = PersistentArgument.String, stringArgument = value };

    public static PersistentCall WithBool(EngineObject? target, string method, bool value) =>
        new(target, method) { argument = PersistentArgument.Bool, boolArgument = value };

    public static PersistentCall WithObject(EngineObject? target, string method, object? value) =>
        new(target, method) { argument = PersistentArgument.Object, objectArgument = value };

    /// <summary>The argument's type for method lookup; null when the call passes nothing.</summary>
    internal Type? ArgumentType => argument switch
    {
        PersistentArgument.Int => typeof(int),
        PersistentArgument.Float => typeof(float),
        PersistentArgument.String => typeof(string),
        PersistentArgument.Bool => typeof(bool),
        PersistentArgument.Object => objectArgument?.GetType() ?? typeof(object),
        _ => null,
    };

    public override string ToString() => $"{target}.{method}({argument})";
}
