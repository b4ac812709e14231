using System.Runtime.InteropServices;

namespace Sortivo.Platform.Hosting;

/// <summary>
/// The few Windows calls the host makes itself, where Raylib's library keeps GLFW to itself: the window
/// procedure, for the button messages, and the monitors' work areas. Called only on Windows.
/// </summary>
internal static partial class User32
{
    private const string Library = "user32.dll";

    /// <summary>GWLP_WNDPROC: the slot of a window's procedure.</summary>
    public const int WindowProcedureSlot = -4;

    /// <summary>MONITOR_DEFAULTTONULL: no monitor where the point is on none.</summary>
    public const uint NoDefaultMonitor = 0;

    /// <summary>Puts a new value in one of a window's slots; returns the old one, or 0 on failure.</summary>
    [LibraryImport(Library, SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    public static partial nint SetWindowLongPtrW(nint window, int slot, nint value);

    /// <summary>Hands a message to the procedure a window had before it was replaced.</summary>
    [LibraryImport(Library)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    public static partial nint CallWindowProcW(nint procedure, nint window, uint message, nint wParam, nint lParam);

    [LibraryImport(Library)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    public static partial nint MonitorFromPoint(Point point, uint flags);

    [LibraryImport(Library)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.System32)]
    [return: MarshalAs(UnmanagedType.Bool)]
    public static partial bool GetMonitorInfoW(nint monitor, ref MonitorInfo info);

    [StructLayout(LayoutKind.Sequential)]
    public struct Point
    {
        public int X;
        public int Y;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct Rect
    {
        public int Left;
        public int Top;
        public int Right;
        public int Bottom;
    }

    /// <summary>MONITORINFO; <see cref="Size"/> must hold the structure's size before the call.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct MonitorInfo
    {
        public int Size;
        public Rect Monitor;
        public Rect Work;
        public uint Flags;
    }
}
