using System.ComponentModel;
using System.Diagnostics;

namespace Sortivo.Platform.Share;

/// <summary>Starts the small system programs the share stand-ins hand their work to.</summary>
internal static class SystemProcess
{
    // Clipboard helpers and link handlers return (or fork to serve) at once; longer means stuck or serving.
    private static readonly TimeSpan HelperWait = TimeSpan.FromSeconds(1);

    /// <summary>
    /// Starts a handler program and leaves it running. True when it is running after a moment or has
    /// ended well; false when it is missing or ends at once with a failure, as xdg-open does when no
    /// browser is set up. The shell may hand a link to a program already running and give no process back.
    /// </summary>
    public static bool Start(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
            if (process == null)
            {
                return info.UseShellExecute;
            }

            return !process.WaitForExit(HelperWait) || process.ExitCode == 0;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            return false;
        }
    }

    /// <summary>
    /// Runs a helper with <paramref name="input"/> on its standard input. True when it ended with code 0,
    /// or is still running after a moment (it then holds the clipboard, as xclip and xsel do).
    /// </summary>
    public static bool RunWithInput(ProcessStartInfo info, string input)
    {
        try
        {
            using var process = Process.Start(info);
            if (process == null)
            {
                return false;
            }

            process.StandardInput.Write(input);
            process.StandardInput.Close();
            return !process.WaitForExit(HelperWait) || process.ExitCode == 0;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            return false;
        }
    }
}
