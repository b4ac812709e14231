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
        pointer.DevicePosition = Current();
        pointer.DeviceDown = Raylib.IsMouseButtonDown(MouseButton.Left);
    }

    /// <summary>Where the mouse is now, as a screen point.</summary>
    public static Vector2 Current() => ToScreenPoint(Raylib.GetMousePosition(), PixelsPerWindowUnit(), Raylib.GetRenderHeight());

    /// <summary>
    /// Raylib gives the mouse in window units from the top left (the host sets its own mouse scale to 1);
    /// screen points are framebuffer pixels from the bottom left. Where a window unit is more than one
    /// pixel (a macOS display with a backing scale), the position is scaled before y is turned over.
    /// </summary>
    internal static Vector2 ToScreenPoint(Vector2 mouse, Vector2 pixelsPerUnit, float framebufferHeight)
    {
        var scaleX = pixelsPerUnit.X > 0 ? pixelsPerUnit.X : 1f;
        var scaleY = pixelsPerUnit.Y > 0 ? pixelsPerUnit.Y : 1f;
        return new Vector2(mouse.X * scaleX, framebufferHeight - (mouse.Y * scaleY));
    }

    /// <summary>GLFW measures windows and the cursor in pixels everywhere but macOS, where they are points.</summary>
    internal static Vector2 PixelsPerWindowUnit() => OperatingSystem.IsMacOS() ? Raylib.GetWindowScaleDPI() : Vector2.One;
}
