namespace Quillmark.Game.Tests.Support;

/// <summary>Resources served from a dictionary; remembers what was asked for.</summary>
sealed class FakeResources : IResourceLoader
{
    public Dictionary<string, object> Assets { get; } = new(StringComparer.Ordinal);

    public List<string> Requests { get; } = new();

    public T? Load<T>(string path) where T : class
    {
        Requests.Add(path);
        return Assets.TryGetValue(path, out var a) ? a as T : null;
    }
}
