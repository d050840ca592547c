using Orecrew.Engine.Rendering;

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
/// A bevelled top (<see cref="BevelCoord"/>, in the second texture coordinate as <see cref="BevelAttribute"/>
/// packs it) gets its rims' colours from the vertex too: each vertex lights the four 45° slopes of its top's
/// rim, in their shade and their creases' (flat for the triangle), and a pixel beyond ±1 on either axis of
/// its place takes the colour of the rim its nearer axis points at, so two rims meet along the corner's
/// diagonal as a chamfer's faces do. A pixel off the rim (every pixel of a mesh without such a top) keeps
/// the face's own colour.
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

    private static readonly string VertexBody = FormattableString.Invariant($$"""
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec2 vertexTexCoord2;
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
        out vec2 fragBevel;
        flat out vec3 rimMinusX;
        flat out vec3 rimPlusX;
        flat out vec3 rimMinusZ;
        flat out vec3 rimPlusZ;
        #ifdef FOG
        out vec3 fragWorld;
        #endif
        vec3 light(vec3 n)
        {
            return ambient + lightColor * max(dot(n, -lightDir), 0.0) + fillColor * max(dot(n, -fillDir), 0.0);
        }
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
            fragLit = base * light(n) + glow;
            // The bevelled top's place, and its rims' creases: ten times 1 (the − side), 2 (the + side) or 3 on each axis.
            vec2 creases = floor(vertexTexCoord2 / 10.0 + 0.5);
            fragBevel = vertexTexCoord2 - 10.0 * creases;
            vec2 minus = mod(creases, 2.0);
            vec2 plus = step(1.5, creases);
            const float slope = 0.70710678;
            vec3 rim = base * {{BevelCoord.RimShade}};
            float crease = {{BevelCoord.CreaseShade}};
            rimMinusX = rim * mix(1.0, crease, minus.x) * light(vec3(-slope, slope, 0.0)) + glow;
            rimPlusX = rim * mix(1.0, crease, plus.x) * light(vec3(slope, slope, 0.0)) + glow;
            rimMinusZ = rim * mix(1.0, crease, minus.y) * light(vec3(0.0, slope, -slope)) + glow;
            rimPlusZ = rim * mix(1.0, crease, plus.y) * light(vec3(0.0, slope, slope)) + glow;
            gl_Position = mvp * world;
        }
        """);

    private const string FragmentBody = """
        in vec3 fragLit;
        in vec2 fragBevel;
        flat in vec3 rimMinusX;
        flat in vec3 rimPlusX;
        flat in vec3 rimMinusZ;
        flat in vec3 rimPlusZ;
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
            vec2 a = abs(fragBevel);
            if (max(a.x, a.y) > 1.0)
            {
                vec3 alongX = fragBevel.x > 0.0 ? rimPlusX : rimMinusX;
                vec3 alongZ = fragBevel.y > 0.0 ? rimPlusZ : rimMinusZ;
                lit = a.x >= a.y ? alongX : alongZ;
            }
        #ifdef FOG
            float f = clamp((distance(fragWorld, cameraPos) - fogRange.x) / (fogRange.y - fogRange.x), 0.0, 1.0);
            lit = mix(lit, fogColor, f);
        #endif
            finalColor = vec4(lit * vignetteShade(), colDiffuse.a);
        }
        """;
}
