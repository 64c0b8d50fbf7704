/*
 * Checks how a link is turned into the start of a desktop program, and what happens when that
 * cannot work. CreateStartInfo is tested on its own, so the program name and arguments for each
 * system can be compared without launching anything. Open is called only where it must fail, and
 * the tests then count the warnings it logs.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.DeviceServices;

[Collection(DeviceTestCollection.Name)]
public sealed class DesktopLinkOpenerTests : DeviceTestBase
{
    [Theory]
    [InlineData("Linux", "xdg-open")]
    [InlineData("MacOS", "open")]
    [InlineData("Windows", "explorer.exe")]
    public void The_link_travels_as_one_argument_without_a_shell(string hostName, string program)
    {
        // Characters a shell or a command line would split on or expand.
        var uri = new Uri("https://example.com/a&b=1;c|d$(e)`f`'g'");

        var start = DesktopLinkOpener.CreateStartInfo(uri, Enum.Parse<LinkHost>(hostName));

        Assert.NotNull(start);
        Assert.Equal(program, start.FileName);
        Assert.False(start.UseShellExecute);
        // The link goes in ArgumentList alone; .NET refuses to start a process that has both
        // Arguments and ArgumentList filled.
        Assert.Equal(string.Empty, start.Arguments);
        Assert.Equal(uri.AbsoluteUri, Assert.Single(start.ArgumentList));
    }

    [Fact]
    public void Quotes_and_angle_brackets_reach_the_handler_escaped()
    {
        var uri = new Uri("https://example.com/\"><script>");

        var start = DesktopLinkOpener.CreateStartInfo(uri, LinkHost.Linux);

        // AbsoluteUri percent-escapes these characters, so a quote arrives as %22 and cannot end
        // the argument early.
        var argument = Assert.Single(start!.ArgumentList);
        Assert.DoesNotContain('"', argument);
        Assert.DoesNotContain('<', argument);
        Assert.StartsWith("https://example.com/", argument, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_system_has_no_handler_and_says_so()
    {
        var uri = new Uri("https://example.com/");
        Assert.Null(DesktopLinkOpener.CreateStartInfo(uri, LinkHost.Unsupported));

        Log.ClearMemory();
        Assert.False(new DesktopLinkOpener(LinkHost.Unsupported, null).Open(uri));
        Assert.Equal(1, LinesWith(LogLevel.Warning, "cannot open links"));
    }

    [Fact]
    public void A_missing_handler_is_logged_and_reported_instead_of_thrown()
    {
        const string missing = "/nonexistent/quadform-no-such-link-handler";
        Log.ClearMemory();

        // The second constructor argument replaces the system's usual program, here with a path
        // that does not exist, so starting it fails on any machine.
        var opened = new DesktopLinkOpener(LinkHost.Linux, missing).Open(new Uri("https://example.com/"));

        Assert.False(opened);
        Assert.Equal(1, LinesWith(LogLevel.Warning, missing));
    }
}
