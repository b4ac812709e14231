using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sortivo.Platform.Hosting;

/// <summary>
/// On Windows, where Raylib's library exports no GLFW to set a button callback with, the window's own
/// procedure is wrapped: every press and release of the left button goes into the pointer's queue with
/// the position the message carries, and then on to GLFW's procedure. A quick click whose press and
/// release reach the window between two frames is then a click, not nothing.
/// </summary>
internal static unsafe class WindowMessages
{
    private const uint LeftButtonDown = 0x0201;
    private const uint LeftButtonUp = 0x0202;

    private static Engine? engine;
    private static nint window;
    private static nint previous;

    /// <summary>Starts queuing the open window's button messages into the engine's pointer; false off Windows or where the window cannot be wrapped.</summary>
    public static bool Install(Engine target)
    {
        // SetWindowLongPtrW is user32's own only in a 64-bit process; the game ships 64-bit builds alone.
        if (engine != null || !OperatingSystem.IsWindows() || !Environment.Is64BitProcess)
        {
            return engine != null;
        }

        window = (nint)Raylib.GetWindowHandle();
        if (window == 0)
        {
            return false;
        }

        // A static entry point, not a delegate: nothing the collector could take while the window lives.
        delegate* unmanaged[Stdcall]<nint, uint, nint, nint, nint> procedure = &OnMessage;
        engine = target;
        previous = User32.SetWindowLongPtrW(window, User32.WindowProcedureSlot, (nint)procedure);
        if (previous == 0)
        {
            engine.Log.Warning($"The window's mouse buttons are read once a frame (error {Marshal.GetLastPInvokeError()}).");
            engine = null;
            window = 0;
            return false;
        }

        return true;
    }

    /// <summary>Gives the window back its own procedure; call before the window closes.</summary>
    public static void Uninstall()
    {
        if (engine == null)
        {
            return;
        }

        _ = User32.SetWindowLongPtrW(window, User32.WindowProcedureSlot, previous);
        engine = null;
        window = 0;
        previous = 0;
    }

    /// <summary>
    /// A button message's position (client pixels from the top left, two signed 16-bit halves, negative
    /// left of or above the window while a drag holds the mouse) as a screen point, turned over as the
    /// frame's own mouse is.
    /// </summary>
    internal static Vector2 ToScreenPoint(nint lParam, Vector2 pixelsPerUnit, float framebufferHeight)
    {
        var x = (short)(lParam & 0xFFFF);
        var y = (short)((lParam >> 16) & 0xFFFF);
        return MouseInput.ToScreenPoint(new Vector2(x, y), pixelsPerUnit, framebufferHeight);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    private static nint OnMessage(nint from, uint message, nint wParam, nint lParam)
    {
        // Nothing may be thrown back into the window's message loop.
        if (message is LeftButtonDown or LeftButtonUp)
        {
            try
            {
                var point = ToScreenPoint(lParam, MouseInput.PixelsPerWindowUnit(), Raylib.GetRenderHeight());
                engine?.Input.Pointer.Enqueue(point, message == LeftButtonDown);
            }
            catch (Exception e)
            {
                engine?.Log.Error($"A mouse button event was lost: {e.Message}");
            }
        }

        // GLFW's procedure sees every message as before, so Raylib's frame view of the buttons stays what it was.
        return User32.CallWindowProcW(previous, from, message, wParam, lParam);
    }
}
