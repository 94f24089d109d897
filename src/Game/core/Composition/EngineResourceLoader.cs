using Quillmark.Engine;
using Quillmark.Engine.Content;

namespace Quillmark.Game;

/// <summary>The game's resources through the engine's resource store; text resources come back as strings.</summary>
public sealed class EngineResourceLoader : IResourceLoader
{
    public static readonly EngineResourceLoader Instance = new();

    public T? Load<T>(string path) where T : class
    {
        if (typeof(T) == typeof(string)) return Resources.Load<TextAsset>(path)?.Text as T;
        return Resources.Load<T>(path);
    }
}
