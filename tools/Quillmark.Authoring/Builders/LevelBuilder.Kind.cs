using Quillmark.Engine;
using Quillmark.Game.Levels;

namespace Quillmark.Authoring;

public sealed partial class LevelBuilder
{
    /// <summary>A builder whose root carries a level of kind <typeparamref name="T"/> instead of the tap level.</summary>
    public static LevelBuilder Of<T>(string name) where T : Level, new() => new(name, static root => root.AddComponent<T>());

    /// <summary>The root's level as its kind.</summary>
    public T Kind<T>() where T : Level => (T)Level;
}
