using System.Runtime.InteropServices;

namespace Sortivo.Platform.Hosting;

/// <summary>
/// Checks that a window can be opened before Raylib tries: Raylib 5.5 crashes the process inside
/// InitWindow when GLFW cannot reach a display. On Linux (GLFW in Raylib talks X11) it connects to the
/// X display and holds that connection until disposed, so the window's own connection is never the
/// server's first client after a lonely moment: an X server resets when its last client leaves and
/// refuses connections while it does.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private const int Attempts = 10;
    private static readonly TimeSpan RetryDelay = TimeSpan.FromMilliseconds(50);

    private readonly nint library;
    private readonly delegate* unmanaged<nint, int> closeDisplay;
    private nint display;

    private DisplayProbe(string? problem, nint library = 0, nint display = 0, delegate* unmanaged<nint, int> closeDisplay = null)
    {
        Problem = problem;
        this.library = library;
        this.display = display;
        this.closeDisplay = closeDisplay;
    }

    /// <summary>Null when a window can be opened, else why not.</summary>
    public string? Problem { get; }

    public static DisplayProbe Open()
    {
        if (!OperatingSystem.IsLinux())
        {
            return new DisplayProbe(null);
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            return new DisplayProbe("DISPLAY is not set");
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            return new DisplayProbe("libX11 is not installed");
        }

        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) ||
            !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(x11);
            return new DisplayProbe("libX11 lacks XOpenDisplay");
        }

        var display = Connect((delegate* unmanaged<nint, nint>)open, name);
        if (display == 0)
        {
            NativeLibrary.Free(x11);
            return new DisplayProbe($"the display {name} cannot be opened");
        }

        return new DisplayProbe(null, x11, display, (delegate* unmanaged<nint, int>)close);
    }

    public void Dispose()
    {
        if (display == 0)
        {
            return;
        }

        _ = closeDisplay(display);
        display = 0;
        NativeLibrary.Free(library);
    }

    private static nint Connect(delegate* unmanaged<nint, nint> open, string name)
    {
        var utf8 = Marshal.StringToCoTaskMemUTF8(name);
        try
        {
            // A refusal can be a reset in progress (the previous last client just left): try again briefly.
            for (var attempt = 1; ; attempt++)
            {
                var display = open(utf8);
                if (display != 0 || attempt == Attempts)
                {
                    return display;
                }

                Thread.Sleep(RetryDelay);
            }
        }
        finally
        {
            Marshal.FreeCoTaskMem(utf8);
        }
    }
}
