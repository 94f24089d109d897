/*
 * Keeps floats, colours, vectors and textures in four sets of parallel arrays: slot i of the ids
 * belongs to slot i of the values, and only slots below the count are live. The string overloads
 * turn a name into an id with ShaderProperty.ToId and forward to the id overloads. Those go
 * through the shared helpers Find and Set, so the lookup and growth rules are the same for the
 * four kinds. CopyFrom transfers the contents of another block without sharing its arrays.
 */
using System.Numerics;

namespace Quillmark.Engine.Rendering;

/// <summary>
/// Per-renderer overrides of material properties (grey fade, tint, scrolling uvs …) by property id.
/// Renderers copy blocks in and out, so one scratch block can be reused for many renderers without allocating.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private int[] floatIds = new int[4];
    private float[] floatValues = new float[4];
    private int floatCount;
    private int[] colorIds = new int[2];
    private Color[] colorValues = new Color[2];
    private int colorCount;
    private int[] vectorIds = new int[1];
    private Vector4[] vectorValues = new Vector4[1];
    private int vectorCount;
    private int[] textureIds = new int[1];
    private Texture2D?[] textureValues = new Texture2D?[1];
    private int textureCount;

    public bool IsEmpty => floatCount == 0 && colorCount == 0 && vectorCount == 0 && textureCount == 0;

    public void SetFloat(int id, float value) => Set(ref floatIds, ref floatValues, ref floatCount, id, value);
    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.ToId(name), value);
    /// <summary>
    /// A missing id reads as 0, just like a stored 0; HasFloat tells the two apart.
    /// </summary>
    public float GetFloat(int id) => Find(floatIds, floatCount, id) is var i and >= 0 ? floatValues[i] : 0f;
    public float GetFloat(string name) => GetFloat(ShaderProperty.ToId(name));
    public bool HasFloat(int id) => Find(floatIds, floatCount, id) >= 0;

    public void SetColor(int id, Color value) => Set(ref colorIds, ref colorValues, ref colorCount, id, value);
    public void SetColor(string name, Color value) => SetColor(ShaderProperty.ToId(name), value);
    public Color GetColor(int id) => Find(colorIds, colorCount, id) is var i and >= 0 ? colorValues[i] : Color.White;
    public Color GetColor(string name) => GetColor(ShaderProperty.ToId(name));
    public bool HasColor(int id) => Find(colorIds, colorCount, id) >= 0;

    public void SetVector(int id, Vector4 value) => Set(ref vectorIds, ref vectorValues, ref vectorCount, id, value);
    public void SetVector(string name, Vector4 value) => SetVector(ShaderProperty.ToId(name), value);
    public Vector4 GetVector(int id) => Find(vectorIds, vectorCount, id) is var i and >= 0 ? vectorValues[i] : Vector4.Zero;
    public Vector4 GetVector(string name) => GetVector(ShaderProperty.ToId(name));
    public bool HasVector(int id) => Find(vectorIds, vectorCount, id) >= 0;

    /// <summary>
    /// A null value still takes a slot: HasTexture then returns true and IsEmpty false, although
    /// GetTexture gives null as it does for a missing id.
    /// </summary>
    public void SetTexture(int id, Texture2D? value) => Set(ref textureIds, ref textureValues, ref textureCount, id, value);
    public void SetTexture(string name, Texture2D? value) => SetTexture(ShaderProperty.ToId(name), value);
    public Texture2D? GetTexture(int id) => Find(textureIds, textureCount, id) is var i and >= 0 ? textureValues[i] : null;
    public bool HasTexture(int id) => Find(textureIds, textureCount, id) >= 0;

    public void Clear()
    {
        floatCount = colorCount = vectorCount = 0;
        // Resetting a count is enough to hide old values, but texture entries are also nulled so
        // that an emptied block does not keep them reachable. The arrays keep their length for
        // refilling.
        Array.Clear(textureValues);
        textureCount = 0;
    }

    /// <summary>Makes this block an exact copy of <paramref name="other"/> (null clears it).</summary>
    public void CopyFrom(MaterialPropertyBlock? other)
    {
        // Copy overwrites only the first n slots, so clearing first drops the textures held beyond
        // them.
        Clear();
        if (other is null) return;
        Copy(other.floatIds, other.floatValues, other.floatCount, ref floatIds, ref floatValues, out floatCount);
        Copy(other.colorIds, other.colorValues, other.colorCount, ref colorIds, ref colorValues, out colorCount);
        Copy(other.vectorIds, other.vectorValues, other.vectorCount, ref vectorIds, ref vectorValues, out vectorCount);
        Copy(other.textureIds, other.textureValues, other.textureCount, ref textureIds, ref textureValues, out textureCount);
    }

    private static int Find(int[] ids, int count, int id)
    {
        // Stops at count because slots past it can hold stale ids.
        for (var i = 0; i < count; i++)
            if (ids[i] == id) return i;
        return -1;
    }

    private static void Set<T>(ref int[] ids, ref T[] values, ref int count, int id, T value)
    {
        var i = Find(ids, count, id);
        if (i < 0)
        {
            // Doubling works because no array starts empty and Copy only swaps in longer ones. A
            // fifth float id grows both arrays from 4 to 8; they must stay equally long.
            if (count == ids.Length)
            {
                Array.Resize(ref ids, count * 2);
                Array.Resize(ref values, count * 2);
            }
            i = count++;
            ids[i] = id;
        }
        values[i] = value;
    }

    private static void Copy<T>(int[] srcIds, T[] srcValues, int n, ref int[] ids, ref T[] values, out int count)
    {
        // Reallocates only when too short, and then to exactly n: three colours copied into two
        // slots give arrays of 3, and a fourth id makes them 6.
        if (ids.Length < n)
        {
            ids = new int[n];
            values = new T[n];
        }
        Array.Copy(srcIds, ids, n);
        Array.Copy(srcValues, values, n);
        count = n;
    }
}
