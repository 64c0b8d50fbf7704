/*
 * Plays a mission file through MissionFileLoop in a headless host and checks what a change on disk
 * does to the running mission. Each test derives its file from mission 3 by text replacement,
 * giving it the id 41, and enters a RosterScope before Start puts that mission in the roster.
 * Start hands back a loop, or null for a file it refuses; Poll then answers true once an edit has
 * been taken up. Results are read from MissionRoster or, after a frame has run, from the scene's
 * TimeController.
 */
using Quadform.Desktop;
using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.Scenes.Roster;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Desktop;

/// <summary>The designer's loop: the file played, edited, read again and the mission restarted on it in place.</summary>
public class MissionFileLoopTests
{
    [Fact]
    public void An_edit_is_played_on_reload_and_a_broken_edit_keeps_the_mission_that_runs()
    {
        using var f = new MissionFolder();
        var file = f.From(3, "41-bay.json", ("\"id\": 3,", "\"id\": 41,"));
        using var scope = new RosterScope(MissionRoster.Library);
        var loop = MissionFileLoop.Start(file, playerFolder: null)!;
        Assert.Equal(41, loop.Mission);

        using var host = new HeadlessHost(GameScenes.Create(), inMemoryPrefs: true);
        Prefs.SetInt(Quadform.Game.State.PrefKeys.SelectedLevel, loop.Mission);
        host.LoadScene(GameplayScene.SceneName);
        host.Frame();
        // The array counts from zero, so mission 41 is entry 40; 90 is the limit carried over from
        // mission 3's file.
        Assert.Equal(90, Clock().timeToCompleteLevels[40]);

        File.WriteAllText(file, File.ReadAllText(file).Replace("\"timeLimit\": 90", "\"timeLimit\": 45"));
        Assert.True(loop.Poll(host.Engine, asked: true));
        host.Frame();
        Assert.Equal(45, Clock().timeToCompleteLevels[40]);
        Assert.Equal(41, levelmanager.instance!.selectedlevel);

        // A limit of 4500 is refused: Poll answers false and the roster keeps the 45 of the last
        // good edit.
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"timeLimit\": 45", "\"timeLimit\": 4500"));
        Assert.False(loop.Poll(host.Engine, asked: true));
        Assert.Equal(45, MissionRoster.Find(41)!.TimeLimitSeconds);
    }

    [Fact]
    public void A_save_of_the_file_is_seen_within_a_quarter_second_of_frames_without_a_key()
    {
        using var f = new MissionFolder();
        var file = f.From(3, "41-bay.json", ("\"id\": 3,", "\"id\": 41,"));
        using var scope = new RosterScope(MissionRoster.Library);
        var loop = MissionFileLoop.Start(file, playerFolder: null)!;
        using var host = new HeadlessHost(GameScenes.Create(), inMemoryPrefs: true);
        Prefs.SetInt(Quadform.Game.State.PrefKeys.SelectedLevel, loop.Mission);
        host.LoadScene(GameplayScene.SceneName);

        // Gives the number, from 1, of the first poll that took a change, or -1 after 60 without
        // one. No engine frame runs in between; each call counts as a frame.
        int Polls()
        {
            for (int frame = 1; frame <= 60; frame++)
                if (loop.Poll(host.Engine, asked: false)) return frame;
            return -1;
        }
        Assert.Equal(-1, Polls());
        File.WriteAllText(file, File.ReadAllText(file).Replace("\"timeLimit\": 90", "\"timeLimit\": 60"));
        // A save within the file system's time-stamp grain must count too: the stamp is set apart.
        File.SetLastWriteTimeUtc(file, File.GetLastWriteTimeUtc(file).AddSeconds(5));
        // Fifteen polls at 60 frames a second are the quarter second.
        Assert.InRange(Polls(), 1, 15);
        Assert.Equal(60, MissionRoster.Find(41)!.TimeLimitSeconds);
    }

    [Fact]
    public void A_broken_file_is_not_played_at_all()
    {
        using var f = new MissionFolder();
        var file = f.From(3, "41-bay.json", ("\"id\": 3,", "\"id\": 41,"), ("\"form\": \"car\"", "\"form\": \"boat\""));
        using var scope = new RosterScope(MissionRoster.Library);
        Assert.Null(MissionFileLoop.Start(file, playerFolder: null));
    }

    /// <summary>
    /// Looked up afresh on each call, because a reload restarts the mission and may replace the
    /// controller.
    /// </summary>
    static TimeController Clock() => SceneObject.FindObjectOfType<TimeController>()!;
}
