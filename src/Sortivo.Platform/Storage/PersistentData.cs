using System.Runtime.InteropServices;

namespace Sortivo.Platform.Storage;

/// <summary>Where the game keeps its files between runs.</summary>
public static class PersistentData
{
    /// <summary>
    /// The chosen directory, or the platform's per-user data folder named after the application:
    /// $XDG_DATA_HOME/name (else ~/.local/share/name) on Linux, %APPDATA%\name on Windows,
    /// ~/Library/Application Support/name on macOS. Created when missing.
    /// </summary>
    public static string Resolve(string? chosen, string applicationName)
    {
        var path = string.IsNullOrEmpty(chosen) ? DefaultPath(applicationName) : Path.GetFullPath(chosen);
        Directory.CreateDirectory(path);
        return path;
    }

    public static string DefaultPath(string applicationName)
    {
        var system = OperatingSystem.IsWindows() ? OSPlatform.Windows : OperatingSystem.IsMacOS() ? OSPlatform.OSX : OSPlatform.Linux;
        return DefaultPath(system, applicationName, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"), Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData));
    }

    /// <summary>Every system's rule, with the system as a value, so each can be checked on any machine.</summary>
    internal static string DefaultPath(OSPlatform system, string applicationName, string home, string? xdgDataHome, string applicationData)
    {
        if (system == OSPlatform.Windows)
        {
            return Path.Combine(applicationData, applicationName);
        }

        if (system == OSPlatform.OSX)
        {
            return Path.Combine(home, "Library", "Application Support", applicationName);
        }

        return LinuxPath(xdgDataHome, home, applicationName);
    }

    /// <summary>
    /// The path as a short line on screen shows it: under the home folder it starts with "~" on Linux and
    /// macOS, as their file managers and shells read it; Windows paths stay whole.
    /// </summary>
    public static string Shortened(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return OperatingSystem.IsWindows() ? path : UnderHome(path, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    /// <summary>The home rule on its own, so it can be checked for any home folder.</summary>
    internal static string UnderHome(string path, string home)
    {
        var root = Path.TrimEndingDirectorySeparator(home);
        if (root.Length <= 1)
        {
            return path;
        }

        return path == root ? "~"
            : path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? "~" + path[root.Length..]
            : path;
    }

    /// <summary>The Linux rule on its own, so it can be checked without touching the process environment.</summary>
    internal static string LinuxPath(string? xdgDataHome, string home, string applicationName)
    {
        // The XDG rules ignore a relative value.
        var root = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, applicationName);
    }
}
