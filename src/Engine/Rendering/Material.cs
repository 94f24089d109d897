namespace Quillmark.Engine.Rendering;

/// <summary>How a surface is drawn: a shader by name, a colour, a texture and named properties.</summary>
public sealed class Material
{
    private readonly Dictionary<int, float> floats = new();
    private readonly Dictionary<int, Color> colors = new();

    public Material(string shader = "Lit")
    {
        Shader = shader;
    }

    public string name = "";
    /// <summary>"Lit" (default), "Unlit", "Ghost" (translucent, rim-lit; always drawn as transparent) or, for particles and trails, "Additive".</summary>
    public string Shader { get; set; }
    public Color color = Color.White;
    public Texture2D? mainTexture;
    /// <summary>Transparent materials draw after opaque ones, back to front.</summary>
    public bool transparent;

    public void SetFloat(int id, float value) => floats[id] = value;
    public void SetFloat(string property, float value) => floats[ShaderProperty.ToId(property)] = value;
    public float GetFloat(int id) => floats.TryGetValue(id, out var v) ? v : 0f;
    public float GetFloat(string property) => GetFloat(ShaderProperty.ToId(property));
    public bool HasFloat(int id) => floats.ContainsKey(id);
    public void SetColor(int id, Color value) => colors[id] = value;
    public void SetColor(string property, Color value) => colors[ShaderProperty.ToId(property)] = value;
    public Color GetColor(int id) => colors.TryGetValue(id, out var v) ? v : Color.White;
    public Color GetColor(string property) => GetColor(ShaderProperty.ToId(property));
    public bool HasColor(int id) => colors.ContainsKey(id);

    public Material Clone()
    {
        var m = new Material(Shader) { name = name, color = color, mainTexture = mainTexture, transparent = transparent };
        foreach (var (k, v) in floats) m.floats[k] = v;
        foreach (var (k, v) in colors) m.colors[k] = v;
        return m;
    }
}
