using Quadform.Game.Scenes;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Tests.Support;

/// <summary>A scene built by a test's own code, optionally in several steps.</summary>
public sealed class LambdaScene(string name, params Action<Scene>[] steps) : SceneData
{
    public override string Name => name;

    public override IEnumerable<float> Build(Scene scene)
    {
        for (int i = 0; i < steps.Length; i++)
        {
            steps[i](scene);
            yield return (i + 1f) / steps.Length;
        }
    }

    /// <summary>A host over these scenes that, like the game's own, also resets the game's statics.</summary>
    public static HeadlessHost Host(params SceneData[] scenes)
    {
        var registry = new SceneRegistry { ResetGameStatics = GameStatics.Reset };
        foreach (var s in scenes) registry.Register(s);
        return new HeadlessHost(registry, inMemoryPrefs: true);
    }
}

/// <summary>Writes every hook it receives into a shared journal, as "name:hook".</summary>
public sealed class Recorder : Behaviour, ICreated, IEnabled, IDisabled, ISceneStart, IFrame, ILateFrame, IDestroyed
{
    public List<string> journal = new();
    public string label = "";
    void Note(string hook) => journal.Add(label + ":" + hook);
    public void OnCreated() => Note("create");
    public void OnEnabled() => Note("enable");
    public void OnDisabled() => Note("disable");
    public void OnSceneStart() => Note("start");
    public void OnFrame() => Note("frame");
    public void OnLateFrame() => Note("late");
    public void OnDestroyed() => Note("destroy");
    public void Ping() => Note("ping");
}
