namespace Quillmark.Desktop.Rendering;

/// <summary>The lit shader with the surface colour's hue turned before it is lit, so light and shade stay the lit look's.</summary>
internal static class HueShiftShaders
{
    private const string BaseLine = "vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor * tintColor;";

    private const string HueFunction = """

        uniform float hueDegrees;

        // Turns the colour about the grey axis: the hue moves, the lightness and the saturation nearly stay.
        vec3 turnHue(vec3 c, float degrees)
        {
            float a = radians(degrees);
            vec3 k = vec3(0.57735027);
            float cosA = cos(a);
            return c * cosA + cross(k, c) * sin(a) + k * dot(k, c) * (1.0 - cosA);
        }

        """;

    /// <summary>The lit fragment shader, its base colour turned by <c>hueDegrees</c>.</summary>
    public static readonly string Fragment = Build();

    private static string Build()
    {
        var lit = Shaders.LitFragment;
        var main = lit.IndexOf("void main()", StringComparison.Ordinal);
        var baseAt = lit.IndexOf(BaseLine, StringComparison.Ordinal);
        if (main < 0 || baseAt < main) throw new InvalidOperationException("the lit shader no longer has the base colour line the hue shift turns");
        var turned = BaseLine + "\n    base.rgb = clamp(turnHue(base.rgb, hueDegrees), 0.0, 1.0);";
        return lit[..main] + HueFunction + lit[main..baseAt] + turned + lit[(baseAt + BaseLine.Length)..];
    }
}
