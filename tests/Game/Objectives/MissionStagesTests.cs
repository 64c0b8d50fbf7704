/*
 * Writes small staged missions as JSON, loads them into the roster as mission 41 and plays them in
 * a hosted scene. Most tests go through Play, fetch the level's MissionStages, and move the hero
 * onto stage items or hand out coins and damage, reading the stage, HUD label and outcome after
 * each step. The last test gives the mission to the autopilot instead. The temporary folder, the
 * roster scope and the host all belong to the test, which disposes of them when it ends.
 */
namespace Quadform.Tests.Game.Objectives;

using System.Numerics;
using Quadform.Game.Autopilot;
using Quadform.Game.Mission;
using Quadform.Game.Objectives;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Game.Autopilot;
using Quadform.Tests.Support;

/// <summary>
/// A staged mission in play: its stages come one at a time and in order, what belongs to a later
/// stage does nothing before it, the HUD counts the stage being played, a spot asks for its form,
/// and the autopilot plays every stage through to the win.
/// </summary>
public class MissionStagesTests
{
    /// <summary>
    /// The doubled dollar sign makes only double braces insert a value, so the JSON keeps its
    /// single ones. The goal goes in as bare "key": value pairs and the stages as a whole JSON
    /// array, so neither is quoted here. The id must stay 41, the number Play and the autopilot
    /// test ask for.
    /// </summary>
    static string Mission(string kind, string form, string goal, string stages) => $$"""
        {
          "id": 41, "name": "Staged", "kind": "{{kind}}", "form": "{{form}}", {{goal}},
          "timeLimit": 240, "spawn": { "x": 0, "z": 0, "heading": 0 },
          "statement": "Stages.", "briefing": "Stages.",
          "stages": {{stages}}
        }
        """;

    const string CoinGoal = "\"noun\": \"COINS\", \"coinGoal\": 600";

    /// <summary>
    /// Starts mission 41 from the given text and hands back a host already in play, one frame on,
    /// so the HUD has been written once. The caller owns both the host and the scope and must
    /// dispose of both.
    /// </summary>
    static MissionHost Play(MissionFolder folder, string text, out RosterScope scope)
    {
        folder.Write("41-staged.json", text);
        var library = folder.Library();
        // A mistake in the test's own JSON stops here with the problem listed, rather than showing
        // up later as a puzzling failure in play.
        Assert.Empty(library.AllProblems);
        // Opened before the host is made, because the host looks mission 41 up in the roster as it
        // starts.
        scope = new RosterScope(library);
        var m = new MissionHost(41).Playing();
        m.Host.Frame();
        return m;
    }

    /// <summary>
    /// Fetch this again after a restart: the stages belong to one level, and a restart builds a new
    /// one.
    /// </summary>
    static MissionStages Stages(MissionHost m) => m.Level.stages ?? throw new InvalidOperationException("the mission has no stages");

    /// <summary>Puts the hero (a walking form) down at <paramref name="at"/> and lets two frames pass.</summary>
    static void Stand(MissionHost m, Vector3 at)
    {
        // Read on each call, since a form change makes another object the current player.
        var hero = m.Level.currentplayer!;
        hero.transform.position = at;
        // The body keeps a position of its own. Were only the transform moved, the physics could
        // go on from the old place.
        if (hero.GetComponent<Rigidbody>() is { } body) body.position = at;
        m.Host.Frame();
        m.Host.Frame();
    }

    /// <summary>
    /// All stages share one flat item list, and itemFrom gives the index where a stage's own items
    /// begin. With a reach stage of one marker before a collect stage, item 0 of stage 1 is the
    /// first entry after that marker.
    /// </summary>
    static SceneObject Item(MissionStages s, int stage, int k) => s.items[s.itemFrom[stage] + k]!;

