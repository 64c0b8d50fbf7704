/*
 * Tests the ways out of a mission: restart, next mission, the menu in the background, the menu at
 * once, and pause with resume. Tests that reload the mission keep the old level and run frames
 * until levelmanager.instance is another object, which is the sign that the new scene stands. The
 * routes also differ in the static flag MainMenu.gameplayback, which outlives the scene and is
 * checked right after the call.
 */
using Quadform.Game.Frontend;
using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Mission;

/// <summary>Every way out of a mission really loads the scene it names.</summary>
public class MissionExitTests
{
    [Fact]
    public void Restart_shows_the_loading_panel_and_builds_a_fresh_mission()
    {
        using var m = new MissionHost(4).Playing();
        var old = m.Level;
        var bar = m.Manager.loading!.FindDescendant("LoadingBar")!.GetComponent<UiImage>()!;
        m.Manager.Restart();
        Assert.True(m.Manager.loading.activeSelf);
        // The bar follows the loader's own progress: it fills as the new scene is built.
        var fills = new List<float>();
        // The cap of 1200 frames ends the loop if the new scene never comes, so the test fails
        // instead of hanging.
        while (levelmanager.instance == old && fills.Count < 1200)
        {
            m.Host.Frame();
            // The frame that brings in the new level is left out, because this bar belongs to the
            // old scene.
            if (levelmanager.instance == old) fills.Add(bar.fillAmount);
        }
        Assert.NotSame(old, levelmanager.instance);
        Assert.True(fills.Count >= 3, "the cover should be seen filling over several frames");
        // Pairs each value with the next, so 0.2, 0.5, 0.9 gives (0.2, 0.5) and (0.5, 0.9); the
        // bar may stand still but not fall back.
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.Second >= p.First));
        Assert.True(fills[^1] > 0.5f);
        m.Host.Frame();
        Assert.Equal(GameplayScene.SceneName, SceneManager.activeScene!.name);
        Assert.Equal(4, m.Level.selectedlevel);
        Assert.Equal(MissionOutcome.None, m.Level.outcome);
    }

    [Theory]
    [InlineData(7, 8)]
    [InlineData(40, 40)] // the last mission is played again
    public void Next_mission_moves_the_selection_on_and_reloads(int mission, int next)
    {
        using var m = new MissionHost(mission, unlocked: 40).Playing();
        var old = m.Level;
        m.Manager.Next1();
        Assert.True(MainMenu.gameplayback);
        Assert.Equal(next, Prefs.GetInt(PrefKeys.SelectedLevel));
        Assert.True(m.Manager.loading!.activeSelf);
        Assert.True(m.Host.RunUntil(() => levelmanager.instance != old, maxSeconds: 20f));
        m.Host.Frame();
        Assert.Equal(next, m.Level.selectedlevel);
    }

    [Fact]
    public void Leaving_from_a_frozen_result_panel_still_loads()
    {
        using var m = new MissionHost(3).Playing();
        m.Level.countfunt();
        m.Host.RunFor(12f);
        // The result panel has stopped game time, so the reload below must work without it. The
        // new mission then has to set the scale back to 1.
        Assert.Equal(0f, Time.timeScale);
        var old = m.Level;
        m.Manager.Restart();
        Assert.True(m.Host.RunUntil(() => levelmanager.instance != old, maxSeconds: 20f));
        m.Host.Frame();
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void Home_loads_the_main_menu_in_the_background_without_the_loading_panel()
    {
        using var m = new MissionHost(2).Playing();
        // Set to true first, so that the false read below can only come from Home.
        MainMenu.gameplayback = true;
        m.Manager.Home();
        Assert.False(MainMenu.gameplayback);
        Assert.False(m.Manager.loading!.activeSelf);
        // This load takes a varying number of frames, so the test waits for the scene's name,
        // whereas Next is given just two frames.
        Assert.True(m.Host.RunUntil(() => SceneManager.activeScene?.name == MenuScene.SceneName, maxSeconds: 20f));
        m.Host.Frame();
        Assert.NotNull(SceneObject.FindObjectOfType<MainMenu>());
    }

    [Fact]
    public void Back_to_the_missions_loads_the_menu_at_once_on_the_mission_selection()
    {
        using var m = new MissionHost(2).Playing();
        m.Manager.Next();
        Assert.True(MainMenu.gameplayback);
        m.Host.Frames(2);
        Assert.Equal(MenuScene.SceneName, SceneManager.activeScene!.name);
    }

    [Fact]
    public void Pause_and_resume_play_the_click_and_hold_the_game()
    {
        using var m = new MissionHost(1).Playing();
        int clicks = m.Sounds.OneShots.Count;
        m.Manager.Paused();
        Assert.True(m.Manager.pausedpanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        m.Manager.Resume();
        Assert.False(m.Manager.pausedpanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
        // One click for the pause and one for the resume, counted from the sounds already played.
        Assert.Equal(clicks + 2, m.Sounds.OneShots.Count);
    }
}
