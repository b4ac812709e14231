using Raylib_cs;
using Sortivo.Platform.Input;

namespace Sortivo.Platform.Hosting;

/// <summary>
/// Touch points as Raylib reports them. The desktop back end (GLFW) has no touch of its own: the
/// operating system turns the first finger into the mouse, which is already the finger, and Raylib
/// mirrors the held mouse as touch point 0. That mirror is left out, so only a real touch point
/// reaches the engine's touch input.
/// </summary>
internal static class TouchInput
{
    private static readonly List<TouchPoint> Points = [];

    public static void Feed(Engine engine)
    {
        Points.Clear();
        var count = Raylib.GetTouchPointCount();
        var mouseHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
        for (var i = 0; i < count; i++)
        {
            var raw = Raylib.GetTouchPosition(i);
            if (count == 1 && mouseHeld && raw == Raylib.GetMousePosition())
            {
                continue;
            }

            Points.Add(new TouchPoint(Raylib.GetTouchPointId(i), MouseInput.ToScreenPoint(raw, MouseInput.PixelsPerWindowUnit(), Raylib.GetRenderHeight())));
        }

        engine.Input.Sources.Touches = Points.ToArray();
    }
}
