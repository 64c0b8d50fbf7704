using System.Globalization;
using System.Numerics;
using Quadform.Game.State;

namespace Quadform.Game.Scenes.Roster;

/// <summary>
/// The missions of a run: the campaign's files, then the player's own from the missions folder
/// of their data folder, which add missions after the campaign or replace one by its id. Every
/// number from 1 to <see cref="Count"/> has a slot; a slot whose file is broken or missing holds
/// a stand-in and the reason it cannot be played, so one bad file costs only its own mission.
/// </summary>
public sealed class MissionLibrary
{
    /// <summary>The folder name, inside the player's data folder, that holds their missions.</summary>
    public const string PlayerFolderName = "missions";

    readonly MissionData[] missions;
    readonly MissionProblem?[] problems;
    readonly MissionFileResult?[] files;

    MissionLibrary(MissionData[] missions, MissionProblem?[] problems, MissionFileResult?[] files, int campaignCount,
        List<MissionProblem> all, MissionData[] campaign)
    {
        this.missions = missions;
        this.problems = problems;
        this.files = files;
        CampaignCount = campaignCount;
        AllProblems = all;
        Campaign = campaign;
    }

    /// <summary>The campaign's files beside the program.</summary>
    public static string CampaignFolder => Path.Combine(AppContext.BaseDirectory, "content", "missions");

    /// <summary>Missions are numbered 1 to this; never fewer than <see cref="State.Campaign.MinimumSlots"/>.</summary>
    public int Count => missions.Length;

    /// <summary>The highest number the campaign's own files give: the player's missions come after it.</summary>
    public int CampaignCount { get; }

    /// <summary>Slot by slot, from mission 1; a stand-in where the mission cannot be played.</summary>
    public IReadOnlyList<MissionData> Missions => missions;

    /// <summary>The campaign's own missions as its files give them, untouched by the player's replacements.</summary>
    public IReadOnlyList<MissionData> Campaign { get; }

    /// <summary>Every problem found, in file order, including files that could not be given a slot.</summary>
    public IReadOnlyList<MissionProblem> AllProblems { get; }

    /// <summary>Why mission <paramref name="number"/> cannot be played, or null when it can.</summary>
    public MissionProblem? Problem(int number) => number >= 1 && number <= Count ? problems[number - 1] : null;

    public bool IsPlayable(int number) => number >= 1 && number <= Count && problems[number - 1] == null;

    /// <summary>The file mission <paramref name="number"/> was read from (its path and hash), or null for an empty slot.</summary>
    public MissionFileResult? File(int number) => number >= 1 && number <= Count ? files[number - 1] : null;

    /// <summary>Reads the campaign folder and, when given, the player's folder.</summary>
    public static MissionLibrary Load(string campaignFolder, string? playerFolder)
    {
        var campaign = MissionFiles.ReadFolder(campaignFolder);
        var player = playerFolder != null ? MissionFiles.ReadFolder(playerFolder, fromPlayer: true) : [];
        if (campaign.Count == 0)
            campaign.Add(new MissionFileResult(campaignFolder, null, new MissionProblem(campaignFolder, 1, "", "holds no mission files; the campaign is missing")));
        return From(campaign, player);
    }

    /// <summary>Places read files: the campaign's by their ids, then the player's after or over them.</summary>
    public static MissionLibrary From(IReadOnlyList<MissionFileResult> campaign, IReadOnlyList<MissionFileResult> player)
    {
        var all = new List<MissionProblem>();
        var slots = new Dictionary<int, MissionFileResult>();
        var builtIn = new SortedDictionary<int, MissionData>();
        int campaignCount = 0;
        foreach (var r in campaign)
        {
            if (Place(r, slots, all) is not { } n) continue;
            campaignCount = Math.Max(campaignCount, n);
            if (r.Mission != null) builtIn[n] = r.Mission;
        }
        var replaced = new HashSet<int>();
        foreach (var r in player)
        {
            int? n = SlotOf(r);
            // A player's file over a campaign mission replaces it, once.
            if (n is { } k && k <= campaignCount && slots.ContainsKey(k) && replaced.Add(k)) slots.Remove(k);
            Place(r, slots, all);
        }
        int count = Math.Max(State.Campaign.MinimumSlots, slots.Count == 0 ? 0 : slots.Keys.Max());
        var missions = new MissionData[count];
        var problems = new MissionProblem?[count];
        var files = new MissionFileResult?[count];
        for (int i = 0; i < count; i++)
        {
            int number = i + 1;
            if (slots.TryGetValue(number, out var r))
            {
                files[i] = r;
                missions[i] = r.Mission ?? StandIn(number, r.Name, player.Contains(r));
                problems[i] = r.Problem;
            }
            else
            {
                missions[i] = StandIn(number, null, number > campaignCount);
                problems[i] = new MissionProblem("", 0, "", $"no mission file gives id {number}");
            }
        }
        return new MissionLibrary(missions, problems, files, campaignCount, all, [.. builtIn.Values]);
    }

    /// <summary>A library of the given missions, numbered in order (for a single file played on its own, or a test).</summary>
    public static MissionLibrary Of(IReadOnlyList<MissionFileResult> campaign) => From(campaign, []);

    static int? Place(MissionFileResult r, Dictionary<int, MissionFileResult> slots, List<MissionProblem> all)
    {
        if (r.Problem != null) all.Add(r.Problem);
        if (SlotOf(r) is not { } n)
        {
            if (r.Problem == null) all.Add(new MissionProblem(r.Path, 1, "id", "gives no usable id"));
            return null;
        }
        if (slots.TryGetValue(n, out var first))
        {
            all.Add(new MissionProblem(r.Path, 1, "id", $"{n} is taken already by {Path.GetFileName(first.Path)}; this file is left out"));
            return null;
        }
        slots[n] = r;
        return n;
    }

    /// <summary>The file's id, or for a file too broken to give one, the number its name starts with ("27-poacher-patrol.json").</summary>
    static int? SlotOf(MissionFileResult r)
    {
        if (r.Id is { } id) return id;
        var name = Path.GetFileName(r.Path);
        int digits = 0;
        while (digits < name.Length && digits < 3 && char.IsAsciiDigit(name[digits])) digits++;
        return digits > 0 && int.TryParse(name.AsSpan(0, digits), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1 ? n : null;
    }

    /// <summary>What an unplayable slot shows: its number and the name its file gave, nothing to play.</summary>
    static MissionData StandIn(int number, string? name, bool fromPlayer) =>
        new(number, name ?? "Mission " + number.ToString(CultureInfo.InvariantCulture), HeroForm.Robot, MissionKind.CollectCoins, 0, "COINS",
            500, Vector3.Zero, 0f, 90, "")
        { FromPlayer = fromPlayer };
}
