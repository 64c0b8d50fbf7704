using Quadform.Game.Scenes.Roster;

namespace Quadform.Tests.Support;

/// <summary>A temporary folder of mission files made from the campaign's own, edited; deleted afterwards.</summary>
public sealed class MissionFolder : IDisposable
{
    public MissionFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "quadform-missions-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>The campaign's file of <paramref name="mission"/>, its text.</summary>
    public static string Campaign(int mission) =>
        File.ReadAllText(Directory.GetFiles(MissionLibrary.CampaignFolder, $"{mission:00}-*.json").Single());

    /// <summary>Writes <paramref name="text"/> as <paramref name="name"/>; returns its path.</summary>
    public string Write(string name, string text)
    {
        var file = System.IO.Path.Combine(Path, name);
        File.WriteAllText(file, text);
        return file;
    }

    /// <summary>The campaign's <paramref name="mission"/> with each (old, new) text replaced, written as <paramref name="name"/>.</summary>
    public string From(int mission, string name, params (string Old, string New)[] edits)
    {
        var text = Campaign(mission);
        foreach (var (old, @new) in edits)
        {
            if (!text.Contains(old, StringComparison.Ordinal)) throw new ArgumentException($"mission {mission}'s file holds no '{old}'");
            text = text.Replace(old, @new, StringComparison.Ordinal);
        }
        return Write(name, text);
    }

    /// <summary>A player's mission 41 that lays its coins on the south rooftops, which no campaign mission does.</summary>
    public const string SouthRooftops = """
        {
          "id": 41, "name": "South Rooftops", "kind": "coins", "form": "flyingCar", "noun": "COINS",
          "coinGoal": 1600, "timeLimit": 220, "spawn": { "x": -60, "z": -105, "heading": 0 },
          "statement": "Coins glitter on the south rooftops.", "briefing": "Swoop over the south rooftops.",
          "coins": "rooftops"
        }
        """;

    /// <summary>
    /// A player's mission 41: a tow job onto the carrier truck, a drop-off no campaign mission uses
    /// since its tow job became a chase.
    /// </summary>
    public const string TowJob = """
        {
          "id": 41, "name": "Tow Job", "kind": "deliver", "form": "car", "targets": 2, "noun": "DELIVERED",
          "timeLimit": 70, "spawn": { "x": -15, "z": -90, "heading": 90 },
          "statement": "A tow job: drive the wrecked car onto the waiting carrier truck.",
          "briefing": "Tow the wreck onto the carrier truck.", "dropOff": "carrier"
        }
        """;

    public const int TowJobId = 41;

    /// <summary>A folder holding only the player's tow job, its library in use until the scope is disposed.</summary>
    public static (MissionFolder Folder, RosterScope Scope) WithTowJob()
    {
        var f = new MissionFolder();
        f.Write("41-tow-job.json", TowJob);
        return (f, new RosterScope(f.Library()));
    }

    public MissionLibrary Library() => MissionLibrary.Load(MissionLibrary.CampaignFolder, Path);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); } catch (IOException) { }
    }
}
