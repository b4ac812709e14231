using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// Draws flat shapes and particles, unlit, from a distance field worked out per pixel: edges stay smooth
/// at any size and corners stay round under any scale, and every shape fits in one quad, so a whole
/// frame's sprites go out in one batch. Distances are in world units in the shape's own plane.
/// </summary>
internal sealed class SpriteShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexTangent;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragPoint;
        out vec2 fragHalf;
        out float fragSoftness;
        out vec3 fragShape;
        out vec4 fragColor;

        void main()
        {
            fragPoint = vertexTexCoord;
            fragHalf = vertexTangent.xy;
            fragSoftness = vertexTangent.z;
            fragShape = vertexNormal;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Shape numbers follow SpriteShape. fragShape: (shape, corner radius, stroke width); a softness
    // wider than a pixel blurs the edge over that width.
    private const string FragmentSource = FragmentHead + SymbolShapes.Glsl + FragmentMain;

    private const string FragmentHead = """
        #version 330
        in vec2 fragPoint;
        in vec2 fragHalf;
        in float fragSoftness;
        in vec3 fragShape;
        in vec4 fragColor;
        out vec4 finalColor;

        """;

    private const string FragmentMain = """

        // Exact for circles; for stretched ones close enough to place a smooth edge.
        float ellipse(vec2 p, vec2 h)
        {
            return (length(p / h) - 1.0) * min(h.x, h.y);
        }

        void main()
        {
            int shape = int(fragShape.x + 0.5);
            vec2 p = fragPoint;
            vec2 h = fragHalf;
            float w = fragShape.z;
            float d;
            if (shape == 0)
            {
                d = roundedBox(p, h, 0.0);
            }
            else if (shape == 1)
            {
                d = roundedBox(p, h, fragShape.y);
            }
            else if (shape == 2)
            {
                d = ellipse(p, h);
            }
            else if (shape == 3)
            {
                d = abs(ellipse(p, h) + w * 0.5) - w * 0.5;
            }
            else if (shape == 4)
            {
                // Corner to corner, the stroke's round ends kept inside the square.
                vec2 c = max(h - w * 0.5, vec2(0.0));
                d = min(segment(p, -c, c), segment(p, vec2(-c.x, c.y), vec2(c.x, -c.y))) - w * 0.5;
            }
            else if (shape == 5)
            {
                vec2 s = 2.0 * h;
                vec2 a = vec2(-0.34, 0.02) * s;
                vec2 b = vec2(-0.1, -0.24) * s;
                vec2 c = vec2(0.36, 0.26) * s;
                d = min(segment(p, a, b), segment(p, b, c)) - w * 0.5;
            }
            else
            {
                d = symbolShape(shape, p, h);
            }

            float coverage = clamp(0.5 - d / max(max(fwidth(d), fragSoftness), 1e-6), 0.0, 1.0);
            if (coverage <= 0.0)
            {
                discard;
            }

            finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
        }
        """;

    private Raylib_cs.Material material;

    public SpriteShader(EngineLog log)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault())
        {
            // Raylib falls back to its default shader: sprites then show as plain coloured quads.
            log.Error("The sprite shader did not compile; sprites are drawn as plain quads.");
        }

        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Raylib_cs.Material Material => material;

    public void Dispose()
    {
        if (material.Shader.Id != 0)
        {
            Raylib.UnloadMaterial(material);
            material = default;
        }
    }
}
