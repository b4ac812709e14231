using System.Numerics;
using Raylib_cs;

namespace Sortivo.Platform.Hosting;

/// <summary>The mouse as the engine's pointer: the left button is the finger.</summary>
internal static class MouseInput
{
    /// <summary>Writes this frame's mouse into the pointer; the engine samples it when it steps.</summary>
    public static void Feed(Engine engine)
    {
        var pointer = engine.Input.Pointer;
        pointer.DevicePosition = ToScreenPoint(
            Raylib.GetMousePosition(),
            new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()),
            new Vector2(Raylib.GetRenderWidth(), Raylib.GetRenderHeight()));
        pointer.DeviceDown = Raylib.IsMouseButtonDown(MouseButton.Left);
    }

    /// <summary>
    /// Raylib gives the mouse in window units from the top left; screen points are drawn pixels from
    /// the bottom left. On a high-DPI screen the drawing surface has more pixels than the window has
    /// units, so the position is scaled by the ratio of the two sizes before y is turned over.
    /// </summary>
    internal static Vector2 ToScreenPoint(Vector2 mouse, Vector2 windowSize, Vector2 renderSize)
    {
        var scaleX = windowSize.X > 0 && renderSize.X > 0 ? renderSize.X / windowSize.X : 1f;
        var scaleY = windowSize.Y > 0 && renderSize.Y > 0 ? renderSize.Y / windowSize.Y : 1f;
        var height = renderSize.Y > 0 ? renderSize.Y : windowSize.Y;
        return new Vector2(mouse.X * scaleX, height - (mouse.Y * scaleY));
    }
}
