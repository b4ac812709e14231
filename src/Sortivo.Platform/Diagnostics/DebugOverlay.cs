using System.Numerics;
using Sortivo.Platform.Rendering;

namespace Sortivo.Platform.Diagnostics;

/// <summary>
/// What the debug overlay shows (F3 in the window): every collider and trigger outlined as physics has
/// it, the lines the game hands over through <see cref="Describe"/>, and the frame's timings. The overlay
/// only looks: it takes no pointer input and changes nothing in the scene. Headless runs never draw it.
/// </summary>
public sealed class DebugOverlay
{
    // A little see-through, so a bed of rollers, each outlined, still shows its rollers.
    public static readonly Color ColliderColor = new(0.1f, 0.95f, 0.35f, 0.85f);

    public static readonly Color TriggerColor = new(1f, 0.3f, 0.95f, 0.85f);

    /// <summary>Legend entries kept; lines of further names are drawn but not named.</summary>
    internal const int MaxLegend = 8;

    private const string ColliderName = "collider";
    private const string TriggerName = "trigger";

    private readonly Engine engine;
    private readonly DebugShapes shapes = new();
    private readonly List<OverlaySegment> segments = [];
    private readonly LegendEntry[] legend = new LegendEntry[MaxLegend];
    private readonly Vector3[] directions = new Vector3[ShapeOutline.Directions];
    private readonly Vector2[] corners = new Vector2[ShapeOutline.Directions];

    internal DebugOverlay(Engine engine) => this.engine = engine;

    /// <summary>Once per drawn frame while the overlay shows, before anything of it is drawn.</summary>
    /// <remarks>Handlers may read the scene and add lines to the shapes they are given; they may not change the scene, so the overlay never alters play.</remarks>
    public event Action<DebugShapes>? Describe;

    /// <summary>Switched by F3 in the window.</summary>
    public bool Visible { get; set; }

    /// <summary>This frame's lines in screen points, after <see cref="Gather"/>.</summary>
    internal IReadOnlyList<OverlaySegment> Segments => segments;

    internal int LegendCount { get; private set; }

    /// <summary>Colliders with no shape yet: physics builds them at its next step, so a paused start shows none.</summary>
    internal int Unbuilt { get; private set; }

    /// <summary>Where the timing panel was last drawn, in screen points.</summary>
    internal Ui.UiBox PanelArea { get; set; }

    internal ReadOnlySpan<LegendEntry> Legend => legend.AsSpan(0, LegendCount);

    /// <summary>Works out this frame's lines for the camera: the colliders' outlines, then the described shapes.</summary>
    internal void Gather(Camera camera)
    {
        segments.Clear();
        LegendCount = 0;
        Unbuilt = 0;
        var screen = new Vector2(engine.Screen.Width, engine.Screen.Height);
        ShapeOutline.ViewDirections(camera, directions);
        var colliders = engine.Physics.Colliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (collider.Shape is not { } shape)
            {
                Unbuilt++;
                continue;
            }

            var trigger = collider.BuiltAsTrigger;
            var color = trigger ? TriggerColor : ColliderColor;
            var count = ShapeOutline.Trace(shape, camera, directions, corners);
            var onScreen = false;
            for (var c = 0; c < count && count > 1; c++)
            {
                var segment = new OverlaySegment(corners[c], corners[(c + 1) % count], color);
                segments.Add(segment);
                onScreen |= Crosses(segment, screen);
            }

            Note(trigger ? TriggerName : ColliderName, color, onScreen);
        }

        shapes.Clear();
        try
        {
            Describe?.Invoke(shapes);
        }
        catch (Exception e)
        {
            engine.Log.Exception(e, null);
        }

        foreach (var line in shapes.Lines)
        {
            var from = camera.WorldToScreenPoint(line.From);
            var to = camera.WorldToScreenPoint(line.To);
            var segment = new OverlaySegment(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), line.Color);
            if (float.IsFinite(segment.From.X + segment.From.Y + segment.To.X + segment.To.Y))
            {
                segments.Add(segment);
                Note(line.Name, line.Color, Crosses(segment, screen));
            }
        }
    }

    /// <summary>False only when both ends lie beyond the same edge of the screen: surely off it.</summary>
    private static bool Crosses(OverlaySegment segment, Vector2 screen) =>
        !(segment.From.X < 0 && segment.To.X < 0) && !(segment.From.X > screen.X && segment.To.X > screen.X) &&
        !(segment.From.Y < 0 && segment.To.Y < 0) && !(segment.From.Y > screen.Y && segment.To.Y > screen.Y);

    private void Note(string name, Color color, bool onScreen)
    {
        for (var i = 0; i < LegendCount; i++)
        {
            if (legend[i].Name == name)
            {
                legend[i].OnScreen |= onScreen;
                return;
            }
        }

        if (LegendCount < MaxLegend)
        {
            legend[LegendCount++] = new LegendEntry(name, color, onScreen);
        }
    }
}
