using System.Numerics;
using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// Draws the interface's sprite shapes as distance fields, so every edge is smoothed over one pixel
/// whether or not the window multisamples. A shape fills its box; circles, rings and the strokes of the
/// cross and check stretch with it, as an image would.
/// </summary>
internal sealed class ShapeShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragLocal;
        out vec4 fragColor;

        void main()
        {
            fragLocal = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // fragLocal is the pixel offset from the box centre, y up; halfSize is half the box in pixels.
    private const string FragmentSource = FragmentHead + SymbolShapes.Glsl + FragmentMain;

    private const string FragmentHead = """
        #version 330
        in vec2 fragLocal;
        in vec4 fragColor;
        uniform vec2 halfSize;
        uniform int shape;
        uniform float radius;
        out vec4 finalColor;

        """;

    private const string FragmentMain = """

        void main()
        {
            vec2 p = fragLocal;
            vec2 n = p / halfSize;
            float d;
            if (shape == 0) d = roundedBox(p, halfSize, 0.0);
            else if (shape == 1) d = roundedBox(p, halfSize, radius);
            else if (shape == 2) d = length(n) - 1.0;
            else if (shape == 3) d = abs(length(n) - 0.89) - 0.11;
            else if (shape == 4) d = min(segment(n, vec2(-0.68), vec2(0.68)), segment(n, vec2(-0.68, 0.68), vec2(0.68, -0.68))) - 0.14;
            else if (shape == 5) d = min(segment(n, vec2(-0.68, 0.02), vec2(-0.2, -0.46)), segment(n, vec2(-0.2, -0.46), vec2(0.7, 0.52))) - 0.13;
            else d = symbolShape(shape, p, halfSize);

            // One pixel of ramp across the edge, measured in whatever units d is in.
            float pixel = max(length(vec2(dFdx(d), dFdy(d))), 1e-5);
            float coverage = clamp(0.5 - d / pixel, 0.0, 1.0);
            finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
        }
        """;

    private readonly Shader shader;
    private readonly int halfSizeLoc;
    private readonly int shapeLoc;
    private readonly int radiusLoc;

    public ShapeShader(EngineLog log)
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        Valid = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!Valid)
        {
            log.Error("The interface shape shader did not compile; shapes are drawn as plain rectangles.");
        }

        halfSizeLoc = Raylib.GetShaderLocation(shader, "halfSize");
        shapeLoc = Raylib.GetShaderLocation(shader, "shape");
        radiusLoc = Raylib.GetShaderLocation(shader, "radius");
    }

    public bool Valid { get; }

    public void Begin()
    {
        if (Valid)
        {
            Raylib.BeginShaderMode(shader);
        }
    }

    public void End()
    {
        if (Valid)
        {
            Raylib.EndShaderMode();
        }
    }

    /// <summary>Between <see cref="Begin"/> and <see cref="End"/>: one shape over a box given top-left, y down.</summary>
    public void Draw(SpriteShape shape, float roundness, Rectangle box, Raylib_cs.Color color)
    {
        if (!Valid)
        {
            Raylib.DrawRectangleRec(box, color);
            return;
        }

        var half = new Vector2(box.Width, box.Height) / 2;
        Draw(shape, roundness, new Vector2(box.X, box.Y) + half, half, new Vector2(1, 0), new Vector2(0, -1), color);
    }

    /// <summary>
    /// Between <see cref="Begin"/> and <see cref="End"/>: one shape over a turned box, given by its centre,
    /// half size in pixels and the directions of its own right and up (unit vectors), all in Raylib's
    /// space (y down).
    /// </summary>
    public void Draw(SpriteShape shape, float roundness, Vector2 centre, Vector2 half, Vector2 right, Vector2 up, Raylib_cs.Color color)
    {
        if (!Valid)
        {
            var size = new Vector2(MathF.Abs(right.X * half.X) + MathF.Abs(up.X * half.Y), MathF.Abs(right.Y * half.X) + MathF.Abs(up.Y * half.Y));
            Raylib.DrawRectangleRec(new Rectangle(centre - size, size * 2), color);
            return;
        }

        var radius = Math.Clamp(float.IsFinite(roundness) ? roundness : 0, 0, 1) * MathF.Min(half.X, half.Y);

        // Uniforms apply to the whole batch, so what was queued under the last shape's values goes first.
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(shader, halfSizeLoc, half, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(shader, shapeLoc, (int)shape, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(shader, radiusLoc, radius, ShaderUniformDataType.Float);

        // One pixel beyond the box on each side, so the outer half of the edge ramp is not cut off.
        var (hx, hy) = (half.X + 1, half.Y + 1);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(centre, right, up, -hx, hy);
        Corner(centre, right, up, -hx, -hy);
        Corner(centre, right, up, hx, -hy);
        Corner(centre, right, up, hx, hy);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One corner: its offset from the centre along the box's own axes is also what the shader measures from.</summary>
    private static void Corner(Vector2 centre, Vector2 right, Vector2 up, float x, float y)
    {
        var at = centre + (right * x) + (up * y);
        Rlgl.TexCoord2f(x, y);
        Rlgl.Vertex2f(at.X, at.Y);
    }

    public void Dispose()
    {
        if (Valid)
        {
            Raylib.UnloadShader(shader);
        }
    }
}
