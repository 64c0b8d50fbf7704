using Quadform.Platform;

namespace Quadform.Desktop.Feeds;

/// <summary>
/// The command line's script over another source (automation and screenshots): <c>--axis</c>
/// and <c>--hold</c> over what it fed, for the whole run or a window of frames, and
/// <c>--press</c>, one shown button every <see cref="DesktopOptions.PressInterval"/> frames.
/// </summary>
public sealed class ScriptFeed(RunFeed inner, DesktopOptions script) : RunFeed
{
    /// <summary>True when the command line scripts anything.</summary>
    public static bool Wanted(DesktopOptions o) =>
        o.Presses.Count > 0 || o.Axes.Count > 0 || o.Holds.Count > 0 || o.TimedAxes.Count > 0 || o.TimedHolds.Count > 0;

    /// <summary>The press made after frame <paramref name="frame"/>, or null: the first after frame 20, the next after 40, and so on.</summary>
    public string? PressAfter(int frame)
    {
        int every = DesktopOptions.PressInterval;
        if (frame == 0 || frame % every != 0) return null;
        int index = frame / every - 1;
        return index < script.Presses.Count ? script.Presses[index] : null;
    }

    public override string? Scene => inner.Scene;
    public override bool MeasuresMachine => inner.MeasuresMachine;
    public override Task<PreferenceStore> OpenPrefs(string dataDir) => inner.OpenPrefs(dataDir);
    public override void ApplyDevice() => inner.ApplyDevice();
    public override float Delta(float measured) => inner.Delta(measured);
    public override void Read(float dt) => inner.Read(dt);
    public override void Step(Engine engine, float dt) => inner.Step(engine, dt);
    public override bool Ended => inner.Ended;
    public override bool PrintsOutcome => inner.PrintsOutcome;
    public override string Outcome(string line) => inner.Outcome(line);

    public override void Feed(int frame)
    {
        inner.Feed(frame);
        // Indexed, not foreach: a loop over the lists' interface would allocate every frame.
        for (int i = 0; i < script.Axes.Count; i++) Quadform.Platform.Input.SetAxis(script.Axes[i].name, script.Axes[i].value);
        for (int i = 0; i < script.Holds.Count; i++) Quadform.Platform.Input.SetButton(script.Holds[i], true);
        for (int i = 0; i < script.TimedAxes.Count; i++)
        {
            var (axis, value, from, to) = script.TimedAxes[i];
            if (frame >= from && frame < to) Quadform.Platform.Input.SetAxis(axis, value);
        }
        for (int i = 0; i < script.TimedHolds.Count; i++)
        {
            var (button, from, to) = script.TimedHolds[i];
            if (frame >= from && frame < to) Quadform.Platform.Input.SetButton(button, true);
        }
    }

    public override void AfterFrame(int frame)
    {
        inner.AfterFrame(frame);
        if (PressAfter(frame) is not { } name) return;
        bool pressed = false;
        // Through the UI, so a recording keeps the press with the frame it came before.
        try { pressed = UiInput.PressShown(name); }
        catch (Exception e) { Log.Error($"--press {name}: {e.GetType().Name}: {e.Message}"); }
        if (pressed) Log.Info($"pressed {name}");
        else Log.Warning($"--press {name}: no shown, usable button of that name");
    }

    public override void Finish(int frames)
    {
        inner.Finish(frames);
        int pressedUpTo = Math.Max(0, (frames - 1) / DesktopOptions.PressInterval);
        if (pressedUpTo < script.Presses.Count)
            Log.Warning($"--press: the run ended before {string.Join(", ", script.Presses.Skip(pressedUpTo))} could be pressed");
    }
}
