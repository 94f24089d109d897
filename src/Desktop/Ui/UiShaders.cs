/*
 * Compiles one embedded fragment shader at construction, which needs an open window's GL context,
 * and owns the GPU program until Dispose.
 */
using Raylib_cs;

namespace Quillmark.Desktop.Ui;

/// <summary>The grey shader: the textured, tinted colour blended toward its luminance by "amount".</summary>
internal sealed unsafe class UiShaders : IDisposable
{
    /// <summary>
    /// Pure red (1, 0, 0) becomes (0.6495, 0.1495, 0.1495) at amount 0.5; alpha is untouched.
    /// </summary>
    private const string GrayscaleFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform float amount;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float grey = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(mix(c.rgb, vec3(grey), amount), c.a);
        }
        """;

    public UiShaders()
    {
        // Native code reads up to a NUL, which GetBytes does not append itself.
        var fs = System.Text.Encoding.UTF8.GetBytes(GrayscaleFragment + "\0");
        // A null vertex source selects raylib's default one, which supplies fragTexCoord and
        // fragColor.
        fixed (byte* f = fs) Grayscale = Raylib.LoadShaderFromMemory(null, (sbyte*)f);
        var name = "amount\0"u8;
        fixed (byte* n = name) AmountLocation = Raylib.GetShaderLocation(Grayscale, (sbyte*)n);
        // A missing uniform gives -1, while 0 is a usable location.
        IsValid = Raylib.IsShaderValid(Grayscale) && AmountLocation >= 0;
    }

    public Shader Grayscale { get; }
    public int AmountLocation { get; }
    public bool IsValid { get; }

    public void Dispose()
    {
        if (Grayscale.Id != 0) Raylib.UnloadShader(Grayscale);
    }
}
