using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Pellam.Companion;

/// <summary>The machine's addresses on the local network: the only ones the companion page is served on.</summary>
public static class LocalAddresses
{
    /// <summary>Private IPv4 addresses of the network interfaces that are up (10/8, 172.16/12, 192.168/16).</summary>
    public static List<IPAddress> Find()
    {
        var found = new List<IPAddress>();
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
            {
                if (nic.OperationalStatus != OperationalStatus.Up || nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
                foreach (var unicast in nic.GetIPProperties().UnicastAddresses)
                    if (IsPrivate(unicast.Address) && !found.Contains(unicast.Address)) found.Add(unicast.Address);
            }
        }
        catch (NetworkInformationException)
        {
            // No list of interfaces: the page is served on loopback only.
        }
        return found;
    }

    public static bool IsPrivate(IPAddress address)
    {
        if (address.AddressFamily != AddressFamily.InterNetwork) return false;
        var b = address.GetAddressBytes();
        return b[0] == 10 || (b[0] == 172 && b[1] >= 16 && b[1] <= 31) || (b[0] == 192 && b[1] == 168);
    }

    /// <summary>Whether a request's peer is this machine or the local network (a forwarded request is not).</summary>
    public static bool IsLocalPeer(IPAddress? peer)
    {
        if (peer is null) return false;
        if (peer.IsIPv4MappedToIPv6) peer = peer.MapToIPv4();
        return IPAddress.IsLoopback(peer) || IsPrivate(peer);
    }
}
