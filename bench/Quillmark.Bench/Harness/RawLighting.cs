using System.Numerics;
using Quillmark.Desktop.Rendering;

namespace Quillmark.Bench.Harness;

/// <summary>The fixed light the raw Raylib cases draw with: one sun, sky and ground ambient, no shadows, no tint.</summary>
internal static class RawLighting
{
    public static void Apply(ShaderProgram lit, Vector3 sunDirection, Vector3 eye)
    {
        lit.Set(lit.LightDir, Vector3.Normalize(sunDirection));
        lit.Set(lit.LightColor, new Vector3(0.6f));
        lit.Set(lit.AmbientSky, new Vector3(0.6f, 0.65f, 0.7f));
        lit.Set(lit.AmbientGround, new Vector3(0.55f, 0.5f, 0.44f));
        lit.Set(lit.ShadowOn, 0f);
        lit.Set(lit.TintColor, Vector4.One);
        lit.Set(lit.ViewPos, eye);
    }
}
