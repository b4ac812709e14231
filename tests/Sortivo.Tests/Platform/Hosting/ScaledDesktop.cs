using System.Runtime.InteropServices;

namespace Sortivo.Tests.Platform.Hosting;

/// <summary>
/// Makes the X display look like a desktop scaled to 150 % for the windows opened while it lives: GLFW
/// reads the scale from the Xft.dpi resource and opens a window asked for at W x H with a framebuffer of
/// 1.5 W x 1.5 H. Restores the display's resources when disposed.
/// </summary>
internal sealed partial class ScaledDesktop : IDisposable
{
    public const float Scale = 1.5f;

    private const int PropModeReplace = 0;
    private const nint XaString = 31;

    private readonly nint display;
    private readonly nint root;
    private readonly nint property;
    private readonly string? previous;

    public ScaledDesktop()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "The desktop scale is set through X11 resources on Linux only.");
        display = X11.OpenDisplay(null);
        Skip.If(display == 0, "No X display to scale.");
        root = XDefaultRootWindow(display);
        property = XInternAtom(display, "RESOURCE_MANAGER", false);
        previous = Marshal.PtrToStringUTF8(XResourceManagerString(display));
        Write($"{previous}Xft.dpi:\t{96 * Scale:0}\n");
    }

    public void Dispose()
    {
        if (previous == null)
        {
            _ = XDeleteProperty(display, root, property);
        }
        else
        {
            Write(previous);
        }

        _ = X11.Sync(display, false);
        _ = X11.CloseDisplay(display);
    }

    private void Write(string resources)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(resources);
        _ = XChangeProperty(display, root, property, XaString, 8, PropModeReplace, bytes, bytes.Length);
        _ = X11.Sync(display, false);
    }

    [LibraryImport(X11.Library)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11.Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(X11.Library)]
    private static partial nint XResourceManagerString(nint display);

    [LibraryImport(X11.Library)]
    private static partial int XChangeProperty(nint display, nint window, nint property, nint type, int format, int mode, byte[] data, int elements);

    [LibraryImport(X11.Library)]
    private static partial int XDeleteProperty(nint display, nint window, nint property);
}
