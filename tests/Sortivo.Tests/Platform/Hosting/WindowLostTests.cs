using System.Runtime.InteropServices;
using Raylib_cs;
using Sortivo.Platform.Hosting;
using Sortivo.Platform;
using Sortivo.Tests.Platform.Rendering;
using Sortivo.Tests.Support;

namespace Sortivo.Tests.Platform.Hosting;

[Collection(QuietWindowCollection.Name)]
public sealed unsafe partial class WindowLostTests
{
    [SkippableFact]
    public void AWindowDestroyedFromOutside_EndsTheRunAfterItsFrame_InsteadOfTheProcess()
    {
        Display.Require();
        Skip.IfNot(OperatingSystem.IsLinux(), "destroys an X11 window");
        var scene = new BoxScene();
        var lost = false;

        // What `xdotool windowclose` does: another client of the X server destroys the game's window.
        var frames = WindowHost.Run(scene.Engine, new HostOptions
        {
            Frames = 600,
            AfterFrame = e =>
            {
                if (e.Time.FrameCount == 5)
                {
                    DestroyFromOutside((nint)Raylib.GetWindowHandle());
                    lost = true;
                }
            },
        });

        Assert.True(lost);
        Assert.InRange(frames, 5, 30);
        Assert.Contains(scene.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("window", StringComparison.OrdinalIgnoreCase));

        // The next window opens as usual, with Xlib's own handling back for everyone else.
        Assert.Equal(3, WindowHost.Run(new BoxScene().Engine, new HostOptions { Frames = 3 }));
    }

    private static void DestroyFromOutside(nint window)
    {
        var display = X11.OpenDisplay(null);
        Assert.NotEqual(0, display);
        try
        {
            _ = XDestroyWindow(display, window);
            _ = X11.Sync(display, false);
        }
        finally
        {
            _ = X11.CloseDisplay(display);
        }
    }

    [LibraryImport(X11.Library)]
    private static partial int XDestroyWindow(nint display, nint window);
}
