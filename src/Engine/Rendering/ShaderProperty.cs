using System.Collections.Concurrent;

namespace Quillmark.Engine.Rendering;

/// <summary>Shader property names turned into stable integer ids, looked up once and cached by callers.</summary>
public static class ShaderProperty
{
    private static readonly ConcurrentDictionary<string, int> ids = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<int, string> names = new();
    private static int next;

    public static readonly int GrayscaleFactor = ToId("_GrayscaleFactor");
    public static readonly int TintColor = ToId("_TintColor");
    public static readonly int FillAmount = ToId("_FillAmount");
    public static readonly int Color = ToId("_Color");
    public static readonly int MainTex = ToId("_MainTex");
    /// <summary>The main texture's scale (x, y) and offset (z, w) from a property block; scale 1 and offset 0 when unset.</summary>
    public static readonly int MainTexST = ToId("MainTex_ST");

    public static int ToId(string name) => ids.GetOrAdd(name, n =>
    {
        var id = Interlocked.Increment(ref next);
        names[id] = n;
        return id;
    });

    public static string NameOf(int id) => names.TryGetValue(id, out var n) ? n : $"#{id}";
}
