/*
 * Locates the checkout by climbing from the program's own folder, not the working directory, to
 * the first one holding Quillmark.sln, and reads seed files below it.
 */
namespace Quillmark.Fuzz;

/// <summary>The checkout's content/Resources, whose files are the seeds of the mutation runs.</summary>
public static class ShippedContent
{
    /// <summary>
    /// The climb is repeated at each read of the property.
    /// </summary>
    public static string Root
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "Quillmark.sln"))) return Path.Combine(d.FullName, "content", "Resources");
            throw new DirectoryNotFoundException("run the fuzzer from inside the checkout: no Quillmark.sln above " + AppContext.BaseDirectory);
        }
    }

    public static byte[] Read(string relative) => File.ReadAllBytes(Path.Combine(Root, relative));
}
