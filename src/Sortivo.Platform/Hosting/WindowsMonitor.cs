using System.Runtime.InteropServices;

namespace Sortivo.Platform.Hosting;

/// <summary>A monitor's work area on Windows (the monitor less the task bar and any docked bar), which GLFW's export gives elsewhere.</summary>
internal static class WindowsMonitor
{
    /// <summary>
    /// The work area, in screen pixels, of the monitor Raylib places at (x, y) with that size: the monitor
    /// under its middle, so it is the same one Raylib counts. Null off Windows or where none is known.
    /// </summary>
    public static (int X, int Y, int Width, int Height)? WorkArea(int x, int y, int width, int height)
    {
        if (!OperatingSystem.IsWindows() || width <= 0 || height <= 0)
        {
            return null;
        }

        var middle = new User32.Point { X = x + (width / 2), Y = y + (height / 2) };
        var monitor = User32.MonitorFromPoint(middle, User32.NoDefaultMonitor);
        var info = new User32.MonitorInfo { Size = Marshal.SizeOf<User32.MonitorInfo>() };
        if (monitor == 0 || !User32.GetMonitorInfoW(monitor, ref info))
        {
            return null;
        }

        var work = info.Work;
        return work.Right > work.Left && work.Bottom > work.Top
            ? (work.Left, work.Top, work.Right - work.Left, work.Bottom - work.Top)
            : null;
    }
}
