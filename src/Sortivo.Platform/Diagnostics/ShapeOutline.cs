using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Sortivo.Platform.Rendering;

namespace Sortivo.Platform.Diagnostics;

/// <summary>
/// The outline of a physics shape as the camera sees it: the shape's support points in directions spread
/// evenly round the view. Seen through an orthographic camera these trace a convex shape's silhouette, in
/// order, exactly at the corners of a box or hull (up to the spacing of the directions). Allocates nothing.
/// </summary>
internal static class ShapeOutline
{
    public const int Directions = 32;

    /// <summary>Corners closer than this (in pixels, squared) are one.</summary>
    private const float SameCorner = 0.25f;

    /// <summary>The directions round the view, in world space, for the camera as it is now.</summary>
    public static void ViewDirections(Camera camera, Span<Vector3> directions)
    {
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        for (var i = 0; i < directions.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(2 * MathF.PI * i / directions.Length);
            directions[i] = (right * cos) + (up * sin);
        }
    }

    /// <summary>Writes the outline's corners in screen points into <paramref name="corners"/>, in order round it; returns how many.</summary>
    public static int Trace(RigidBodyShape shape, Camera camera, ReadOnlySpan<Vector3> directions, Span<Vector2> corners)
    {
        if (shape.RigidBody is not { } body)
        {
            return 0;
        }

        Quaternion turn = body.Orientation;
        Vector3 position = body.Position;
        var back = Quaternion.Conjugate(turn);
        var count = 0;
        foreach (var direction in directions)
        {
            JVector local = Vector3.Transform(direction, back);
            shape.SupportMap(in local, out var support);
            var screen = camera.WorldToScreenPoint(position + Vector3.Transform(support, turn));
            var corner = new Vector2(screen.X, screen.Y);
            if (!float.IsFinite(corner.X) || !float.IsFinite(corner.Y))
            {
                return 0;
            }

            if (count == 0 || Vector2.DistanceSquared(corner, corners[count - 1]) > SameCorner)
            {
                corners[count++] = corner;
            }
        }

        if (count > 1 && Vector2.DistanceSquared(corners[0], corners[count - 1]) <= SameCorner)
        {
            count--;
        }

        return count;
    }
}
