/*
 * Checks the rule that judges one network interface by its status, type and addresses, and the
 * property that combines such a check with the offline switch. The rule gets made-up values and
 * the property gets a replaced InterfaceCheck, so no result depends on the network of the machine
 * running the tests.
 */
using System.Net;
using System.Net.NetworkInformation;
using Sortivo.Platform.Net;
using static Sortivo.Tests.Platform.Net.NetTestKit;

namespace Sortivo.Tests.Platform.Net;

public sealed class ReachabilityTests
{
    /// <summary>
    /// Unknown status with an unknown type is accepted, while Down and Dormant are refused despite
    /// an ordinary address. A link-local 169.254 address is refused even when written in
    /// IPv4-mapped IPv6 form.
    /// </summary>
    [Theory]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "192.168.1.20", true)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Wireless80211, "2001:db8::5", true)]
    [InlineData(OperationalStatus.Unknown, NetworkInterfaceType.Unknown, "10.8.0.2", true)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "fe80::1,169.254.10.3", false)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "", false)]
    [InlineData(OperationalStatus.Down, NetworkInterfaceType.Ethernet, "192.168.1.20", false)]
    [InlineData(OperationalStatus.Dormant, NetworkInterfaceType.Wireless80211, "192.168.1.20", false)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Loopback, "127.0.0.1,::1", false)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Tunnel, "10.8.0.2", false)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "127.0.0.2", false)]
    [InlineData(OperationalStatus.Up, NetworkInterfaceType.Ethernet, "::ffff:169.254.1.1", false)]
    public void Interface_IsOnline_OnlyWhenUpWithAnAddressBeyondTheLink(OperationalStatus status, NetworkInterfaceType type, string addresses, bool expected)
    {
        // Empty pieces are dropped because IPAddress.Parse throws on them.
        var parsed = addresses.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(IPAddress.Parse);

        Assert.Equal(expected, Reachability.IsOnline(status, type, parsed));
    }

    [Fact]
    public void IsReachable_IsFalseOffline_WhateverTheInterfacesSay()
    {
        var network = QuietEngine().Network;
        // The stub says yes throughout, so only the Offline switch can change the answers below.
        network.InterfaceCheck = () => true;
        Assert.True(network.IsReachable);

        network.Offline = true;
        Assert.False(network.IsReachable);

        network.Offline = false;
        Assert.True(network.IsReachable);
    }

    [Fact]
    public void IsReachable_AsksTheSystemOnce_ForReadsCloseTogether()
    {
        var network = QuietEngine().Network;
        var asked = 0;
        network.InterfaceCheck = () =>
        {
            asked++;
            return false;
        };

        for (var i = 0; i < 100; i++)
        {
            Assert.False(network.IsReachable);
        }

        // The shared answer is false here, so a negative result is reused as well.
        Assert.Equal(1, asked);
    }
}
