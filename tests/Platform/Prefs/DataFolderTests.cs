/*
 * Checks how DataFolder.Resolve picks the folder for saved data. The three-argument form takes the
 * override, the XDG value and the home folder as plain arguments, so the precedence is tested
 * without touching the process; the one-argument form reads the environment itself.
 */
using Quadform.Platform;

namespace Quadform.Tests.Platform.Preferences;

public class DataFolderTests
{
    /// <summary>
    /// An override is used as given, while XDG and home paths get quadform added. Null and empty
    /// both count as unset. An XDG value that is not absolute is passed over, and since ~ is not
    /// expanded, "~/data" is too.
    /// </summary>
    [Theory]
    [InlineData("/games/saves", "/xdg", "/home/ann", "/games/saves")]
    [InlineData(null, "/xdg", "/home/ann", "/xdg/quadform")]
    [InlineData("", "/xdg", "/home/ann", "/xdg/quadform")]
    [InlineData(null, null, "/home/ann", "/home/ann/.local/share/quadform")]
    [InlineData(null, "", "/home/ann", "/home/ann/.local/share/quadform")]
    [InlineData(null, "relative/data", "/home/ann", "/home/ann/.local/share/quadform")]
    [InlineData(null, "~/data", "/home/ann", "/home/ann/.local/share/quadform")]
    public void the_folder_follows_override_then_xdg_then_home(string? overrideDir, string? xdg, string? home, string expected)
    {
        Assert.Equal(expected, DataFolder.Resolve(overrideDir, xdg, home));
    }

    [Fact]
    public void a_relative_override_is_made_absolute_and_a_missing_home_stays_beside_the_game()
    {
        Assert.Equal(Path.GetFullPath("saves"), DataFolder.Resolve("saves", "/xdg", "/home/ann"));
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "userdata"), DataFolder.Resolve(null, null, null));
    }

    [Fact]
    public void the_environment_is_read()
    {
        // The variable belongs to the whole process, so it is put back even when an assertion
        // fails.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "/srv/xdg-test");
            Assert.Equal("/srv/xdg-test/quadform", DataFolder.Resolve(null));
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", null);
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "quadform"), DataFolder.Resolve(null));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
        }
    }
}
