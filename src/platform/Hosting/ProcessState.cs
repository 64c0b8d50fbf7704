namespace Quadform.Platform;

/// <summary>
/// Everything that outlives an engine, in one place. Per-run state — the clock
/// (<see cref="Engine.Clock"/>), input (<see cref="Engine.Input"/>), the UI's canvases, layout,
/// pointer and focus (<see cref="Engine.Ui"/>), cameras, particle effects, the seeded random
/// source (<see cref="Engine.Random"/>), the tag count, the object pool, delayed calls and
/// routines, the physics world and the ad networks — belongs to each engine and starts afresh
/// with it. What stays process-wide, and why:
/// <list type="bullet">
/// <item><see cref="Device"/>: the machine (screen, memory, quality level, link opener, overrides).</item>
/// <item><see cref="InputBindings"/> and <see cref="KeyCapture"/>: the player's keys, like the machine's settings.</item>
/// <item><see cref="Audio"/>: the sound device and the master volume.</item>
/// <item><see cref="Prefs"/>: the preference store the host installed.</item>
/// <item><see cref="Log"/>: the log file and the lines kept in memory.</item>
/// <item><see cref="VehicleCamera.instance"/>: the follow camera that woke last.</item>
/// <item>The game's own statics (its "instance" fields and flags), reset through <see cref="SceneRegistry.ResetGameStatics"/>.</item>
/// <item>Caches that hold no run's state: parsed rich text, method look-ups, generated sound clips, and the
/// once-a-second throttles of hook errors (kept per behaviour, so they go with it).</item>
/// </list>
/// The headless host calls <see cref="Reset"/> as it starts and as it ends, so no test sees an
/// earlier test's state. Every mutable static field of the game's assemblies is listed, with its
/// reason and its reset, in the tests' StaticFieldsTests, which fails on one left out.
/// </summary>
public static class ProcessState
{
    /// <summary>Everything above back to a fresh launch (the preference store back to one in memory).</summary>
    public static void Reset(SceneRegistry? scenes = null)
    {
        Audio.Reset();
        Device.Reset();
        InputBindings.Reset();
        Prefs.Use(PreferenceStore.InMemory());
        Log.ClearMemory();
        VehicleCamera.instance = null;
        scenes?.ResetGameStatics?.Invoke();
    }
}
