/*
 * Tests which strings Device.OpenURL lets through to the link opener and what it logs for the
 * rest. The constructor installs a recording opener in the static Device, so no test starts a real
 * program, and the list of opened links shows whether a string got that far. xUnit creates the
 * class anew for each test case, so that list starts out empty.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.DeviceServices;

[Collection(DeviceTestCollection.Name)]
public sealed class DeviceLinkTests : DeviceTestBase
{
    readonly RecordingLinkOpener opener = new();

    public DeviceLinkTests() => Device.UseLinkOpener(opener);

    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://example.com/store/item?id=42&ref=menu#top")]
    [InlineData("HTTPS://Example.COM/Path")]
    [InlineData("https://user@example.com:8443/a")]
    [InlineData("http://[2001:db8::1]/")]
    [InlineData("https://example.com/a'b;c$d")]
    public void Web_links_reach_the_opener_unchanged(string url)
    {
        Assert.True(Device.OpenURL(url));

        var uri = Assert.Single(opener.Opened);
        Assert.Equal(url, uri.OriginalString);
        Assert.True(uri.IsAbsoluteUri);
    }

    /// <summary>
    /// Covers missing text, other schemes, relative and local paths, option-like text, white space
    /// and control characters, and web schemes without a proper host. The rows with outer spaces
    /// need a check on the raw string, since Uri ignores such spaces when parsing.
    /// </summary>
    public static TheoryData<string?> RefusedLinks => new()
    {
        null,
        "",
        " ",
        "file:///etc/passwd",
        "javascript:alert(1)",
        "mailto:someone@example.com",
        "ftp://example.com/file",
        "data:text/html,<b>hi</b>",
        "example.com",
        "//example.com/path",
        "store/item",
        "/usr/bin/xterm",
        "C:\\Windows\\System32\\calc.exe",
        "--flag",
        "-e https://example.com",
        "https://x y",
        " https://example.com",
        "https://example.com ",
        "https://example.com\n--new-window",
        "https://example.com\r\nLocation: evil",
        "https://example.com\t",
        "https://example.com/\u0000.exe",
        "https://example.com/\u2028next",
        "https://",
        "http:example.com",
        "https:///path-only",
    };

    [Theory]
    [MemberData(nameof(RefusedLinks))]
    public void Anything_but_a_clean_web_link_is_refused_before_the_opener(string? url)
    {
        Assert.False(Device.OpenURL(url!));
        Assert.Empty(opener.Opened);
    }

    [Fact]
    public void A_refused_link_leaves_exactly_one_warning_and_cannot_forge_log_lines()
    {
        const string marker = "quadform-refusal-marker";
        Log.ClearMemory();

        // The embedded newline would put the rest of the text on a log line of its own if it were
        // written as it is.
        Assert.False(Device.OpenURL("javascript:" + marker + "\nerror: forged line"));

        var line = Assert.Single(Log.Lines(), l => l.Text.Contains(marker, StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, line.Level);
        Assert.DoesNotContain('\n', line.Text);
        // The newline is logged as the six visible characters of its escape, so the entry stays on
        // one line.
        Assert.Contains("\\u000a", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_huge_refused_link_is_cut_short_in_the_log()
    {
        Log.ClearMemory();
        var url = "javascript:" + new string('a', 100_000);

        Assert.False(Device.OpenURL(url));

        var line = Assert.Single(Log.Lines(), l => l.Level == LogLevel.Warning);
        // Over 100,000 characters go in, yet the whole entry, message included, stays under 400.
        Assert.True(line.Text.Length < 400, "logged " + line.Text.Length + " characters");
    }

    [Fact]
    public void The_openers_answer_is_what_OpenURL_returns()
    {
        opener.Result = false;

        Assert.False(Device.OpenURL("https://example.com/"));
        // A false answer is passed on without a second attempt.
        Assert.Single(opener.Opened);
    }

    [Fact]
    public void Reset_puts_the_desktop_opener_back_and_a_null_opener_is_rejected()
    {
        Assert.Throws<ArgumentNullException>(() => Device.UseLinkOpener(null!));
        // The rejected call leaves the opener that was already installed in place.
        Assert.Same(opener, Device.currentLinkOpener);

        Device.Reset();

        Assert.IsType<DesktopLinkOpener>(Device.currentLinkOpener);
    }
}
