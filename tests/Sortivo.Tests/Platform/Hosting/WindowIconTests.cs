using System.Runtime.InteropServices;
using Raylib_cs;
using Sortivo.Platform;
using Sortivo.Platform.Hosting;
using Sortivo.Tests.Platform.Rendering;
using Sortivo.Tests.Support;
using Color = Sortivo.Platform.Rendering.Color;
using Picture = Sortivo.Platform.Rendering.Picture;

namespace Sortivo.Tests.Platform.Hosting;

[Collection(WindowCollection.Name)]
public sealed unsafe partial class WindowIconTests : IDisposable
{
    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// The window carries every readable size, as the window manager reads it (_NET_WM_ICON: width, height,
    /// then ARGB pixels, for each size); a missing file and one that is no PNG are named, in one warning, and skipped, and the
    /// run goes on.
    /// </summary>
    [SkippableFact]
    public void TheWindowCarriesEachReadableIconSize_AndSkipsTheFilesItCannotRead()
    {
        Display.Require();
        Skip.IfNot(OperatingSystem.IsLinux(), "reads the icon from the X server");
        var small = Icon(16, Color.FromBytes(200, 40, 30));
        var large = Icon(32, Color.FromBytes(20, 90, 220));
        var missing = Path.Combine(folder.Path, "gone.png");
        var broken = Path.Combine(folder.Path, "broken.png");
        File.WriteAllText(broken, "no picture");
        var scene = new BoxScene();
        scene.Engine.Log.Echo = false;
        List<long>? property = null;

        var frames = WindowHost.Run(scene.Engine, new HostOptions
        {
            Frames = 3,
            IconFiles = [small, missing, broken, large],
            AfterFrame = e => property ??= IconProperty(X11Window()),
        });

        Assert.True(frames == 3, string.Join("\n", scene.Engine.Log.Entries.Select(e => e.Message)));
        Assert.NotNull(property);
        var icons = new Dictionary<long, uint>();
        for (var at = 0; at + 2 <= property.Count; at += 2 + (int)(property[at] * property[at + 1]))
        {
            Assert.Equal(property[at], property[at + 1]);
            icons[property[at]] = (uint)property[at + 2 + (int)((property[at] * property[at + 1]) / 2)];
        }

        Assert.Equal([16L, 32L], icons.Keys.Order());
        Assert.Equal(0xFFC8281Eu, icons[16]);
        Assert.Equal(0xFF145ADCu, icons[32]);
        var warning = Assert.Single(scene.Engine.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("icon", StringComparison.Ordinal));
        Assert.Contains(missing, warning.Message, StringComparison.Ordinal);
        Assert.Contains(broken, warning.Message, StringComparison.Ordinal);
    }

    private string Icon(int size, Color colour)
    {
        var path = Path.Combine(folder.Path, $"icon-{size}.png");
        using var picture = new Picture(size, size, colour);
        picture.SavePng(path);
        return path;
    }

    /// <summary>Raylib's window as the X server knows it: Raylib hands out GLFW's window, and GLFW, linked inside, tells its X window.</summary>
    private static nuint X11Window()
    {
        Assert.True(NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var library));
        Assert.True(NativeLibrary.TryGetExport(library, "InitWindow", out var anchor));
        var functions = ElfSymbols.Find("InitWindow", anchor, ["glfwGetX11Window"]);
        Assert.True(functions is not null && functions.ContainsKey("glfwGetX11Window"), "GLFW's glfwGetX11Window is not in Raylib's library");
        var x11Window = (delegate* unmanaged[Cdecl]<nint, nuint>)functions["glfwGetX11Window"];
        return x11Window((nint)Raylib.GetWindowHandle());
    }

    /// <summary>The window's _NET_WM_ICON as Xlib hands 32-bit properties over: one long per value.</summary>
    private static List<long>? IconProperty(nuint window)
    {
        var display = X11.OpenDisplay(null);
        Assert.NotEqual(0, display);
        try
        {
            var atom = XInternAtom(display, "_NET_WM_ICON", onlyIfExists: false);
            const nint AnyPropertyType = 0;
            if (XGetWindowProperty(display, window, atom, 0, 1 << 20, delete: false, AnyPropertyType, out _, out var format, out var count, out _, out var data) != 0 || data == 0)
            {
                return null;
            }

            try
            {
                Assert.Equal(32, format);
                var values = new List<long>();
                for (nuint i = 0; i < count; i++)
                {
                    values.Add(((long*)data)[i]);
                }

                return values;
            }
            finally
            {
                _ = XFree(data);
            }
        }
        finally
        {
            _ = X11.CloseDisplay(display);
        }
    }

    [LibraryImport(X11.Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, [MarshalAs(UnmanagedType.Bool)] bool onlyIfExists);

    [LibraryImport(X11.Library)]
    private static partial int XGetWindowProperty(
        nint display,
        nuint window,
        nuint property,
        nint offset,
        nint length,
        [MarshalAs(UnmanagedType.Bool)] bool delete,
        nint type,
        out nuint actualType,
        out int actualFormat,
        out nuint items,
        out nuint bytesAfter,
        out nint data);

    [LibraryImport(X11.Library)]
    private static partial int XFree(nint data);
}
