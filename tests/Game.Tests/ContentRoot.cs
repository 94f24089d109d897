/*
 * Walks up from the folder of the test binaries to the first one that holds Quillmark.sln and
 * gives content/Resources below it.
 */
namespace Quillmark.Game.Tests;

/// <summary>Finds content/Resources of the repository the tests were built from.</summary>
static class ContentRoot
{
    /// <summary>
    /// Searched once per process; a failed search surfaces as a TypeInitializationException around
    /// the one thrown below.
    /// </summary>
    public static string Resources { get; } = Find();

    static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Quillmark.sln")))
                return Path.Combine(dir.FullName, "content", "Resources");
        }
        throw new DirectoryNotFoundException("No Quillmark.sln above " + AppContext.BaseDirectory);
    }

    public static string ReadText(string relativePath) =>
        File.ReadAllText(Path.Combine(Resources, relativePath));
}
