/*
 * Checks how the probe decides that a network is reachable, and how Device lets a caller pin the
 * answer. The first tests feed HasDefaultRoute the text of Linux routing tables together with a
 * set of usable interface names, so they need no real network. IsRoutable is tested address by
 * address. The last tests go through Device, where the true answer depends on the machine, so they
 * read it first and compare against that.
 */
using System.Net;
using Quadform.Platform;

namespace Quadform.Tests.Platform.DeviceServices;

[Collection(DeviceTestCollection.Name)]
public sealed class DeviceReachabilityTests : DeviceTestBase
{
    const string RouteHeader =
        "Iface\tDestination\tGateway \tFlags\tRefCnt\tUse\tMetric\tMask\t\tMTU\tWindow\tIRTT\n";

    /// <summary>
    /// The first row is the default route: destination and mask are both zero. The second is a
    /// subnet route, told apart by its non-zero mask.
    /// </summary>
    const string V4Default =
        RouteHeader +
        "eth0\t00000000\t010200C0\t0003\t0\t0\t0\t00000000\t0\t0\t0\n" +
        "eth0\t000200C0\t00000000\t0001\t0\t0\t0\t00FFFFFF\t0\t0\t0\n";

    /// <summary>
    /// Keeps just the subnet row of V4Default, so this table alone must give no default route.
    /// </summary>
    const string V4LocalOnly =
        RouteHeader +
        "eth0\t000200C0\t00000000\t0001\t0\t0\t0\t00FFFFFF\t0\t0\t0\n";

    // A default destination with a non-zero mask is not a default route.
    const string V4ZeroDestinationWithMask =
        RouteHeader +
        "eth0\t00000000\t00000000\t0001\t0\t0\t0\t000000FF\t0\t0\t0\n";

    /// <summary>
    /// Differs from the default row of V4Default in Flags alone: 0002 lacks the low "up" bit that
    /// 0003 has.
    /// </summary>
    const string V4DefaultDown =
        RouteHeader +
        "eth0\t00000000\t010200C0\t0002\t0\t0\t0\t00000000\t0\t0\t0\n";

    /// <summary>
    /// The IPv6 table has no header, and the second field is the prefix length in hex. The first
    /// row is a subnet with prefix 40, that is 64 bits; the second, all zeros with prefix 00, is
    /// the default route.
    /// </summary>
    const string V6Default =
        "fd000000000000000000000000000000 40 00000000000000000000000000000000 00 00000000000000000000000000000000 00000100 00000001 00000000 00000001     eth0\n" +
        "00000000000000000000000000000000 00 00000000000000000000000000000000 00 fd000000000000000000000000000001 00000400 00000002 00000000 00000003     eth0\n";

    // What the kernel keeps with no network at all: an unreachable default on lo.
    const string V6KernelRejectOnly =
        "00000000000000000000000000000001 80 00000000000000000000000000000000 00 00000000000000000000000000000000 00000000 00000002 00000000 80200001       lo\n" +
        "00000000000000000000000000000000 00 00000000000000000000000000000000 00 00000000000000000000000000000000 ffffffff 00000001 00000000 00200200       lo\n";

    // A reject route that is also marked up must still not count.
    const string V6RejectUp =
        "00000000000000000000000000000000 00 00000000000000000000000000000000 00 00000000000000000000000000000000 ffffffff 00000001 00000000 00200201     eth0\n";

    /// <summary>
    /// Each row holds a label, the v4 text, the v6 text and the expected answer. A null table means
    /// it could not be read. A default route in either table is enough, and malformed text must
    /// give false, not an exception.
    /// </summary>
    public static TheoryData<string, string?, string?, bool> RouteTables => new()
    {
        { "v4 default via eth0", V4Default, V6KernelRejectOnly, true },
        { "v6 default via eth0 only", V4LocalOnly, V6Default, true },
        { "v6 default, no v4 table", null, V6Default, true },
        { "only local subnets", V4LocalOnly, V6KernelRejectOnly, false },
        { "zero destination but a mask", V4ZeroDestinationWithMask, null, false },
        { "default route not up", V4DefaultDown, null, false },
        { "v6 reject flagged up", null, V6RejectUp, false },
        { "header only", RouteHeader, "", false },
        { "tables unreadable", null, null, false },
        { "garbage", "not a route table\n\n\t\t", "zz zz", false },
    };

    [Theory]
    [MemberData(nameof(RouteTables))]
    public void Default_route_detection(string name, string? v4, string? v6, bool expected)
    {
        // With eth0 usable, the reject route on eth0 can be refused for its flags alone, not for
        // its interface.
        var usable = new HashSet<string>(StringComparer.Ordinal) { "eth0" };
        Assert.True(expected == ReachabilityProbe.HasDefaultRoute(v4, v6, usable), name);
    }

    [Fact]
    public void A_default_route_through_an_interface_without_a_usable_address_does_not_count()
    {
        // Both tables have a default route through eth0, so the set of usable names is the sole
        // reason for a refusal.
        var usable = new HashSet<string>(StringComparer.Ordinal) { "wlan0" };

        Assert.False(ReachabilityProbe.HasDefaultRoute(V4Default, V6Default, usable));
        Assert.False(ReachabilityProbe.HasDefaultRoute(V4Default, V6Default, new HashSet<string>()));
    }

    [Theory]
    [InlineData("192.0.2.2", true)]
    [InlineData("10.1.2.3", true)]
    [InlineData("2001:db8::1", true)]
    [InlineData("fd00::2", true)]
    [InlineData("::ffff:192.168.1.5", true)]
    [InlineData("127.0.0.1", false)]
    [InlineData("127.5.5.5", false)]
    [InlineData("::1", false)]
    [InlineData("::ffff:127.0.0.1", false)]
    [InlineData("169.254.10.20", false)]
    [InlineData("::ffff:169.254.1.1", false)]
    [InlineData("fe80::fc:ff:fe00:1", false)]
    [InlineData("ff02::1", false)]
    [InlineData("0.0.0.0", false)]
    [InlineData("::", false)]
    public void Only_addresses_that_can_leave_the_link_count(string address, bool routable)
        => Assert.Equal(routable, ReachabilityProbe.IsRoutable(IPAddress.Parse(address)));

    [Theory]
    [InlineData(NetworkReachability.NotReachable)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork)]
    public void An_override_pins_reachability_until_cleared_or_reset(NetworkReachability pinned)
    {
        // One of the three cases may equal the machine's real answer and so prove little; the
        // other two must differ from it.
        var real = Device.internetReachability;

        Device.OverrideReachability(pinned);
        Assert.Equal(pinned, Device.internetReachability);

        Device.OverrideReachability(null);
        Assert.Equal(real, Device.internetReachability);

        // Pinned again so that Reset has an override to clear.
        Device.OverrideReachability(pinned);
        Device.Reset();
        Assert.Equal(real, Device.internetReachability);
    }

    [Fact]
    public void The_real_check_answers_lan_or_nothing_and_rejects_unknown_overrides()
    {
        var real = Device.internetReachability;
        Assert.True(real is NetworkReachability.NotReachable or NetworkReachability.ReachableViaLocalAreaNetwork, real.ToString());

        // 42 is no member of the enum. The read that follows shows that the refused value was not
        // stored.
        Assert.Throws<ArgumentOutOfRangeException>(() => Device.OverrideReachability((NetworkReachability)42));
        Assert.Equal(real, Device.internetReachability);
    }
}
