using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Mission;

/// <summary>
/// The mission clock: counts the limit down in game time once the mission has started, shows it
/// (red seconds with a warning sound in the last minute) beside the time used, and reports the
/// end of the time as a failure.
/// </summary>
public sealed class TimeController : Behaviour, ISceneStart, IFrame, IStateDigest
{
    public UiText? timeTM;
    public UiText? timetakentext;
    public int[] timeToCompleteLevels = [];
    public float timeToCompleteLevel;
    public float timetaken;
    /// <summary>The clock runs; set by the start of a mission, cleared when the time runs out or a mission scene starts.</summary>
    public static bool starttimer;
    /// <summary>Carries the audio source of the last-minute warning.</summary>
    public SceneObject? timer;

    ClockLabels? labels;
    AudioSource? warningSource;
    float limitSeconds;

    /// <summary>Seconds of the limit used so far, from 0 to the whole limit (an overshoot of the last frame is not time used).</summary>
    public float used => Math.Clamp(limitSeconds - timeToCompleteLevel, 0f, limitSeconds);

    /// <summary>The mission clock, for a recording's check that a replay came out the same.</summary>
    public void Digest(ref StateDigest state)
    {
        state.Add(timeToCompleteLevel);
        state.Add(timetaken);
        state.Add(starttimer);
    }

    public void OnSceneStart()
    {
        // A mission's clock starts with the mission, never during the story and briefing before it.
        starttimer = false;
        int limit = timeToCompleteLevels[Prefs.GetInt(PrefKeys.SelectedLevel) - 1];
        timeToCompleteLevel = limit;
        limitSeconds = limit;
        labels = new ClockLabels(limit);
    }

    /// <summary>The clock as a restart from a checkpoint finds it: <paramref name="used"/> seconds of the limit already gone.</summary>
    public void StartFrom(float used)
    {
        if (limitSeconds <= 0f) OnSceneStart();
        timeToCompleteLevel = limitSeconds - Math.Clamp(used, 0f, limitSeconds);
        timetaken = limitSeconds - timeToCompleteLevel;
    }

    public void OnFrame()
    {
        if (!starttimer)
        {
            // A decided mission (or one whose time ran out) has no clock left to warn about.
            var stopped = Warning(required: false);
            if (stopped != null && stopped.enabled) stopped.enabled = false;
            return;
        }
        float t = timeToCompleteLevel;
        int s = (int)t % 60;
        int n = (int)MathF.Abs(t / 60f);
        if (t > 0f)
        {
            t -= Time.deltaTime;
            timeToCompleteLevel = t;
        }
        if (t <= 0f)
        {
            levelmanager.instance!.failcall(FailReason.TimeUp);
            starttimer = false;
        }

        var text = labels ??= new ClockLabels(0);
        if (n >= 1)
        {
            timeTM!.text = text.Minutes(n, s);
        }
        else
        {
            timeTM!.text = "";
            var warning = Warning(required: true)!;
            if (!warning.enabled) warning.enabled = true;
            // Paused, the clock stands still and so does its tick.
            warning.mute = Time.timeScale <= 0f;
            timeTM.text = text.LastMinute(s);
        }

        // The limit this mission started with: the store's choice can change under a running
        // mission (another copy of the game picking a mission), the mission's clock cannot.
        timetaken = limitSeconds - t;
        int usedMinutes = (int)MathF.Abs(timetaken / 60f);
        int usedSeconds = (int)timetaken % 60;
        timetakentext!.text = text.Used(usedMinutes, usedSeconds);
    }

    AudioSource? Warning(bool required)
    {
        if (warningSource != null) return warningSource;
        warningSource = timer?.GetComponent<AudioSource>();
        if (warningSource == null && required) throw new InvalidOperationException("the timer has no audio source");
        return warningSource;
    }
}
