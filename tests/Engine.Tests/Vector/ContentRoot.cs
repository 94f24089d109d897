/*
 * Finds the content folder on disk for tests that read real assets, whatever the depth of the
 * build output.
 */
namespace Quillmark.Engine.Tests.Vector;

internal static class ContentRoot
{
    /// <summary>The repository's content/Resources folder, found by walking up from the test binaries.</summary>
    public static string Resources
    {
        get
        {
            // The nearest match going up wins. Parent is null at the root, which ends the loop and
            // leads to the exception.
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                string candidate = Path.Combine(dir.FullName, "content", "Resources");
                if (Directory.Exists(candidate))
                    return candidate;
            }
            throw new DirectoryNotFoundException("content/Resources not found above " + AppContext.BaseDirectory);
        }
    }
}
