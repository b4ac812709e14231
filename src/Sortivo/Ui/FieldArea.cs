using System.Numerics;
using Sortivo.Level;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Scene;
using Sortivo.Platform.Ui;

namespace Sortivo.Ui;

/// <summary>
/// Where the layouts put their belts and their pads, as the corners of every drawn part relative to a
/// layout's origin, taken over every layout the game has. The interface keeps its controls off them, so
/// no layout ever has a belt or a pad under the head-up display, whatever shape the window has. Corners
/// of each part rather than one box round them all, so a tall rail on a low curve does not count as
/// standing at the far edge of the field.
/// </summary>
public sealed class FieldArea
{
    private static readonly Vector3 SpriteMin = new(-0.5f, 0, -0.5f);
    private static readonly Vector3 SpriteMax = new(0.5f, 0, 0.5f);

    private readonly HashSet<Vector3> belts = [];
    private readonly HashSet<Vector3> pads = [];
    private (Quaternion Turn, float Size, int Width, int Height) viewedFrom;
    private (UiBox? Belts, UiBox? Pads) seen;

    public IReadOnlyCollection<Vector3> Belts => belts;

    public IReadOnlyCollection<Vector3> Pads => pads;

    /// <summary>
    /// Measures the layout templates: every drawn mesh but the floor (tagged <paramref name="floorTag"/>)
    /// is belt (belts, curves, rails, rollers and their frames), and every flat shape of an outline is
    /// pad (the pad, its rim, its symbol).
    /// </summary>
    public static FieldArea Of(IEnumerable<GameObject> layouts, string floorTag)
    {
        ArgumentNullException.ThrowIfNull(layouts);
        var area = new FieldArea();
        foreach (var layout in layouts)
        {
            // Each part's world matrix and the layout's inverse are worked out once, not once a corner:
            // over every layout that is thousands of walks up the hierarchy at start-up.
            var toLayout = new LayoutSpace(layout.Transform);
            var outlines = layout.GetComponent<IndividualLevelManager>()?.Outlines ?? [];
            foreach (var renderer in layout.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.Tag == floorTag || Under(renderer.GameObject, outlines))
                {
                    continue;
                }

                var (min, max) = renderer.Mesh.Bounds;
                var world = renderer.Transform.LocalToWorldMatrix;
                for (var i = 0; i < 8; i++)
                {
                    area.belts.Add(toLayout.Local(Vector3.Transform(Corner(i, min, max), world)));
                }
            }

            foreach (var outline in outlines)
            {
                foreach (var sprite in outline.GetComponentsInChildren<SpriteRenderer>(includeInactive: true))
                {
                    // A sprite is a unit square in its object's ground plane.
                    var world = sprite.Transform.LocalToWorldMatrix;
                    for (var i = 0; i < 8; i++)
                    {
                        area.pads.Add(toLayout.Local(Vector3.Transform(Corner(i, SpriteMin, SpriteMax), world)));
                    }
                }
            }
        }

        return area;
    }

    /// <summary>
    /// The boxes round the belts and round the pads on the screen, in pixels, for the layout the camera
    /// looks at: the one whose origin lies where the camera's centre ray meets the ground. Null where
    /// there is nothing, or when the camera does not look down at the ground. Worked out again only when
    /// the view turns, zooms or resizes: that layout's origin always sits at the centre of the orthographic
    /// view, so moving the camera (as it does between levels) moves nothing on the screen.
    /// </summary>
    public (UiBox? Belts, UiBox? Pads) OnScreen(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        var view = (camera.Transform.Rotation, camera.OrthographicSize, (int)camera.PixelWidth, (int)camera.PixelHeight);
        if (view != viewedFrom)
        {
            viewedFrom = view;
            seen = (Project(camera, belts), Project(camera, pads));
        }

        return seen;
    }

    /// <summary>Both boxes together, grown by <paramref name="clearance"/> pixels; null when there is nothing.</summary>
    public UiBox? Around(Camera camera, float clearance)
    {
        var (b, p) = OnScreen(camera);
        UiBox? both = b is { } bb && p is { } pp ? ScreenFit.Union(bb, pp) : b ?? p;
        return both is { } box ? ScreenFit.Grow(box, clearance) : null;
    }

    private static UiBox? Project(Camera camera, HashSet<Vector3> points)
    {
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        if (points.Count == 0 || !(forward.Y < -1e-3f))
        {
            return null;
        }

        var origin = eye + (forward * (-eye.Y / forward.Y));
        var low = new Vector2(float.MaxValue);
        var high = new Vector2(float.MinValue);
        foreach (var point in points)
        {
            var screen = camera.WorldToScreenPoint(origin + point);
            low = Vector2.Min(low, new Vector2(screen.X, screen.Y));
            high = Vector2.Max(high, new Vector2(screen.X, screen.Y));
        }

        return new UiBox(low, high - low);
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

    /// <summary>A layout's own space, its world matrix inverted once.</summary>
    private readonly struct LayoutSpace
    {
        private readonly Transform layout;
        private readonly bool invertible;
        private readonly Matrix4x4 inverse;

        public LayoutSpace(Transform layout)
        {
            this.layout = layout;
            invertible = Matrix4x4.Invert(layout.LocalToWorldMatrix, out inverse);
        }

        /// <summary>A point relative to the layout, rounded so the many shared corners of neighbouring parts count once.</summary>
        public Vector3 Local(Vector3 world)
        {
            var local = invertible ? Vector3.Transform(world, inverse) : layout.InverseTransformPoint(world);
            return new Vector3(MathF.Round(local.X, 3), MathF.Round(local.Y, 3), MathF.Round(local.Z, 3));
        }
    }

    /// <summary>Corner <paramref name="i"/> (0..7) of a box: bit 0 picks x, bit 1 y, bit 2 z.</summary>
    private static Vector3 Corner(int i, Vector3 min, Vector3 max) =>
        new((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
}
