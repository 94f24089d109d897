using System.Numerics;
using Raylib_cs;

namespace Quillmark.Desktop.Rendering;

/// <summary>A compiled shader with its uniform locations looked up once, and the Raylib material that carries it.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    public readonly Shader Shader;
    public Material Material;
    /// <summary>The shadow switch last sent, so per-draw changes cost a uniform only when they differ.</summary>
    public float ShadowOnValue = -1f;
    /// <summary>The texture scale and offset last sent.</summary>
    public Vector4 MainTexSTValue;
    public readonly int MainTexST;
    public readonly int TintColor, Grayscale, LightDir, LightColor, AmbientSky, AmbientGround, ViewPos, LightVP, ShadowMap, ShadowOn, ShadowStrength, ShadowTexel, ShadowNormalOffset;

    public ShaderProgram(string vertex, string fragment, string name)
    {
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"the {name} shader did not compile (see the GL log above)");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        TintColor = Loc("tintColor");
        Grayscale = Loc("grayscale");
        LightDir = Loc("lightDir");
        LightColor = Loc("lightColor");
        AmbientSky = Loc("ambientSky");
        AmbientGround = Loc("ambientGround");
        ViewPos = Loc("viewPos");
        LightVP = Loc("lightVP");
        ShadowMap = Loc("shadowMap");
        ShadowOn = Loc("shadowOn");
        ShadowStrength = Loc("shadowStrength");
        ShadowTexel = Loc("shadowTexel");
        ShadowNormalOffset = Loc("shadowNormalOffset");
        MainTexST = Loc("mainTexST");
        // Unset uniforms read as zero, which would squash every texture to one texel.
        SetMainTexST(new Vector4(1f, 1f, 0f, 0f), force: true);
    }

    /// <summary>Sends the texture scale and offset when they differ from the last sent.</summary>
    public void SetMainTexST(Vector4 st, bool force = false)
    {
        if (!force && st == MainTexSTValue) return;
        MainTexSTValue = st;
        Set(MainTexST, st);
    }

    private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void Set(int loc, float v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Float);
    }

    public void Set(int loc, int v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Int);
    }

    public void Set(int loc, Vector3 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);
    }

    public void Set(int loc, Vector4 v)
    {
        if (loc >= 0) Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec4);
    }

    public void Set(int loc, Matrix4x4 raylibMatrix)
    {
        if (loc >= 0) Raylib.SetShaderValueMatrix(Shader, loc, raylibMatrix);
    }

    public void Dispose()
    {
        // The material's maps are freed by hand: UnloadMaterial would also unload the shader a second time.
        Raylib.MemFree(Material.Maps);
        Raylib.UnloadShader(Shader);
    }
}
