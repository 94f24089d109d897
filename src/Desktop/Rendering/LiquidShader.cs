namespace Quillmark.Desktop.Rendering;

/// <summary>
/// Liquid in a container: lit like the other surfaces, cut off above a level plane that tilts with the slosh. Through
/// the cut the inner faces show, drawn as the flat, lighter top of the liquid.
/// </summary>
internal static class LiquidShader
{
    public const string Fragment = Shaders.LitCommon + """

        uniform float liquidLevel;
        uniform vec3 liquidCentre;
        uniform vec2 liquidSlope;

        void main()
        {
            vec3 d = fragPosition - liquidCentre;
            float surface = liquidLevel + liquidSlope.x * d.x + liquidSlope.y * d.z;
            if (fragPosition.y > surface) discard;
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor * tintColor;
            vec3 n = normalize(fragNormal);
            // The renderer culls the engine's back faces as GL front faces: a GL front face here is the inside.
            if (gl_FrontFacing)
            {
                n = normalize(vec3(-liquidSlope.x, 1.0, -liquidSlope.y));
                base.rgb = mix(base.rgb, vec3(1.0), 0.22);
            }
            vec3 l = -normalize(lightDir);
            float ndl = dot(n, l);
            float diffuse = clamp((ndl + 0.25) / 1.25, 0.0, 1.0);
            float facing = smoothstep(-0.05, 0.25, ndl);
            float visible = facing > 0.0 && shadowStrength > 0.0 ? min(litFraction(n, l), facing) : facing;
            float sun = mix(1.0, visible, shadowStrength);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 color = base.rgb * (ambient + lightColor * diffuse * sun);
            finalColor = vec4(toGrey(color), base.a);
        }
        """;
}
