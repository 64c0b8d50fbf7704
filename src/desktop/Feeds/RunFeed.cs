using Quadform.Desktop.Input;
using Quadform.Platform;

namespace Quadform.Desktop.Feeds;

/// <summary>
/// What feeds a run, chosen once at start-up (<see cref="Choose"/>): the player's devices, the
/// autopilot beside them, a recording played back, and a test script over the first two. The
/// host asks the same things of every source in the same order each frame, so its loop never
/// asks which one it has:
/// <list type="number">
/// <item><see cref="Delta"/>: how long the coming frame is;</item>
/// <item><see cref="Read"/>: the devices are read (every frame, the lead-in's too);</item>
/// <item><see cref="Feed"/> and <see cref="Step"/>: the frame's input is fed and the frame run
/// (not on the lead-in frame, which the host runs itself with no input);</item>
/// <item><see cref="AfterFrame"/>: between frames (the autopilot takes its seat, the script presses);</item>
/// <item><see cref="Ended"/>: whether the source has finished the run.</item>
/// </list>
/// What the source brings to the run's start (a replay's scene, preferences and machine facts)
/// is asked once, before the window opens.
/// </summary>
public abstract class RunFeed
{
    // ---- what the run starts from ----

    /// <summary>The scene the source starts the run in (a replay's recorded one), or null for the command line's choice.</summary>
    public virtual string? Scene => null;

    /// <summary>
    /// False when the frame times and machine facts are not this machine's own (a replay's), so
    /// measuring the frame rate here would pick a quality level the recording did not play on.
    /// </summary>
    public virtual bool MeasuresMachine => true;

    /// <summary>Opens the preferences the run plays on: the player's own store, unless the source brings its own.</summary>
    public virtual Task<PreferenceStore> OpenPrefs(string dataDir) => Task.Run(() => PreferenceStore.OpenDefault(dataDir));

    /// <summary>Sets the machine facts the source carries (a replay's recorded ones); nothing for a live run.</summary>
    public virtual void ApplyDevice() { }

    // ---- each frame ----

    /// <summary>The length of the coming frame, given the time that really passed since the last one.</summary>
    public abstract float Delta(float measured);

    /// <summary>Reads the devices for the coming frame.</summary>
    public virtual void Read(float dt) { }

    /// <summary>Feeds the coming frame's input; <paramref name="frame"/> counts from 0, the lead-in frame.</summary>
    public virtual void Feed(int frame) { }

    /// <summary>Runs the coming frame in <paramref name="engine"/>.</summary>
    public virtual void Step(Engine engine, float dt) => engine.Frame(dt);

    /// <summary>Between frames, after frame <paramref name="frame"/> has run.</summary>
    public virtual void AfterFrame(int frame) { }

    /// <summary>True once the source has nothing more to play: the run ends on this frame.</summary>
    public virtual bool Ended => false;

    // ---- the end ----

    /// <summary>True when the run ends on its outcome line even when it is not recorded (a replay's, to set beside its recording's).</summary>
    public virtual bool PrintsOutcome => false;

    /// <summary>The run's outcome line, with what the source knows of how it ended.</summary>
    public virtual string Outcome(string line) => line;

    /// <summary>Called once after the last of <paramref name="frames"/> frames: says what the source did not get to.</summary>
    public virtual void Finish(int frames) { }

    /// <summary>
    /// The one source this run has. A replay plays alone: the command line refuses anything that
    /// would feed it beside the recording. Otherwise the devices (or the autopilot beside them)
    /// feed the run, with the command line's script over them when it has one.
    /// </summary>
    public static RunFeed Choose(DesktopOptions options, InputPlayer? replay)
    {
        if (replay != null) return new ReplayFeed(replay);
        var input = new InputMapper();
        DeviceFeed devices = options.Autopilot
            ? new AutopilotFeed(input, options.FixedDelta, endsWhenDecided: options.Record != null)
            : new DeviceFeed(input, options.FixedDelta);
        return ScriptFeed.Wanted(options) ? new ScriptFeed(devices, options) : devices;
    }
}
