using System.Globalization;
using System.Net;
using System.Net.NetworkInformation;
using System.Net.Sockets;

namespace Quadform.Platform;

/// <summary>
/// Guesses whether the internet is reachable from local state only: interfaces, addresses and,
/// on Linux, the routing table. Nothing is ever sent; the game must work on closed networks and
/// a probe packet would be the one thing a firewall prompt or a privacy reviewer notices.
/// </summary>
internal static class ReachabilityProbe
{
    const string RouteV4Path = "/proc/net/route";
    const string RouteV6Path = "/proc/net/ipv6_route";
    const int RouteUp = 0x0001;
    const int RouteReject = 0x0200;

    public static NetworkReachability Check()
    {
        HashSet<string> usable;
        try { usable = UsableInterfaces(); }
        catch (NetworkInformationException e)
        {
            Log.Warning("network interfaces unreadable: " + e.Message);
            return NetworkReachability.NotReachable;
        }
        if (usable.Count == 0) return NetworkReachability.NotReachable;

        // Elsewhere an interface with a real address is as far as we can see without asking the OS more.
        if (!OperatingSystem.IsLinux()) return NetworkReachability.ReachableViaLocalAreaNetwork;

        return HasDefaultRoute(ReadOrNull(RouteV4Path), ReadOrNull(RouteV6Path), usable)
            ? NetworkReachability.ReachableViaLocalAreaNetwork
            : NetworkReachability.NotReachable;
    }

    /// <summary>Names of interfaces that are up, not loopback, and hold an address that could route beyond the link.</summary>
    static HashSet<string> UsableInterfaces()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
        {
            if (nic.OperationalStatus != OperationalStatus.Up) continue;
            if (nic.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
            foreach (var unicast in nic.GetIPProperties().UnicastAddresses)
            {
                if (!IsRoutable(unicast.Address)) continue;
                names.Add(nic.Name);
                break;
            }
        }
        return names;
    }

    /// <summary>False for loopback and link-local addresses, which never lead off the local link.</summary>
    internal static bool IsRoutable(IPAddress address)
    {
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (IPAddress.IsLoopback(address)) return false;
        if (address.Equals(IPAddress.Any) || address.Equals(IPAddress.IPv6Any)) return false;
        if (address.AddressFamily == AddressFamily.InterNetwork)
        {
            Span<byte> b = stackalloc byte[4];
            address.TryWriteBytes(b, out _);
            return !(b[0] == 169 && b[1] == 254);
        }
        if (address.AddressFamily == AddressFamily.InterNetworkV6)
            return !address.IsIPv6LinkLocal && !address.IsIPv6Multicast;
        return false;
    }

    /// <summary>
    /// True when either table holds a default route that is up, not a reject route, and leaves
    /// through one of <paramref name="interfaces"/>. The kernel keeps an unreachable IPv6 default
    /// on lo even with no network at all, which is why the flags and the interface both count.
    /// </summary>
    internal static bool HasDefaultRoute(string? ipv4Table, string? ipv6Table, IReadOnlySet<string> interfaces)
        => (ipv4Table is not null && HasDefaultV4(ipv4Table, interfaces))
        || (ipv6Table is not null && HasDefaultV6(ipv6Table, interfaces));

    // Iface Destination Gateway Flags RefCnt Use Metric Mask MTU Window IRTT, after one header line.
    static bool HasDefaultV4(string table, IReadOnlySet<string> interfaces)
    {
        foreach (var line in table.Split('\n'))
        {
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 8) continue;
            if (f[1] != "00000000" || f[7] != "00000000") continue;
            if (!TryHex(f[3], out var flags)) continue;
            if ((flags & RouteUp) == 0 || (flags & RouteReject) != 0) continue;
            if (interfaces.Contains(f[0])) return true;
        }
        return false;
    }

    // Destination PrefixLen Source SourcePrefixLen NextHop Metric RefCnt Use Flags Iface, no header.
    static bool HasDefaultV6(string table, IReadOnlySet<string> interfaces)
    {
        foreach (var line in table.Split('\n'))
        {
            var f = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 10) continue;
            if (f[1] != "00" || f[0] != "00000000000000000000000000000000") continue;
            if (!TryHex(f[8], out var flags)) continue;
            if ((flags & RouteUp) == 0 || (flags & RouteReject) != 0) continue;
            if (interfaces.Contains(f[9])) return true;
        }
        return false;
    }

    static bool TryHex(string text, out int value)
        => int.TryParse(text, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);

    static string? ReadOrNull(string path)
    {
        try { return File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
