using Quadform.Game.Mission;
using Quadform.Game.Scenes;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Tests.Support;

/// <summary>
/// The real mission scene in a headless host, loaded for one mission as if it had been chosen
/// in the menu, with its behaviours at hand. Everything is reached through the behaviours' own
/// fields, so the tests hold whatever the scene's objects are called.
/// </summary>
public sealed class MissionHost : IDisposable
{
    public MissionHost(int mission, int variant = 0, int unlocked = 0, int cash = 0,
        int systemMemory = 8192, int graphicsMemory = 2048, Action? beforeLoad = null, string? dataDir = null)
    {
        Game = new GameHost(beforeLoad: () =>
        {
            Prefs.SetInt(PrefKeys.SelectedLevel, mission);
            Prefs.SetInt(PrefKeys.UnlockedLevels, unlocked == 0 ? mission : unlocked);
            Prefs.SetInt(PrefKeys.Gun, variant);
            Prefs.SetInt(PrefKeys.Cash, cash);
            Device.OverrideSystemMemory(systemMemory);
            Device.graphicsMemorySize = graphicsMemory;
            beforeLoad?.Invoke();
        }, scene: GameplayScene.SceneName, dataDir: dataDir);
    }

    public GameHost Game { get; }
    public HeadlessHost Host => Game.Host;
    public RecordingAudio Sounds => Game.Sounds;

    public levelmanager Level => levelmanager.instance ?? throw new InvalidOperationException("no mission manager");
    public mygamemanager Manager => Level.GetComponent<mygamemanager>()!;
    public missions Narration => Level.GetComponent<missions>()!;
    public TimeController Clock => SceneObject.FindObjectOfType<TimeController>() ?? throw new InvalidOperationException("no mission clock");

    public int Cash => Prefs.GetInt(PrefKeys.Cash);
    public int Unlocked => Prefs.GetInt(PrefKeys.UnlockedLevels);

    /// <summary>The story is over: the starting form is up and the statement is being typed.</summary>
    public MissionHost Briefed()
    {
        Level.delaystartup();
        Host.Frame();
        return this;
    }

    /// <summary>Briefed and started, as when the player confirms the statement.</summary>
    public MissionHost Playing()
    {
        Briefed();
        Manager.Startmission();
        Host.Frame();
        return this;
    }

    /// <summary>The forms, control sets and camera rigs that are shown now, by form index.</summary>
    public int[] ActiveForms() => Shown(Level.players);
    public int[] ActiveControls() => Shown(Level.controls);
    public int[] ActiveCameras() => Shown(Level.cameras);

    static int[] Shown(SceneObject[] objects)
    {
        var shown = new List<int>();
        for (int i = 0; i < objects.Length; i++)
            if (objects[i].activeSelf) shown.Add(i);
        return shown.ToArray();
    }

    public void Dispose() => Game.Dispose();
}
