using System.Runtime.InteropServices;
using Sortivo.Tests.Platform.Hosting;

namespace Sortivo.Tests.Support;

/// <summary>
/// Real input through the X server (the XTest extension), as a quick hand or a touchpad tap sends it:
/// a button or key pressed and released with no time between, both reaching the window at once.
/// </summary>
internal sealed partial class FakeInput : IDisposable
{
    private const string Xtst = "libXtst.so.6";
    private const uint EscapeKeysym = 0xFF1B;
    private const uint F3Keysym = 0xFFC0;

    private readonly nint display;

    public FakeInput()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "Input is faked through X11 on Linux only.");
        Skip.IfNot(NativeLibrary.TryLoad(Xtst, out _), "libXtst is not installed.");
        display = X11.OpenDisplay(null);
        Skip.If(display == 0, "No X display to send input to.");
    }

    /// <summary>The left button down and up again at once, wherever the pointer is.</summary>
    public void Click() => Send(() =>
    {
        _ = XTestFakeButtonEvent(display, 1, true, 0);
        _ = XTestFakeButtonEvent(display, 1, false, 0);
    });

    /// <summary>Escape down and up again at once.</summary>
    public void TapEscape() => Tap(EscapeKeysym);

    public const uint TabKeysym = 0xFF09;
    public const uint ReturnKeysym = 0xFF0D;
    public const uint DownKeysym = 0xFF54;
    private const uint ShiftKeysym = 0xFFE1;

    /// <summary>Any key down and up again at once.</summary>
    public void TapKey(uint keysym) => Tap(keysym);

    /// <summary>A key tapped while Shift is held.</summary>
    public void TapShifted(uint keysym) => Send(() =>
    {
        var shift = XKeysymToKeycode(display, ShiftKeysym);
        var code = XKeysymToKeycode(display, keysym);
        _ = XTestFakeKeyEvent(display, shift, true, 0);
        _ = XTestFakeKeyEvent(display, code, true, 0);
        _ = XTestFakeKeyEvent(display, code, false, 0);
        _ = XTestFakeKeyEvent(display, shift, false, 0);
    });

    /// <summary>F3 down and up again at once.</summary>
    public void TapF3() => Tap(F3Keysym);

    public void Dispose() => _ = X11.CloseDisplay(display);

    private void Tap(uint keysym) => Send(() =>
    {
        var code = XKeysymToKeycode(display, keysym);
        _ = XTestFakeKeyEvent(display, code, true, 0);
        _ = XTestFakeKeyEvent(display, code, false, 0);
    });

    // Synced, so both events have reached the server before the window next looks.
    private void Send(Action events)
    {
        events();
        _ = X11.Sync(display, false);
    }

    [LibraryImport(X11.Library)]
    private static partial byte XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeButtonEvent(nint display, uint button, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, [MarshalAs(UnmanagedType.Bool)] bool isPress, nuint delay);
}
