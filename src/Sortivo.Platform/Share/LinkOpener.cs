using System.Diagnostics;
using Sortivo.Platform.Net;

namespace Sortivo.Platform.Share;

/// <summary>
/// Opens web links with the system's handler (browser or store). Only absolute http and https addresses
/// are opened, and the address goes to the handler as one argument, never through a shell.
/// </summary>
public static class LinkOpener
{
    public static bool Open(string? url) => Open(url, SystemProcess.Start);

    internal static bool Open(string? url, Func<ProcessStartInfo, bool> start)
    {
        if (!HttpAddress.TryParse(url, out var uri))
        {
            return false;
        }

        try
        {
            return start(StartInfo(uri));
        }
        catch (Exception)
        {
            // A link that will not open is a tap that did nothing, never a crash.
            return false;
        }
    }

    internal static ProcessStartInfo StartInfo(Uri uri)
    {
        // The escaped form: spaces and quotes arrive percent-encoded, and it always begins with the scheme.
        var address = uri.AbsoluteUri;
        if (OperatingSystem.IsWindows())
        {
            // Windows opens an address through the shell's handler table; the scheme is already checked.
            return new ProcessStartInfo(address) { UseShellExecute = true };
        }

        // Output stays on our console: the browser it starts inherits it, and must not lose it when we let go.
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }
}
