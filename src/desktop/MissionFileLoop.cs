using System.Diagnostics;
using Quadform.Game.Scenes;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;
using Raylib_cs;

namespace Quadform.Desktop;

/// <summary>
/// The designer's loop of <c>--mission-file</c>: the one file is played over the campaign, and F5
/// or a save of the file reads it again and restarts the mission on it. A file that has gone
/// wrong is reported and the mission already running keeps going.
/// </summary>
public sealed class MissionFileLoop
{
    /// <summary>How often the file's time stamp is looked at, in frames: a stat call, not every frame.</summary>
    const int WatchEvery = 15;

    readonly string path;
    DateTime stamp;
    int frames;

    MissionFileLoop(string path, DateTime stamp)
    {
        this.path = path;
        this.stamp = stamp;
    }

    /// <summary>The mission number the file plays as.</summary>
    public int Mission { get; private set; }

    /// <summary>
    /// Reads <paramref name="path"/> and makes it the mission of this run; null (with the problem
    /// in the log and on the terminal) when the file cannot be played.
    /// </summary>
    public static MissionFileLoop? Start(string path, string? playerFolder)
    {
        var full = Path.GetFullPath(path);
        if (!Apply(full, playerFolder, out int mission)) return null;
        return new MissionFileLoop(full, Stamp(full)) { Mission = mission, playerFolder = playerFolder };
    }

    string? playerFolder;

    /// <summary>Called once a frame in the window: reloads and restarts when F5 was pressed or the file changed.</summary>
    public void Frame(Engine engine) => Poll(engine, Raylib.IsKeyPressed(KeyboardKey.F5));

    /// <summary>
    /// Reloads when <paramref name="asked"/> or, every few frames, when the file's time stamp has
    /// moved; true when the mission was restarted on the file read again.
    /// </summary>
    public bool Poll(Engine engine, bool asked)
    {
        if (!asked && ++frames % WatchEvery != 0) return false;
        var now = Stamp(path);
        if (!asked && now == stamp) return false;
        stamp = now;
        var clock = Stopwatch.StartNew();
        if (!Apply(path, playerFolder, out int mission)) return false;
        Mission = mission;
        Prefs.SetInt(Quadform.Game.State.PrefKeys.SelectedLevel, mission);
        engine.LoadSceneNow(GameplayScene.SceneName);
        LastReloadMilliseconds = clock.Elapsed.TotalMilliseconds;
        Log.Info($"mission file {path} reloaded; mission {mission} restarted in {LastReloadMilliseconds:0} ms");
        return true;
    }

    /// <summary>How long the last reload took from reading the file to the rebuilt scene, for the log.</summary>
    public double LastReloadMilliseconds { get; private set; }

    static bool Apply(string path, string? playerFolder, out int mission)
    {
        mission = 0;
        var read = MissionFiles.Read(path, fromPlayer: true);
        if (read.Problem is { } problem)
        {
            // To the terminal too (an error always is), where the designer's editor can jump to it.
            Log.Error("mission file " + problem);
            return false;
        }
        var player = playerFolder != null ? MissionFiles.ReadFolder(playerFolder, fromPlayer: true) : [];
        // The file played wins over a player's file of the same id.
        player.RemoveAll(r => r.Id == read.Id);
        player.Add(read);
        MissionRoster.Use(MissionLibrary.From(MissionFiles.ReadFolder(MissionLibrary.CampaignFolder), player));
        mission = read.Mission!.Number;
        return true;
    }

    static DateTime Stamp(string path)
    {
        try { return File.GetLastWriteTimeUtc(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return DateTime.MinValue; }
    }
}
