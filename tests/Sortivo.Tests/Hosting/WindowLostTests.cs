using System.Runtime.InteropServices;
using Sortivo.Platform;
using Sortivo.Platform.Hosting;
using Sortivo.Tests.Rendering;

namespace Sortivo.Tests.Hosting;

[Collection(WindowCollection.Name)]
public sealed class WindowLostTests
{
    private const string Title = "Sortivo lost-window test";

    [SkippableFact]
    public void AWindowDestroyedFromOutside_EndsTheRunAfterItsFrame_InsteadOfTheProcess()
    {
        Display.Require();
        Skip.IfNot(OperatingSystem.IsLinux(), "destroys an X11 window");
        var scene = new BoxScene();
        var lost = false;

        // What `xdotool search --name ... windowclose` does: another client finds the window and destroys it.
        var frames = WindowHost.Run(scene.Engine, new HostOptions
        {
            Title = Title,
            Frames = 600,
            AfterFrame = e =>
            {
                if (e.Time.FrameCount == 5)
                {
                    lost = DestroyFromOutside(Title);
                }
            },
        });

        Assert.True(lost);
        Assert.InRange(frames, 5, 30);
        Assert.Contains(scene.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("window", StringComparison.OrdinalIgnoreCase));

        // The next window opens as usual, with Xlib's own handling back for everyone else.
        Assert.Equal(3, WindowHost.Run(new BoxScene().Engine, new HostOptions { Frames = 3 }));
    }

    /// <summary>Destroys the top-level windows of that exact name, as a second client of the X server.</summary>
    private static bool DestroyFromOutside(string title)
    {
        var x11 = NativeLibrary.Load("libX11.so.6");
        T Get<T>(string name) => Marshal.GetDelegateForFunctionPointer<T>(NativeLibrary.GetExport(x11, name));
        var display = Get<OpenDisplay>("XOpenDisplay")(0);
        try
        {
            Assert.NotEqual(0, display);
            var root = Get<DefaultRootWindow>("XDefaultRootWindow")(display);
            Assert.NotEqual(0, Get<QueryTree>("XQueryTree")(display, root, out _, out _, out var children, out var count));
            var destroyed = false;
            for (var i = 0; i < count; i++)
            {
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (Get<FetchName>("XFetchName")(display, window, out var name) != 0)
                {
                    var matches = Marshal.PtrToStringUTF8(name) == title;
                    _ = Get<Free>("XFree")(name);
                    if (matches)
                    {
                        _ = Get<DestroyWindow>("XDestroyWindow")(display, window);
                        destroyed = true;
                    }
                }
            }

            _ = Get<Free>("XFree")(children);
            return destroyed;
        }
        finally
        {
            _ = Get<CloseDisplay>("XCloseDisplay")(display);
            NativeLibrary.Free(x11);
        }
    }

    private delegate nint OpenDisplay(nint name);

    private delegate nint DefaultRootWindow(nint display);

    private delegate int QueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    private delegate int FetchName(nint display, nint window, out nint name);

    private delegate int Free(nint data);

    private delegate int DestroyWindow(nint display, nint window);

    private delegate int CloseDisplay(nint display);
}
