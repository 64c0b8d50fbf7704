using System.Globalization;
using Quadform.Game.Scenes.Roster;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Scenes;

/// <summary>
/// What a host writes into a recording as a run starts, and what a replay checks against this
/// build: the scene and, in a mission, its number, the hero variant and the content it reads
/// (<see cref="MissionContentHashes"/>, under "content:" keys).
/// </summary>
public static class RecordingContext
{
    public const string ContentPrefix = "content:";

    /// <summary>The context of a run starting now in <paramref name="scene"/>, the mission and variant read from the preferences as the scene will.</summary>
    public static KeyValuePair<string, string>[] For(string scene)
    {
        var context = new List<KeyValuePair<string, string>> { new(RecordingKeys.Scene, scene) };
        if (scene == SceneNames.Gameplay)
        {
            int mission = Prefs.GetInt(PrefKeys.SelectedLevel);
            context.Add(new(RecordingKeys.Mission, mission.ToString(CultureInfo.InvariantCulture)));
            context.Add(new(RecordingKeys.Variant, Prefs.GetInt(PrefKeys.Gun).ToString(CultureInfo.InvariantCulture)));
            foreach (var (name, hash) in MissionContentHashes.For(mission)) context.Add(new(ContentPrefix + name, hash));
        }
        return context.ToArray();
    }

    /// <summary>
    /// Why <paramref name="player"/> was recorded with other content than this build has (it would
    /// not play out the same), or null when it names the same. A recording that names no content
    /// at all (one of the menu, or from before recordings named it) is not checked.
    /// </summary>
    public static string? ContentMismatch(InputPlayer player)
    {
        var recorded = new List<KeyValuePair<string, string>>();
        foreach (var (key, value) in player.Context)
            if (key.StartsWith(ContentPrefix, StringComparison.Ordinal)) recorded.Add(new(key[ContentPrefix.Length..], value));
        if (recorded.Count == 0) return null;

        var current = new Dictionary<string, string>(StringComparer.Ordinal);
        if (player.Get(RecordingKeys.Scene) == SceneNames.Gameplay
            && int.TryParse(player.Get(RecordingKeys.Mission), NumberStyles.None, CultureInfo.InvariantCulture, out int mission))
            foreach (var (name, hash) in MissionContentHashes.For(mission)) current[name] = hash;

        foreach (var (name, hash) in recorded)
        {
            if (!current.Remove(name, out var now)) return $"it was recorded with content this build does not have ({name})";
            if (!string.Equals(now, hash, StringComparison.Ordinal))
                return $"it was recorded with other content: {name} was {hash}, this build's is {now}";
        }
        return current.Count > 0 ? $"it does not say which {current.Keys.First()} it was recorded with" : null;
    }
}
