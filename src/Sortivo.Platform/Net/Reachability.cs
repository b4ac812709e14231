using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Sortivo.Platform.Net;

/// <summary>Reads the machine's network interfaces to tell whether the internet could be reached.</summary>
internal static class Reachability
{
    public static bool AnyInterfaceOnline()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (IsOnline(nic.OperationalStatus, nic.NetworkInterfaceType, nic.GetIPProperties().UnicastAddresses.Select(static a => a.Address)))
                {
                    return true;
                }
            }

            return false;
        }
        catch (Exception)
        {
            // A system that will not say is taken as online; the request itself then tells.
            return true;
        }
    }

    /// <summary>
    /// Up (or "unknown", which Linux reports for some working drivers and VPN devices), neither loopback
    /// nor tunnel, with an address that leads beyond this machine and its link.
    /// </summary>
    public static bool IsOnline(OperationalStatus status, NetworkInterfaceType type, IEnumerable<IPAddress> addresses)
    {
        if (status is not (OperationalStatus.Up or OperationalStatus.Unknown)
            || type is NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
        {
            return false;
        }

        return addresses.Any(static a => !IPAddress.IsLoopback(a) && !IsLinkLocal(a));
    }

    private static bool IsLinkLocal(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }

        if (address.AddressFamily == AddressFamily.InterNetworkV6)
        {
            return address.IsIPv6LinkLocal;
        }

        // 169.254.0.0/16: what a machine gives itself when no one handed it an address.
        Span<byte> bytes = stackalloc byte[4];
        return address.TryWriteBytes(bytes, out _) && bytes[0] == 169 && bytes[1] == 254;
    }
}
