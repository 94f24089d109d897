namespace Quillmark.Engine;

/// <summary>What a saved event call passes to its method.</summary>
public enum PersistentArgument
{
    /// <summary>Nothing, or the event's own value for a method that takes it.</summary>
    None,
    Int,
    Float,
    String,
    Bool,
    /// <summary>An object or asset reference.</summary>
    Object,
}
