namespace Quillmark.Engine.Animation;

/// <summary>The one-off actions of a <see cref="ToyMotion"/>.</summary>
public enum ToyAction
{
    None,
    Joy,
    Ask,
    Build,
}
