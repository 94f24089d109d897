/*
 * Supplies the content tests with their input: fixture folders that are only read, a writable copy
 * of one, and a mesh made in code. Fixture files need the type namespace and the mesh generator
 * registered before they are read, so handing out a store or a copy registers first, and repeating
 * that does nothing. A temporary root belongs to the test that made it and goes away on dispose.
 */
using System.Numerics;
using Quillmark.Engine.Content;
using Quillmark.Engine.Rendering;

namespace Quillmark.Engine.Tests.Content;

/// <summary>The fixture folders copied beside the tests, and the registrations their files rely on.</summary>
internal static class ContentFixtures
{
    private static readonly object gate = new();
    private static bool registered;

    /// <summary>
    /// One shared instance, so tests can check with reference equality that a loaded mesh is this
    /// very object. The two triangles share the diagonal from vertex 0 to vertex 2.
    /// </summary>
    public static readonly Mesh Quad = new()
    {
        name = "quad",
        vertices = [new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 1, 0), new Vector3(0, 1, 0)],
        triangles = [0, 2, 1, 0, 3, 2],
    };

    public static string Good => Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", "Good");

    public static string Broken => Path.Combine(AppContext.BaseDirectory, "Content", "Fixtures", "Broken");

    public static void Register()
    {
        lock (gate)
        {
            // The flag is read and set under the lock, so a second thread waits until both
            // registrations are done instead of running on ahead of them.
            if (registered) return;
            registered = true;
            TypeResolver.RegisterNamespace("Quillmark.Engine.Tests.Content");
            ResourceGenerators.Register("testmesh/", name => name == "quad" ? Quad : null);
        }
    }

    public static ResourceStore GoodStore()
    {
        Register();
        return new ResourceStore(Good);
    }

    /// <summary>A copy of a fixture folder that a test may change.</summary>
    public static TempContent Copy(string source)
    {
        Register();
        var temp = new TempContent();
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(temp.Root, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            // Copying without overwrite would throw on an existing target, but the root is newly
            // made under a fresh GUID and starts empty.
            File.Copy(file, target);
        }
        return temp;
    }
}

/// <summary>A content root in the temp folder, removed on dispose.</summary>
internal sealed class TempContent : IDisposable
{
    public TempContent()
    {
        Dir = Path.Combine(Path.GetTempPath(), "quillmark-tests", "content-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Dir, "Resources");
        Directory.CreateDirectory(Root);
    }

    /// <summary>The folder holding <see cref="Root"/>; room for files outside the content root.</summary>
    public string Dir { get; }

    public string Root { get; }

    public string Write(string relative, string text)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    public string Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public void Dispose()
    {
        // A folder that is still in use or already gone raises an IOException, which must not fail
        // a test whose assertions have passed.
        try { Directory.Delete(Dir, recursive: true); }
        catch (IOException)
        {
        }
    }
}
