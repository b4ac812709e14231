namespace Sortivo.Platform.Storage;

/// <summary>Where the game keeps its files between runs.</summary>
public static class PersistentData
{
    /// <summary>
    /// The chosen directory, or the platform's per-user data folder: $XDG_DATA_HOME/Sortivo (else
    /// ~/.local/share/Sortivo) on Linux, %APPDATA%\Sortivo on Windows, ~/Library/Application Support/Sortivo
    /// on macOS. Created when missing.
    /// </summary>
    public static string Resolve(string? chosen)
    {
        var path = string.IsNullOrEmpty(chosen) ? DefaultPath() : Path.GetFullPath(chosen);
        Directory.CreateDirectory(path);
        return path;
    }

    public static string DefaultPath()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Sortivo");
        }

        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Application Support", "Sortivo");
        }

        return LinuxPath(Environment.GetEnvironmentVariable("XDG_DATA_HOME"), home);
    }

    /// <summary>The Linux rule on its own, so it can be checked without touching the process environment.</summary>
    internal static string LinuxPath(string? xdgDataHome, string home)
    {
        // The XDG rules ignore a relative value.
        var root = !string.IsNullOrEmpty(xdgDataHome) && Path.IsPathRooted(xdgDataHome)
            ? xdgDataHome
            : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "Sortivo");
    }
}
