using System.Runtime.InteropServices;

namespace Sortivo.Platform.Hosting;

/// <summary>
/// Keeps an X error from ending the process while the window is open. Xlib's own handler prints the
/// error and exits, so a window destroyed from outside (`xdotool windowclose`, a window manager's
/// kill) would end the game in the middle of a frame, before its report is written. While the trap is
/// set, an error only marks the run to end after its frame, as a closed window does. GLFW sets its own
/// handler around the calls it checks and puts this one back after them.
/// </summary>
internal static unsafe class X11ErrorTrap
{
    private static nint library;
    private static delegate* unmanaged<nint, nint> setHandler;
    private static nint previous;
    private static int firstError;

    /// <summary>An X error arrived since <see cref="Set"/>.</summary>
    public static bool Raised => Volatile.Read(ref firstError) != 0;

    /// <summary>The first error's code and the request that failed, for the log.</summary>
    public static (int Code, int Request) First => (Volatile.Read(ref firstError) & 0xFF, (Volatile.Read(ref firstError) >> 8) & 0xFF);

    /// <summary>Sets the trap; on a system without X11 it does nothing.</summary>
    public static void Set()
    {
        if (!OperatingSystem.IsLinux() || setHandler != null ||
            !NativeLibrary.TryLoad("libX11.so.6", out library))
        {
            return;
        }

        if (!NativeLibrary.TryGetExport(library, "XSetErrorHandler", out var export))
        {
            NativeLibrary.Free(library);
            return;
        }

        Volatile.Write(ref firstError, 0);
        setHandler = (delegate* unmanaged<nint, nint>)export;
        previous = setHandler((nint)(delegate* unmanaged<nint, nint, int>)&OnError);
    }

    /// <summary>Gives Xlib back the handler it had before.</summary>
    public static void Release()
    {
        if (setHandler == null)
        {
            return;
        }

        _ = setHandler(previous);
        setHandler = null;
        NativeLibrary.Free(library);
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, nint error)
    {
        // XErrorEvent: int type, Display*, XID resource, unsigned long serial, then the error and request codes.
        int code = Marshal.ReadByte(error, 4 * IntPtr.Size);
        int request = Marshal.ReadByte(error, (4 * IntPtr.Size) + 1);
        Interlocked.CompareExchange(ref firstError, Math.Max(1, code) | (request << 8), 0);
        return 0;
    }
}