    [Fact]
    public void Only_the_current_stage_counts_and_a_later_ones_keycards_and_the_goal_wait_for_theirs()
    {
        using var folder = new MissionFolder();
        using var m = Play(folder, Mission("coins", "robot", CoinGoal, """[ { "kind": "reach" }, { "kind": "collect", "count": 2 }, "goal" ]"""), out var scope);
        // An out variable can't be declared with using, so the scope is taken over here for
        // disposal. Being declared last, it is disposed of first, before the host and the folder.
        using var _ = scope;
        var s = Stages(m);
        var completed = new List<int>();
        s.StageCompleted += completed.Add;
        Assert.Equal((0, "MARKER 0/1"), (s.Stage, m.Host.Label("objectivecount")));
        Assert.False(m.Level.currentlevelz!.FindChild("Coins")!.activeSelf);

        // The keycard of the next stage, stood on now, is not taken: its stage has not begun.
        var card = Item(s, 1, 0);
        Stand(m, card.transform.position);
        // Both numbers matter: the stage has not moved on, and the early keycard was not credited
        // to the marker stage either.
        Assert.Equal((0, 0), (s.Stage, s.Done));
        // Coins earned before the goal's stage win nothing.
        m.Level.coinscount(600);
        m.Host.Frame();
        Assert.Equal(MissionOutcome.None, m.Level.outcome);

        Stand(m, Item(s, 0, 0).transform.position);
        Assert.Equal((1, "KEYCARDS 0/2"), (s.Stage, m.Host.Label("objectivecount")));
        Assert.Equal("MARKER REACHED  \u2014  COLLECT THE KEYCARDS", s.Banner);
        Stand(m, card.transform.position);
        Assert.Equal((1, 1, "KEYCARDS 1/2"), (s.Stage, s.Done, m.Host.Label("objectivecount")));
        Assert.False(card.activeSelf);
        Stand(m, Item(s, 1, 1).transform.position);

        // The goal's stage: its coins are out, and its count starts from the coins the hero had then.
        Assert.Equal((2, true), (s.Stage, s.OnGoal));
        Assert.True(m.Level.currentlevelz!.FindChild("Coins")!.activeSelf);
        Assert.Equal("COINS 0/600", m.Host.Label("objectivecount"));
        Assert.Equal("KEYCARDS TAKEN  \u2014  COLLECT THE COINS", s.Banner);
        // The 600 coins earned early are left out of the count: 500 more show as 500/600, though
        // the hero has had 1100 in all.
        m.Level.coinscount(500);
        m.Host.Frame();
        Assert.Equal(("COINS 500/600", MissionOutcome.None), (m.Host.Label("objectivecount"), m.Level.outcome));
        m.Level.coinscount(100);
        // No frame is run in between: the coin call that brings the count from 500 to 600 decides
        // the win itself.
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
        // Only the two stages before the goal are in the list. The win came inside the coin call,
        // and no completion of stage 2 has been reported by then.
        Assert.Equal([0, 1], completed);
    }

    [Fact]
    public void A_stage_after_the_goal_holds_the_win_back_until_it_is_done()
    {
        using var folder = new MissionFolder();
        using var m = Play(folder, Mission("coins", "robot", CoinGoal, """[ "goal", { "kind": "reach", "noun": "DOCK" } ]"""), out var scope);
        using var _ = scope;
        var s = Stages(m);
        m.Level.coinscount(600);
        m.Host.Frame();
        // The full 600 coins finish stage 0 here without a win, because a stage still follows. The
        // count has passed to that stage and uses its own noun, DOCK.
        Assert.Equal((MissionOutcome.None, 1, "DOCK 0/1"), (m.Level.outcome, s.Stage, m.Host.Label("objectivecount")));
        // More coins after the goal's stage change nothing.
        m.Level.coinscount(100);
        Assert.Equal(MissionOutcome.None, m.Level.outcome);
        Stand(m, Item(s, 1, 0).transform.position);
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
    }

    [Fact]
    public void A_destroy_missions_targets_come_only_once_the_stage_before_them_is_done()
    {
        using var folder = new MissionFolder();
        using var m = Play(folder, Mission("destroy", "robot", "\"targets\": 2, \"noun\": \"DRONES\", \"coinGoal\": 1000, \"enemy\": \"drone\"",
            """[ { "kind": "reach" }, "goal" ]"""), out var scope);
        using var _ = scope;
        var s = Stages(m);
        var enemies = m.Level.currentlevelz!.FindChild("Enemies")!;
        // The whole holder is switched off, so no target can be seen or shot at before its stage.
        Assert.False(enemies.activeSelf);
        // The arrow points at the stage's spot, not at targets still to come.
        Assert.Same(Item(s, 0, 0), SceneObject.FindObjectOfType<arrow>()!.goal);
        Stand(m, Item(s, 0, 0).transform.position);
        // One more frame than Stand gives, so the arrival has been counted and the targets and
        // label have followed before they are read.
        m.Host.Frame();
        Assert.True(enemies.activeSelf);
        Assert.Equal("DRONES 0/2", m.Host.Label("objectivecount"));
    }

