using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Sortivo.Platform.Rendering;
using Sortivo.Platform.Rendering.Backend;

namespace Sortivo.Platform.Diagnostics;

/// <summary>
/// Draws the debug overlay while it shows: the outlines over the world, under the interface, so the
/// head-up display stays readable; then the timing panel over everything. It times itself into the
/// frame's overlay share and allocates nothing per frame. It needs the window's GL context.
/// </summary>
internal sealed unsafe partial class DebugDrawer
{
    private readonly Engine engine;

    public DebugDrawer(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
    }

    /// <summary>After the world, before the interface: what physics sees, and the game's lines.</summary>
    public void DrawOutlines()
    {
        if (!engine.Overlay.Visible)
        {
            return;
        }

        var start = Stopwatch.GetTimestamp();
        if (engine.FindWithTag(Camera.MainCameraTag)?.GetComponent<Camera>() is { IsActiveAndEnabled: true } camera)
        {
            engine.Overlay.Gather(camera);
            var height = engine.Screen.Height;
            var thickness = PanelMetrics.For(engine.Screen.Width, height).Line;
            UiRenderer.BeginScreenSpace(engine.Screen.Width, height);
            var segments = engine.Overlay.Segments;
            for (var i = 0; i < segments.Count; i++)
            {
                var segment = segments[i];
                Raylib.DrawLineEx(Down(segment.From, height), Down(segment.To, height), thickness, RaylibSpace.ToColor(segment.Color));
            }

            UiRenderer.EndScreenSpace();
        }

        engine.Timings.Overlay += FrameTimings.Since(start);
    }

    /// <summary>Screen points run up from the bottom, Raylib's 2D drawing down from the top.</summary>
    private static Vector2 Down(Vector2 point, float height) => new(point.X, height - point.Y);
}
