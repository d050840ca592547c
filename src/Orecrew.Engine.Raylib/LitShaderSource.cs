namespace Orecrew.Engine.Raylib;

/// <summary>
/// The one shader the world is drawn with: a warm key light and a cool fill from the other side plus
/// ambient, the material's emission on top, and distance fog. It comes in two forms: instanced, where the
/// model matrix arrives per instance and the material's colours as uniforms (times the mesh's own
/// vertex tint, white where it has none), and merged, for chunks already in world space whose vertices
/// carry their material's colour, tint included (vertexColor), and emission (in the tangent slot).
/// The light is worked out per vertex: the mine's faces are flat (one normal per face), so this gives
/// the same picture as per pixel, and Mesa's software rasteriser then shades each pixel with a copy of
/// the interpolated colour instead of a normalise and a dot product.
/// The camera's vignette darkens each pixel by where it lies on the screen (see <see cref="Vignette"/>):
/// a few sums per pixel in the shader, where a blended ring over the finished picture made the
/// rasteriser read back and blend every sample of the outer half of the screen.
/// </summary>
internal static class LitShaderSource
{
    public static string Vertex(bool fog, bool merged) => Header(fog, merged) + VertexBody;

    public static string Fragment(bool fog, bool merged) => Header(fog, merged) + VignetteFunction + FragmentBody;

    private static string Header(bool fog, bool merged) =>
        "#version 330\n" + (fog ? "#define FOG\n" : "") + (merged ? "#define MERGED\n" : "");

    /// <summary>
    /// The share of light the vignette leaves at a pixel: <see cref="Vignette.Shade"/> in GLSL. The uniform
    /// holds the picture's half width and half height in pixels, then the strength.
    /// </summary>
    private static readonly string VignetteFunction = FormattableString.Invariant($$"""
        uniform vec3 vignette;
        float vignetteShade()
        {
            vec2 p = (gl_FragCoord.xy - vignette.xy) / vignette.xy;
            float r = length(p);
            float inner = clamp((r - {{Vignette.Inner}}) / {{Vignette.Middle - Vignette.Inner}}, 0.0, 1.0) * {{Vignette.MiddleDark}};
            float outer = mix({{Vignette.MiddleDark}}, 1.0, clamp((r - {{Vignette.Middle}}) / {{Vignette.Corner - Vignette.Middle}}, 0.0, 1.0));
            return 1.0 - vignette.z * (r < {{Vignette.Middle}} ? inner : outer);
        }

        """);

    private const string VertexBody = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef MERGED
        in vec4 vertexTangent;
        #else
        in mat4 instanceTransform;
        #endif
        uniform mat4 mvp;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 fillDir;
        uniform vec3 fillColor;
        uniform vec3 ambient;
        out vec3 fragLit;
        #ifdef FOG
        out vec3 fragWorld;
        #endif
        void main()
        {
        #ifdef MERGED
            vec4 world = vec4(vertexPosition, 1.0);
            vec3 n = vertexNormal;
            vec3 base = vertexColor.rgb;
            vec3 glow = vertexTangent.rgb;
        #else
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            // Blocks and floors are scaled unevenly. For rotation times scale the inverse transpose is
            // the matrix itself with each axis divided by its squared length, far cheaper than inverse().
            mat3 m = mat3(instanceTransform);
            vec3 axes = vec3(dot(m[0], m[0]), dot(m[1], m[1]), dot(m[2], m[2]));
            vec3 n = normalize(m * (vertexNormal / axes));
            vec3 base = colDiffuse.rgb * vertexColor.rgb;
            vec3 glow = emission;
        #endif
        #ifdef FOG
            fragWorld = world.xyz;
        #endif
            float key = max(dot(n, -lightDir), 0.0);
            float fill = max(dot(n, -fillDir), 0.0);
            fragLit = base * (ambient + lightColor * key + fillColor * fill) + glow;
            gl_Position = mvp * world;
        }
        """;

    private const string FragmentBody = """
        in vec3 fragLit;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        #ifdef FOG
        in vec3 fragWorld;
        uniform vec3 cameraPos;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        #endif
        void main()
        {
            vec3 lit = fragLit;
        #ifdef FOG
            float f = clamp((distance(fragWorld, cameraPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            lit = mix(lit, fogColor, f);
        #endif
            finalColor = vec4(lit * vignetteShade(), colDiffuse.a);
        }
        """;
}