    [Fact]
    public void A_spot_that_asks_for_a_form_refuses_the_wrong_one_and_says_which()
    {
        using var folder = new MissionFolder();
        using var m = Play(folder, Mission("coins", "robot", CoinGoal, """[ { "kind": "reach", "form": "tiger" }, "goal" ]"""), out var scope);
        using var _ = scope;
        var s = Stages(m);
        var spot = Item(s, 0, 0).transform.position;
        Stand(m, spot);
        // The robot stands right on the spot, yet nothing is counted. The refusal shows as a
        // banner naming the wanted form.
        Assert.Equal((0, 0), (s.Stage, s.Done));
        Assert.Equal("CHANGE INTO THE TIGER HERE", s.Banner);
        Assert.True(m.Host.IsShown("StagePanel"));

        m.Level.RobotoTiger();
        // The change takes a number of frames, so this waits until the tiger is the current
        // player. The limit of 600 frames keeps a change that never ends from hanging the test;
        // the asserts below would then fail.
        for (int i = 0; i < 600 && m.Level.currentplayer != m.Level.players[HeroForm.Tiger]; i++) m.Host.Frame();
        // Stood there again because the current player is now another object, which Stand looks up
        // afresh.
        Stand(m, spot);
        Assert.Equal((1, true), (s.Stage, s.OnGoal));
    }

    [Fact]
    public void A_clear_stage_brings_its_enemies_a_wave_at_a_time_and_counts_them_down()
    {
        using var folder = new MissionFolder();
        using var m = Play(folder, Mission("coins", "robot", CoinGoal, """[ { "kind": "clear", "enemy": "walker", "count": 4, "wave": 2, "noun": "GUARDS" }, "goal" ]"""), out var scope);
        using var _ = scope;
        var s = Stages(m);
        // One flag per enemy, true while it is alive and switched on. A destroyed object is ruled
        // out first, so a dead enemy and one still waiting for its wave both read false.
        bool[] Up() => [.. Enumerable.Range(0, 4).Select(k => Item(s, 0, k) is { isDestroyed: false } e && e.activeSelf)];
        Assert.Equal([true, true, false, false], Up());
        Assert.Equal("GUARDS 0/4", m.Host.Label("objectivecount"));
        Kill(m, Item(s, 0, 0));
        Assert.Equal("GUARDS 1/4", m.Host.Label("objectivecount"));
        // One of the first pair is down, yet the third stays hidden: a new wave comes when the
        // current one is all dead, not as each enemy falls.
        Assert.Equal([false, true, false, false], Up());
        Kill(m, Item(s, 0, 1));
        Assert.Equal([false, false, true, true], Up());
        Kill(m, Item(s, 0, 2));
        Kill(m, Item(s, 0, 3));
        Assert.True(s.OnGoal);
        Assert.Equal(MissionOutcome.None, m.Level.outcome); // the guards paid nothing towards the coin goal
    }

    [Fact]
    public void A_restart_from_the_checkpoint_goes_on_in_the_stage_it_was_reached_in()
    {
        using var folder = new MissionFolder();
        using var m = Play(folder, Mission("coins", "robot", CoinGoal, """[ { "kind": "collect", "count": 1 }, "goal" ]"""), out var scope);
        using var _ = scope;
        var s = Stages(m);
        // Coins before the goal's stage: kept, but no step toward its checkpoint.
        m.Level.coinscount(400);
        // The same 400 coins would be two thirds of the goal if they counted, so a missing
        // checkpoint shows that they don't.
        Assert.Null(m.Level.checkpoint);
        Stand(m, Item(s, 0, 0).transform.position);
        Assert.True(s.OnGoal);
        m.Level.coinscount(300);
        var cp = m.Level.checkpoint!;
        // StageCoins is what the hero held when the goal's stage began, 400, and Coins the total
        // at the checkpoint, 400 + 300 = 700. The difference, 300, is the progress the restart has
        // to bring back.
        Assert.Equal((1, 400, 700), (cp.Stage, cp.StageCoins, cp.Coins));

        // Has to be set before the restart, which builds the new level from it.
        Checkpoints.pending = cp;
        // Kept to tell the levels apart: the restart is over once the current instance is no
        // longer this one.
        var old = m.Level;
        m.Manager.Restart();
        Assert.True(m.Host.RunUntil(() => levelmanager.instance != old, maxSeconds: 20f));
        m.Host.Frame();
        m.Playing();
        m.Host.Frame();
        // The earlier stages object belongs to the level that was left, so it says nothing about
        // the new one.
        var again = Stages(m);
        Assert.Equal((1, true), (again.Stage, again.OnGoal));
        Assert.True(m.Level.currentlevelz!.FindChild("Coins")!.activeSelf);
        // 700 coins carried over less the 400 held at the stage's start give 300. Another 300
        // reach the goal of 600.
        Assert.Equal("COINS 300/600", m.Host.Label("objectivecount"));
        m.Level.coinscount(300);
        Assert.Equal(MissionOutcome.Won, m.Level.outcome);
    }

