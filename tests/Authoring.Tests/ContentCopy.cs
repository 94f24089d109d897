/*
 * Copies a folder file by file, with the same relative paths, into a uniquely named temp folder
 * that lasts until Dispose.
 */
namespace Quillmark.Authoring.Tests;

/// <summary>A throwaway copy of a content root, for commands that write into it.</summary>
sealed class ContentCopy : IDisposable
{
    public ContentCopy(string source)
    {
        Root = Path.Combine(Path.GetTempPath(), "quillmark-authoring-" + Guid.NewGuid().ToString("N"));
        // Folders are created only on the way to a file, so empty ones are not carried over.
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    public void Dispose() => Directory.Delete(Root, recursive: true);
}
