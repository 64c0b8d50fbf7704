using System.Globalization;
using Quadform.Game.Scenes.Roster;

namespace Quadform.Game.Autopilot;

/// <summary>
/// The designer's proof over a folder of mission files: each is read and checked, then played by
/// the autopilot headless; a table says how each went. Exit code 0 only when every file is sound
/// and every mission was won — the same proof the tests make over the campaign. Beside the win the
/// table shows the time's share of the limit and how each mission ends for a player who stands
/// idle and for one who only holds forward ("CLOCK", "HIT 41s" for destroyed, "FELL 12s" for a
/// fail zone, or "WON"), the numbers a designer tunes push-back by.
/// </summary>
public static class MissionCheck
{
    public const int Ok = 0, Failed = 1;

    /// <summary>
    /// Checks <paramref name="folder"/> ("" for the campaign's own). A folder of the player's kind
    /// is read over the campaign, as the game would: its ids add missions or replace built-in ones.
    /// </summary>
    public static int Run(string folder, TextWriter output)
    {
        var previous = MissionRoster.Library;
        bool campaign = folder.Length == 0;
        string dir = campaign ? MissionLibrary.CampaignFolder : Path.GetFullPath(folder);
        if (!Directory.Exists(dir))
        {
            output.WriteLine($"check-missions: no folder {dir}");
            return Failed;
        }
        var library = campaign ? MissionLibrary.Load(dir, null) : MissionLibrary.Load(MissionLibrary.CampaignFolder, dir);
        var files = MissionFiles.ReadFolder(dir);
        if (files.Count == 0)
        {
            output.WriteLine($"check-missions: {dir} holds no {MissionFiles.Extension} files");
            return Failed;
        }
        bool allWon = true;
        foreach (var p in library.AllProblems)
        {
            if (!campaign && !Path.GetFullPath(p.File).StartsWith(dir, StringComparison.Ordinal)) continue;
            output.WriteLine(p.ToString());
            allWon = false;
        }
        output.WriteLine($"{"mission",-8} {"kind",-8} {"outcome",-8} {"time / limit",-14} {"lowest health",13} {"share",6}  {"idle",-9} {"forward",-9}");
        try
        {
            MissionRoster.Use(library);
            foreach (var f in files)
            {
                if (f.Mission is not { } m || library.File(m.Number)?.Path != f.Path || !library.IsPlayable(m.Number))
                {
                    string n = f.Id?.ToString(CultureInfo.InvariantCulture) ?? "?";
                    output.WriteLine($"{n,-8} {"",-8} {"BROKEN",-8} {"",-14} {"",13} {"",6}  {"",-9} {"",-9}  {Path.GetFileName(f.Path)}");
                    allWon = false;
                    continue;
                }
                var r = MissionProof.Play(m.Number);
                // How the mission answers a player who does nothing, and one who only holds forward.
                var idle = MissionProof.Play(m.Number, PilotMode.HoldStill);
                var forward = MissionProof.Play(m.Number, PilotMode.HoldForward);
                string outcome = r.Won ? "WON" : r.Outcome == Mission.MissionOutcome.Lost ? "LOST" : "NOT WON";
                string time = $"{r.Seconds.ToString("0.0", CultureInfo.InvariantCulture)} / {r.TimeLimit} s";
                int share = (int)MathF.Round(100f * r.Seconds / r.TimeLimit);
                output.WriteLine($"{r.Mission,-8} {r.Kind,-8} {outcome,-8} {time,-14} {r.LowestHealthPercent,12}% {share,5}%  {idle.Label,-9} {forward.Label,-9}");
                allWon &= r.Won;
            }
        }
        finally
        {
            MissionRoster.Use(previous);
        }
        output.WriteLine(allWon ? "every mission was won" : "not every mission can be won");
        return allWon ? Ok : Failed;
    }
}
