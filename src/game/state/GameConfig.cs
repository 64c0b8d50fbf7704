using System.Text.Json;
using Quadform.Game.Frontend;
using Quadform.Platform;

namespace Quadform.Game.State;

/// <summary>
/// Optional settings a player or packager can change without rebuilding: the outside pages
/// the menu opens. Read from <c>config.json</c> in the data folder; anything missing or
/// unreadable keeps its default. Links are still checked when opened (http and https only).
/// </summary>
public static class GameConfig
{
    public const string FileName = "config.json";

    sealed class LinksSection
    {
        public string? rating { get; set; }
        public string? moreGames { get; set; }
        public string? privacy { get; set; }
    }

    sealed class ConfigFile
    {
        public LinksSection? links { get; set; }
    }

    /// <summary>Applies <c>config.json</c> from <paramref name="dataDir"/> when there is one.</summary>
    public static void Load(string dataDir)
    {
        var path = Path.Combine(dataDir, FileName);
        if (!File.Exists(path)) return;
        try
        {
            var file = JsonSerializer.Deserialize<ConfigFile>(File.ReadAllText(path));
            if (file?.links is { } l)
            {
                var d = MenuLinks.Default;
                MenuLinks.Default = new MenuLinks(l.rating ?? d.rating, l.moreGames ?? d.moreGames, l.privacy ?? d.privacy);
            }
            Log.Info("config: read " + path);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"config: {path} ignored ({e.Message})");
        }
    }
}
