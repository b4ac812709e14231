using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Tests.Game.Ui;

/// <summary>
/// What a layout and the interface put on the screen, in pixels: the pads as the squares they are drawn
/// as, the belts as the triangles of their meshes, and the interface's shown parts as their rectangles.
/// </summary>
internal static class ScreenShapes
{
    /// <summary>Overlaps thinner than this many pixels are anti-aliasing, not cover.</summary>
    private const float Tolerance = 0.5f;

    /// <summary>Every drawn square of every outline of the layout (the pad, its rim, its symbol).</summary>
    public static List<Vector2[]> Pads(Camera camera, GameObject layout)
    {
        var shapes = new List<Vector2[]>();
        foreach (var outline in layout.GetComponent<IndividualLevelManager>()!.Outlines)
        {
            foreach (var sprite in outline.GetComponentsInChildren<SpriteRenderer>())
            {
                var t = sprite.Transform;
                shapes.Add([
                    Project(camera, t.TransformPoint(new Vector3(-0.5f, 0, -0.5f))),
                    Project(camera, t.TransformPoint(new Vector3(0.5f, 0, -0.5f))),
                    Project(camera, t.TransformPoint(new Vector3(0.5f, 0, 0.5f))),
                    Project(camera, t.TransformPoint(new Vector3(-0.5f, 0, 0.5f))),
                ]);
            }
        }

        return shapes;
    }

    /// <summary>Every triangle of every mesh the layout's lanes draw: belts, curves, rollers, frames.</summary>
    public static List<Vector2[]> Belts(Camera camera, GameObject layout)
    {
        var shapes = new List<Vector2[]>();
        foreach (var lane in layout.Transform.Children.Where(c => c.GameObject.Name.StartsWith("Lane", StringComparison.Ordinal)))
        {
            foreach (var renderer in lane.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                var mesh = renderer.Mesh;
                var points = mesh.Vertices.Select(v => Project(camera, renderer.Transform.TransformPoint(v))).ToArray();
                for (var i = 0; i + 2 < mesh.Triangles.Length; i += 3)
                {
                    shapes.Add([points[mesh.Triangles[i]], points[mesh.Triangles[i + 1]], points[mesh.Triangles[i + 2]]]);
                }
            }
        }

        return shapes;
    }

    /// <summary>The shown parts under <paramref name="root"/> that draw something or take a press, by name.</summary>
    public static List<(string Name, UiBox Box)> Shown(GameObject root)
    {
        var parts = new List<(string, UiBox)>();
        foreach (var rect in root.GetComponentsInChildren<UiRect>())
        {
            var obj = rect.GameObject;
            var draws = obj.GetComponent<UiImage>() is { Enabled: true, Color.A: > 0 } ||
                obj.GetComponent<UiText>() is { Enabled: true, Text.Length: > 0 } ||
                obj.GetComponent<UiButton>() is { Enabled: true };
            if (rect.Enabled && draws && obj.ActiveInHierarchy)
            {
                parts.Add(($"{obj.Transform.Parent?.GameObject.Name}/{obj.Name}", rect.ScreenBox));
            }
        }

        return parts;
    }

    /// <summary>True when the rectangle and the convex shape share more than <see cref="Tolerance"/> pixels (separating axes).</summary>
    public static bool Overlaps(UiBox box, Vector2[] shape)
    {
        var (low, high) = (shape[0], shape[0]);
        foreach (var p in shape)
        {
            (low, high) = (Vector2.Min(low, p), Vector2.Max(high, p));
        }

        // Most shapes lie far from the box: their bounds say so before the finer test.
        if (high.X - box.Min.X <= Tolerance || box.Max.X - low.X <= Tolerance || high.Y - box.Min.Y <= Tolerance || box.Max.Y - low.Y <= Tolerance)
        {
            return false;
        }

        Vector2[] corners = [box.Min, new(box.Max.X, box.Min.Y), box.Max, new(box.Min.X, box.Max.Y)];
        var axes = new List<Vector2> { Vector2.UnitX, Vector2.UnitY };
        for (var i = 0; i < shape.Length; i++)
        {
            var edge = shape[(i + 1) % shape.Length] - shape[i];
            if (edge.LengthSquared() > 1e-6f)
            {
                axes.Add(Vector2.Normalize(new Vector2(-edge.Y, edge.X)));
            }
        }

        foreach (var axis in axes)
        {
            var (lowA, highA) = Span(corners, axis);
            var (lowB, highB) = Span(shape, axis);
            if (MathF.Min(highA, highB) - MathF.Max(lowA, lowB) <= Tolerance)
            {
                return false;
            }
        }

        return true;
    }

    public static bool Inside(UiBox box, UiBox area) =>
        box.Min.X >= area.Min.X - Tolerance && box.Min.Y >= area.Min.Y - Tolerance &&
        box.Max.X <= area.Max.X + Tolerance && box.Max.Y <= area.Max.Y + Tolerance;

    private static (float Low, float High) Span(Vector2[] points, Vector2 axis)
    {
        var low = float.MaxValue;
        var high = float.MinValue;
        foreach (var p in points)
        {
            var d = Vector2.Dot(p, axis);
            low = MathF.Min(low, d);
            high = MathF.Max(high, d);
        }

        return (low, high);
    }

    private static Vector2 Project(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }
}
