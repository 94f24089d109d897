namespace Quillmark.Engine.Content;

/// <summary>A resource path that is malformed or leads outside the content root.</summary>
public sealed class ResourcePathException(string path, string reason) : ArgumentException($"resource path '{path}' is refused: {reason}")
{
    public string ResourcePath { get; } = path;
    public string Reason { get; } = reason;
}
