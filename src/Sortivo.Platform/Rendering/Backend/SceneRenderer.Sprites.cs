using System.Numerics;
using Raylib_cs;

namespace Sortivo.Platform.Rendering.Backend;

internal sealed partial class SceneRenderer
{
    /// <summary>
    /// Sprites are drawn this much nearer the camera than they lie. Along the view axis of an
    /// orthographic camera that moves nothing on screen, and it keeps a pad lying on the floor from
    /// flickering through it.
    /// </summary>
    private const float SpriteLift = 0.003f;

    /// <summary>Pixels of quad around each shape, so its smoothed edge is never cut off.</summary>
    private const float EdgeMarginPixels = 1.5f;

    private readonly List<(SpriteRenderer Renderer, Vector3 Centre, Vector3 AxisX, Vector3 AxisZ, Vector2 Half, float Depth, int Order)> spriteOrder = [];

    /// <summary>
    /// Flat shapes after the opaque meshes, farthest first: a pad's rim below it, the pad, the label on
    /// it, the symbol on the label. They are drawn from both sides and write depth, so a box standing on
    /// a pad still hides it.
    /// </summary>
    private void DrawSprites(Camera camera)
    {
        spriteOrder.Clear();
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        foreach (var sprite in sprites)
        {
            if (sprite.Sprite == null || !(sprite.Color.A > 0f))
            {
                continue;
            }

            var world = Drawn(sprite.Transform);
            var axisX = new Vector3(world.M11, world.M12, world.M13);
            var axisZ = new Vector3(world.M31, world.M32, world.M33);
            var (width, depth) = (axisX.Length(), axisZ.Length());
            if (!(width > 1e-6f) || !(depth > 1e-6f) || !float.IsFinite(width + depth) || !float.IsFinite(world.Translation.LengthSquared()))
            {
                continue;
            }

            var centre = world.Translation - (forward * SpriteLift);
            spriteOrder.Add((sprite, centre, axisX / width, axisZ / depth, new Vector2(width, depth) / 2, Vector3.Dot(centre - eye, forward), spriteOrder.Count));
        }

        if (spriteOrder.Count == 0)
        {
            return;
        }

        spriteOrder.Sort(static (a, b) => a.Depth != b.Depth ? b.Depth.CompareTo(a.Depth) : a.Order.CompareTo(b.Order));
        var margin = PixelSize(camera) * EdgeMarginPixels;
        Rlgl.DisableBackfaceCulling();
        foreach (var (renderer, centre, axisX, axisZ, half, _, _) in spriteOrder)
        {
            var sprite = renderer.Sprite!;
            var shorter = Math.Min(half.X, half.Y);
            var radius = Share(sprite.Roundness) * shorter;
            var stroke = Share(renderer.Thickness) * 2 * shorter;
            var softness = float.IsFinite(renderer.Softness) ? Math.Clamp(renderer.Softness, 0f, shorter) : 0f;
            batch.Add(new SpriteQuad(centre, axisX, axisZ, half, margin + softness, sprite.Shape, renderer.Color, radius, stroke, softness));
        }

        batch.Flush();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>World units per pixel on screen.</summary>
    private float PixelSize(Camera camera) => 2f * RaylibSpace.HalfHeight(camera) / engine.Screen.Height;

    private static float Share(float value) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
}
