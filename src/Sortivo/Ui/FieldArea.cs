using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Ui;

/// <summary>
/// Where the layouts put their belts and their pads, as two boxes relative to a layout's origin, taken
/// over every layout the game has. The interface keeps its controls off these boxes, so no layout ever
/// has a belt or a pad under the head-up display, whatever shape the window has.
/// </summary>
public sealed class FieldArea
{
    private static readonly Vector3 SpriteMin = new(-0.5f, 0, -0.5f);
    private static readonly Vector3 SpriteMax = new(0.5f, 0, 0.5f);

    public Vector3 BeltsMin = new(float.MaxValue);

    public Vector3 BeltsMax = new(float.MinValue);

    public Vector3 PadsMin = new(float.MaxValue);

    public Vector3 PadsMax = new(float.MinValue);

    public bool HasBelts => BeltsMin.X <= BeltsMax.X;

    public bool HasPads => PadsMin.X <= PadsMax.X;

    /// <summary>
    /// Measures the layout templates: every drawn mesh but the floor (tagged <paramref name="floorTag"/>)
    /// is belt (belts, curves, rollers and their frames), and every flat shape of an outline is pad (the
    /// pad, its rim, its symbol).
    /// </summary>
    public static FieldArea Of(IEnumerable<GameObject> layouts, string floorTag)
    {
        ArgumentNullException.ThrowIfNull(layouts);
        var area = new FieldArea();
        foreach (var layout in layouts)
        {
            var outlines = layout.GetComponent<IndividualLevelManager>()?.Outlines ?? [];
            foreach (var renderer in layout.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.Tag == floorTag || Under(renderer.GameObject, outlines))
                {
                    continue;
                }

                var (min, max) = renderer.Mesh.Bounds;
                for (var i = 0; i < 8; i++)
                {
                    area.AddBelt(layout.Transform.InverseTransformPoint(renderer.Transform.TransformPoint(Corner(i, min, max))));
                }
            }

            foreach (var outline in outlines)
            {
                foreach (var sprite in outline.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                {
                    // A sprite is a unit square in its object's ground plane.
                    for (var i = 0; i < 8; i++)
                    {
                        area.AddPad(layout.Transform.InverseTransformPoint(sprite.Transform.TransformPoint(Corner(i, SpriteMin, SpriteMax))));
                    }
                }
            }
        }

        return area;
    }

    /// <summary>
    /// A box of this area on the screen, in pixels, for the layout the camera looks at: the one whose
    /// origin lies where the camera's centre ray meets the ground. Null when the box is empty or the
    /// camera does not look down at the ground.
    /// </summary>
    public static UiBox? OnScreen(Camera camera, Vector3 min, Vector3 max)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        if (!(min.X <= max.X) || !(forward.Y < -1e-3f))
        {
            return null;
        }

        var origin = eye + (forward * (-eye.Y / forward.Y));
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var point = camera.WorldToScreenPoint(origin + Corner(i, min, max));
            low = Vector2.Min(low, new Vector2(point.X, point.Y));
            high = Vector2.Max(high, new Vector2(point.X, point.Y));
        }

        return new UiBox(low, high - low);
    }

    private void AddBelt(Vector3 point)
    {
        BeltsMin = Vector3.Min(BeltsMin, point);
        BeltsMax = Vector3.Max(BeltsMax, point);
    }

    private void AddPad(Vector3 point)
    {
        PadsMin = Vector3.Min(PadsMin, point);
        PadsMax = Vector3.Max(PadsMax, point);
    }

    private static bool Under(GameObject obj, List<GameObject> outlines)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            if (outlines.Contains(t.GameObject))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Corner <paramref name="i"/> (0..7) of a box: bit 0 picks x, bit 1 y, bit 2 z.</summary>
    private static Vector3 Corner(int i, Vector3 min, Vector3 max) =>
        new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
}
