using Quadform.Game.Frontend;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Tests.Game.State;

public sealed class GameConfigTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("quadform-config-").FullName;
    readonly MenuLinks saved = MenuLinks.Default;

    public void Dispose()
    {
        MenuLinks.Default = saved;
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Links_from_the_config_file_replace_only_the_ones_it_names()
    {
        File.WriteAllText(Path.Combine(dir, GameConfig.FileName), """{ "links": { "privacy": "https://example.com/p" } }""");
        GameConfig.Load(dir);
        Assert.Equal("https://example.com/p", MenuLinks.Default.privacy);
        Assert.Equal(saved.rating, MenuLinks.Default.rating);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("{ \"links\": 5 }")]
    public void A_broken_config_file_is_logged_and_ignored(string text)
    {
        File.WriteAllText(Path.Combine(dir, GameConfig.FileName), text);
        Log.ClearMemory();
        GameConfig.Load(dir);
        Assert.Equal(saved, MenuLinks.Default);
        Assert.True(Log.Contains("ignored"));
    }

    [Fact]
    public void No_config_file_keeps_the_defaults_quietly()
    {
        Log.ClearMemory();
        GameConfig.Load(dir);
        Assert.Equal(saved, MenuLinks.Default);
        Assert.Empty(Log.Lines());
    }
}
