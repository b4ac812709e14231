using System.Runtime.InteropServices;

namespace Sortivo.Tests.Platform.Hosting;

/// <summary>The Xlib calls the test helpers that reach the X server directly share.</summary>
internal static partial class X11
{
    public const string Library = "libX11.so.6";

    [LibraryImport(Library, EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    public static partial nint OpenDisplay(string? name);

    [LibraryImport(Library, EntryPoint = "XCloseDisplay")]
    public static partial int CloseDisplay(nint display);

    /// <summary>Waits until the server has handled every request sent so far.</summary>
    [LibraryImport(Library, EntryPoint = "XSync")]
    public static partial int Sync(nint display, [MarshalAs(UnmanagedType.Bool)] bool discard);
}