    [Fact]
    public void A_stage_in_play_allocates_nothing_frame_to_frame()
    {
        using var folder = new MissionFolder();
        using var m = Play(folder, Mission("coins", "robot", CoinGoal, """[ { "kind": "clear", "enemy": "walker", "count": 4, "wave": 2 }, { "kind": "collect", "count": 3 }, "goal" ]"""), out var scope);
        using var _ = scope;
        var s = Stages(m);
        // The components are looked up before measuring, so that the searches are not charged to
        // the frame code.
        var count = m.Host.Object("ObjectivePanel").GetComponent<objectivecount>()!;
        var banner = m.Host.AnyObject("StageBanner")!.GetComponent<Quadform.Game.Scenes.Gameplay.StageBanner>()!;
        // The fight's wave and the keycards' walk, each counted and pointed at every frame.
        foreach (int stage in new[] { 0, 1 })
        {
            // Jumps straight to the stage, then gives it a frame to settle, so that the one-time
            // work of opening a stage stays out of the measurement.
            s.SkipTo(stage);
            m.Host.Frame();
            Assert.Equal(0, Allocations.SteadyBytes(() =>
            {
                for (int i = 0; i < 10; i++)
                {
                    s.OnFrame();
                    count.OnLateFrame();
                    banner.OnLateFrame();
                }
            }));
        }
    }

    /// <summary>
    /// Deals 1000 more than the enemy has left, so the blow kills whatever its health. The five
    /// frames let the stage count the death and bring on the next wave before the caller looks.
    /// </summary>
    static void Kill(MissionHost m, SceneObject enemy)
    {
        // Some enemies may carry the DamageManager on a child, so that is searched when the enemy
        // itself has none.
        var hp = enemy.GetComponent<Quadform.Game.Combat.DamageManager>() ?? enemy.GetComponentInChildren<Quadform.Game.Combat.DamageManager>()!;
        hp.ApplyDamage(hp.HP + 1000, null);
        for (int i = 0; i < 5; i++) m.Host.Frame();
    }

    [Fact]
    public void The_autopilot_plays_every_kind_of_stage_through_its_form_changes_to_the_win()
    {
        using var folder = new MissionFolder();
        folder.Write("41-staged.json", Mission("coins", "robot", CoinGoal,
            """[ { "kind": "clear", "enemy": "rusher", "count": 2, "wave": 1 }, { "kind": "collect", "count": 2 }, "goal", { "kind": "reach", "form": "tiger" }, { "kind": "reach", "form": "flyingCar" } ]"""));
        using var scope = new RosterScope(folder.Library());
        using var run = new AutopilotRun(41);
        var completed = new List<int>();
        var forms = new List<int>();
        bool hooked = false;
        var result = run.Play(r =>
        {
            // The level's stages may not be there yet on the first callbacks. The flag makes sure
            // of a single subscription, for a second would put each stage into the list twice.
            if (!hooked && r.Host.Level.stages is { } s) { s.StageCompleted += completed.Add; hooked = true; }
            // The index is -1 while the current player is not among the level's players, and such
            // moments are skipped. A form is added only when it differs from the last, so the list
            // holds the changes and not every callback.
            int form = Array.IndexOf(r.Host.Level.players, r.Host.Level.currentplayer);
            if (form >= 0 && (forms.Count == 0 || forms[^1] != form)) forms.Add(form);
        });
        Assert.True(result.Outcome == MissionOutcome.Won && result.SuccessPanel, result.ToString());
        Assert.Equal([0, 1, 2, 3, 4], completed);
        // The tiger returns to the robot and passes through the car on its way to the flying car,
        // so the expected list is longer than the forms the stages ask for.
        Assert.Equal([HeroForm.Robot, HeroForm.Tiger, HeroForm.Robot, HeroForm.Car, HeroForm.FlyingCar], forms);
    }
}
