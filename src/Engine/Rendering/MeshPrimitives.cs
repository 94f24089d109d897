namespace Quillmark.Engine.Rendering;

/// <summary>Meshes generated in code, by name ("cube", "sphere", "cylinder" …). Each call returns a shared instance per name.</summary>
public static partial class MeshPrimitives
{
    /// <summary>Returns the named primitive, or null when the name is unknown.</summary>
    public static Mesh? Get(string name) => GetCore(name);

    static partial void Create(string name, ref Mesh? mesh);

    private static Mesh? GetCore(string name)
    {
        Mesh? m = null;
        Create(name, ref m);
        return m;
    }
}
