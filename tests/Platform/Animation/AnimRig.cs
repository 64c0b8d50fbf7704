/*
 * Builds the small scene that the animation tests share and drives it with a fixed frame length.
 * The constructor loads a one-scene host whose build callback creates the hero, its parts, an
 * EventSink and an Animator; tests then advance time with Frames or Seconds and read the hips'
 * position or the sink's calls. Slide makes position a direct reading of clip time, since x is ten
 * times the seconds played.
 */
using System.Numerics;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Platform.Animation;

/// <summary>
/// A model "hero" with parts hips → armL, an animator on the hero and a behaviour that writes
/// down the animation events it takes, with the game time they arrived at.
/// </summary>
internal sealed class AnimRig : IDisposable
{
    public AnimRig(AnimatorStateMachine? machine, Action<SceneObject>? extra = null, float dt = 1f / 60f)
    {
        Dt = dt;
        // Empties the log before the scene is built, so checks on logged lines see only what this
        // rig caused, including during loading.
        Log.ClearMemory();
        Host = LambdaScene.Host(new LambdaScene("anim", _ =>
        {
            Hero = new SceneObject("hero");
            Hips = new SceneObject("hips", Hero);
            Arm = new SceneObject("armL", Hips);
            Sink = Hero.AddComponent(new EventSink());
            Animator = Hero.AddComponent(new Animator { stateMachine = machine });
            // Runs while the scene is still being built, after the sink and animator exist, so a
            // test can add components to the hero.
            extra?.Invoke(Hero);
        }));
        // Runs the build callback that fills the properties declared with null!, so they are set
        // by the time the constructor returns.
        Host.LoadScene("anim");
    }

    public float Dt { get; }
    public HeadlessHost Host { get; }
    public SceneObject Hero { get; private set; } = null!;
    public SceneObject Hips { get; private set; } = null!;
    public SceneObject Arm { get; private set; } = null!;
    public Animator Animator { get; private set; } = null!;
    public EventSink Sink { get; private set; } = null!;

    public float HipsX => Hips.transform.localPosition.X;

    public void Frames(int n) => Host.Frames(n, Dt);

    /// <summary>
    /// Rounds to whole frames, so the time really played can differ from s: 3.1 s at 0.25 s a frame
    /// is 12.4, hence 12 frames or 3 s.
    /// </summary>
    public void Seconds(float s) => Host.Frames((int)MathF.Round(s / Dt), Dt);

    public void Dispose() => Host.Dispose();

    /// <summary>A clip moving the hips from x = 0 to x = 10 over one second.</summary>
    public static AnimationClip Slide(string name = "slide", bool loop = false, params AnimationEvent[] events) =>
        new(name, 1f, loop, [new AnimationTrack("hips", AnimatedProperty.LocalPosition, [new(0f, Vector3.Zero), new(1f, new Vector3(10, 0, 0))])], events);

    /// <summary>
    /// States take their clips' names, and the first clip given becomes the default state.
    /// </summary>
    public static AnimatorStateMachine Machine(params AnimationClip[] clips)
    {
        var m = new AnimatorStateMachine("moves");
        foreach (var c in clips) m.AddState(c);
        return m;
    }
}

public sealed class EventSink : Behaviour
{
    public readonly List<string> calls = new();
    public Action<string>? onStep;

    public void Step(string foot)
    {
        calls.Add($"Step({foot})@{Time.time:0.00}");
        // Called after the call is recorded, so a handler that switches state still leaves its own
        // entry.
        onStep?.Invoke(foot);
    }

    public void Blink() => calls.Add($"Blink@{Time.time:0.00}");

    public void Boom(string _) => throw new InvalidOperationException("boom");
}
