using System.Diagnostics;
using System.Text;

namespace Sortivo.Platform.Share;

/// <summary>
/// Puts text on the system clipboard: through the window when a host provides one, otherwise through the
/// platform's clipboard program, started directly (never through a shell) with the text on its input.
/// </summary>
public static class SystemClipboard
{
    // No byte-order mark: the helpers would paste it as part of the text.
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Set by a window host while its window is open (the window's own clipboard works best).</summary>
    public static Func<string, bool>? WindowWriter { get; set; }

    /// <summary>True when the text is on the clipboard; never throws.</summary>
    public static bool Write(string? text) => Write(text, WindowWriter, SystemProcess.RunWithInput);

    internal static bool Write(string? text, Func<string, bool>? window, Func<ProcessStartInfo, string, bool> run)
    {
        if (text == null)
        {
            return false;
        }

        try
        {
            if (window != null)
            {
                return window(text);
            }

            foreach (var (tool, input) in Tools(text))
            {
                if (run(tool, input))
                {
                    return true;
                }
            }
        }
        catch (Exception)
        {
            // A failing clipboard is a missed copy, nothing worse.
        }

        return false;
    }

    /// <summary>The programs to try in order, each with the exact bytes it should read.</summary>
    internal static IEnumerable<(ProcessStartInfo Tool, string Input)> Tools(string text)
    {
        if (OperatingSystem.IsWindows())
        {
            // clip.exe reads UTF-16 when the text opens with a byte-order mark, else the console's code page.
            yield return (Helper("clip.exe", new UnicodeEncoding(bigEndian: false, byteOrderMark: false)), "\uFEFF" + text);
        }
        else if (OperatingSystem.IsMacOS())
        {
            var pbcopy = Helper("pbcopy", Utf8);
            // Started from a desktop icon there is no locale, and pbcopy would read the bytes as Mac Roman.
            pbcopy.Environment["LANG"] = "en_US.UTF-8";
            yield return (pbcopy, text);
        }
        else
        {
            yield return (Helper("wl-copy", Utf8), text);
            yield return (Helper("xclip", Utf8, "-selection", "clipboard"), text);
            yield return (Helper("xsel", Utf8, "--clipboard", "--input"), text);
        }
    }

    private static ProcessStartInfo Helper(string program, Encoding inputEncoding, params string[] arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            CreateNoWindow = true,
            RedirectStandardInput = true,
            // Their complaints (no display, no Wayland) are expected while trying them in turn.
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            StandardInputEncoding = inputEncoding,
        };
        foreach (var argument in arguments)
        {
            info.ArgumentList.Add(argument);
        }

        return info;
    }
}
