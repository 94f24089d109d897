/*
 * Holds GLSL source text as constants, which the C# compiler joins where one is built from
 * another. LitCommon is a prefix without a main: it declares the inputs and uniforms and the
 * helpers litFraction and toGrey, and LitFragment, UnlitFragment and GhostFragment each append
 * their own main to it. LitVertex writes the inputs that prefix reads, while the depth pair stands
 * apart. ShaderProgram finds uniforms by name and skips those without a location, so a uniform
 * renamed here alone stops being set without any error.
 */
namespace Quillmark.Desktop.Rendering;

/// <summary>GLSL 330 sources. Attribute and uniform names Raylib binds by itself: vertexPosition, vertexTexCoord,
/// vertexNormal, vertexColor, mvp, matModel, matNormal, colDiffuse, texture0.</summary>
internal static class Shaders
{
    /// <summary>
    /// The out variables must match LitCommon's in variables by name and type, or the program will
    /// not link. Scale and offset act before the v flip: uv (0.25, 0.5) with mainTexST (2, 1, 0,
    /// 0.25) becomes (0.5, 0.75), then (0.5, 0.25). The normal goes in with w = 0 so that no
    /// translation reaches it. shadowNormalOffset is a distance in world units and moves only the
    /// shadow lookup, not the drawn position.
    /// </summary>
    public const string LitVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform mat4 lightVP;
        uniform float shadowNormalOffset;
        uniform vec4 mainTexST;
        out vec3 fragPosition;
        out vec3 fragNormal;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec4 fragLightPos;
        void main()
        {
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Mesh uvs put v = 0 at the bottom of the picture; texture rows are stored top first.
            // The main texture's scale and offset (a scrolling texture moves the offset) act on the mesh's own uvs.
            vec2 uv = vertexTexCoord * mainTexST.xy + mainTexST.zw;
            fragTexCoord = vec2(uv.x, 1.0 - uv.y);
            fragColor = vertexColor;
            // Looking the shadow up a little off the surface keeps grazing walls free of stripes.
            fragLightPos = lightVP * vec4(world.xyz + fragNormal * shadowNormalOffset, 1.0);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The #version line has to come first in a shader, so this text must stay at the front of
    /// whatever is joined to it. litFraction returns 1 for lit and 0 for shadowed, averaging nine
    /// depth comparisons spaced 1.5 texels apart: three blocked samples give 6/9, about 0.67.
    /// Points beyond the map's sides or far depth count as lit. The fade reaches full shadow 0.05
    /// inside the border, so at 0.025 that 0.67 becomes about 0.83. The bias grows as light grazes
    /// the surface, where depth changes fastest across a texel.
    /// </summary>
    internal const string LitCommon = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec4 fragLightPos;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 tintColor;
        uniform float grayscale;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform sampler2D shadowMap;
        uniform float shadowOn;
        uniform float shadowStrength;
        uniform float shadowTexel;
        out vec4 finalColor;

        float litFraction(vec3 n, vec3 l)
        {
            if (shadowOn < 0.5) return 1.0;
            vec3 p = fragLightPos.xyz / fragLightPos.w * 0.5 + 0.5;
            if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
            float bias = mix(0.0020, 0.0006, clamp(dot(n, l), 0.0, 1.0));
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                {
                    float d = texture(shadowMap, p.xy + vec2(x, y) * shadowTexel * 1.5).r;
                    lit += (p.z - bias > d) ? 0.0 : 1.0;
                }
            lit /= 9.0;
            // Fade out towards the edge of the shadowed area instead of ending in a hard line.
            vec2 edge = min(p.xy, 1.0 - p.xy);
            float fade = clamp(min(edge.x, edge.y) * 20.0, 0.0, 1.0);
            return mix(1.0, lit, fade);
        }

        vec3 toGrey(vec3 c)
        {
            float g = dot(c, vec3(0.299, 0.587, 0.114));
            return mix(c, vec3(g), clamp(grayscale, 0.0, 1.0));
        }
        """;

    /// <summary>
    /// Wrapping lets diffuse reach zero at ndl = -0.25 instead of 0, where it is still 0.2. Taking
    /// the smaller of map and facing, not their product, avoids darkening a turned face twice.
    /// shadowStrength limits the loss: a fully hidden point at strength 0.6 keeps 0.4 of the sun.
    /// Shadow scales only diffuse and specular, so ambient and rim light remain. Greying comes
    /// last, so that coloured light is greyed too.
    /// </summary>
    public const string LitFragment = LitCommon + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor * tintColor;
            vec3 n = normalize(fragNormal);
            vec3 l = -normalize(lightDir);
            vec3 v = normalize(viewPos - fragPosition);
            float ndl = dot(n, l);
            // Wrapped diffuse keeps the dark side soft, as painted toys look.
            float diffuse = clamp((ndl + 0.25) / 1.25, 0.0, 1.0);
            // Faces turned from the sun lie in their own shadow; saying so here spares them from shadow-map stripes.
            float facing = smoothstep(-0.05, 0.25, ndl);
            // The map is read only where it can change the colour: such faces and shadows of no strength need none.
            float visible = facing > 0.0 && shadowStrength > 0.0 ? min(litFraction(n, l), facing) : facing;
            float sun = mix(1.0, visible, shadowStrength);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 h = normalize(l + v);
            float specular = pow(max(dot(n, h), 0.0), 40.0) * 0.10 * sun * step(0.0, ndl);
            float rim = pow(1.0 - max(dot(n, v), 0.0), 3.0) * 0.10;
            vec3 color = base.rgb * (ambient + lightColor * diffuse * sun) + lightColor * specular + ambientSky * rim;
            finalColor = vec4(toGrey(color), base.a);
        }
        """;

    /// <summary>
    /// Uses the same colour product and toGrey as the lit version but calls no lighting helper, so
    /// light and shadow uniforms have no effect on it.
    /// </summary>
    public const string UnlitFragment = LitCommon + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor * tintColor;
            finalColor = vec4(toGrey(base.rgb), base.a);
        }
        """;

    /// <summary>Translucent with a bright rim: see-through in the middle, solid at the silhouette.</summary>
    public const string GhostFragment = LitCommon + """

        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor * tintColor;
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            vec3 l = -normalize(lightDir);
            float rim = pow(1.0 - abs(dot(n, v)), 2.0);
            float diffuse = clamp((dot(n, l) + 0.5) / 1.5, 0.0, 1.0);
            vec3 color = base.rgb * (ambientSky * 0.7 + lightColor * diffuse * 0.5) + vec3(1.0) * rim * 0.6;
            finalColor = vec4(toGrey(color), base.a * clamp(0.22 + rim * 0.85, 0.0, 1.0));
        }
        """;

    /// <summary>
    /// Writes nothing but the position, so it cannot feed a fragment source built on LitCommon,
    /// which reads inputs from the vertex stage.
    /// </summary>
    public const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    /// <summary>
    /// Depth comes from the rasterised position, as gl_FragDepth is not written. No texture is
    /// read, so transparent texels still write depth like solid ones.
    /// </summary>
    public const string DepthFragment = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(1.0); }
        """;
}
