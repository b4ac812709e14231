using System.ComponentModel;
using System.Diagnostics;

namespace Sortivo.Platform.Rendering.Backend;

/// <summary>
/// Finds a TrueType sans-serif font on the machine for the interface: the usual files, then fontconfig on Linux, the fonts
/// folder on Windows and macOS. Only single-font .ttf and .otf files qualify: Raylib reads the first font
/// of a file, and a collection (.ttc) starts with a header instead.
/// </summary>
internal static class FontLocator
{
    private static readonly TimeSpan FcMatchWait = TimeSpan.FromSeconds(3);

    // Where fontconfig itself is missing, the usual Linux homes of a sans-serif font.
    private static readonly string[] LinuxRegular =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
    ];

    private static readonly string[] LinuxBold =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/TTF/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Bold.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Bold.ttf",
    ];

    // Helvetica ships as a collection, so macOS gets Arial (Supplemental since 10.15) or Arial Unicode.
    private static readonly string[] MacRegular =
    [
        "/System/Library/Fonts/Supplemental/Arial.ttf",
        "/Library/Fonts/Arial.ttf",
        "/System/Library/Fonts/Supplemental/Arial Unicode.ttf",
        "/Library/Fonts/Arial Unicode.ttf",
    ];

    private static readonly string[] MacBold =
    [
        "/System/Library/Fonts/Supplemental/Arial Bold.ttf",
        "/Library/Fonts/Arial Bold.ttf",
    ];

    /// <summary>The font file for regular or bold text, or null when the machine offers none.</summary>
    public static string? Find(bool bold)
    {
        if (OperatingSystem.IsWindows())
        {
            var folder = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
            string[] names = bold ? ["segoeuib.ttf", "arialbd.ttf"] : ["segoeui.ttf", "arial.ttf"];
            return FirstExisting(names.Select(name => Path.Combine(folder, name)), File.Exists);
        }

        if (OperatingSystem.IsMacOS())
        {
            return FirstExisting(bold ? MacBold : MacRegular, File.Exists);
        }

        return FromFontconfig(bold, RunFcMatch, File.Exists);
    }

    /// <summary>
    /// Looks in the usual places first, and only then asks fontconfig: starting fc-match costs a good part
    /// of a tenth of a second per face at every start, and these files are what it answers on most machines.
    /// </summary>
    public static string? FromFontconfig(bool bold, Func<string, string?> fcMatch, Func<string, bool> exists)
    {
        ArgumentNullException.ThrowIfNull(fcMatch);
        if (FirstExisting(bold ? LinuxBold : LinuxRegular, exists) is { } known)
        {
            return known;
        }

        var found = ParseFcMatch(fcMatch(bold ? "sans-serif:bold" : "sans-serif"));
        return found != null && exists(found) ? found : null;
    }

    /// <summary>
    /// The first usable font file in the output of <c>fc-match -s -f "%{file}\n"</c>: best match first,
    /// one path a line. Collections, Type 1 and bitmap fonts are passed over.
    /// </summary>
    public static string? ParseFcMatch(string? output)
    {
        if (string.IsNullOrEmpty(output))
        {
            return null;
        }

        foreach (var raw in output.Split('\n'))
        {
            var line = raw.Trim();
            if (Path.IsPathRooted(line) && IsSingleFontFile(line))
            {
                return line;
            }
        }

        return null;
    }

    private static bool IsSingleFontFile(string path) =>
        path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);

    private static string? FirstExisting(IEnumerable<string> paths, Func<string, bool> exists) => paths.FirstOrDefault(exists);

    /// <summary>Runs fc-match for a pattern (no shell); null when it cannot run, fails or hangs.</summary>
    private static string? RunFcMatch(string pattern)
    {
        var info = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            CreateNoWindow = true,
        };
        foreach (var argument in new[] { "-s", "-f", "%{file}\n", pattern })
        {
            info.ArgumentList.Add(argument);
        }

        try
        {
            using var process = Process.Start(info);
            if (process == null)
            {
                return null;
            }

            var output = process.StandardOutput.ReadToEndAsync();
            _ = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(FcMatchWait))
            {
                process.Kill();
                return null;
            }

            return process.ExitCode == 0 ? output.GetAwaiter().GetResult() : null;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            return null;
        }
    }
}
