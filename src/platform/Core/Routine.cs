using System.Collections;

namespace Quadform.Platform;

/// <summary>A wait of scaled seconds inside a timed routine (held while the time scale is 0).</summary>
public sealed class WaitSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>A wait of unscaled seconds inside a timed routine (runs on while paused).</summary>
public sealed class WaitRealSeconds(float seconds)
{
    public float seconds { get; } = seconds;
}

/// <summary>A timed routine: an iterator that yields null (one frame), a wait, another routine or an iterator.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new();
    /// <summary>Null once finished: a stopped routine held by someone must not keep its scene alive.</summary>
    internal Behaviour? Owner;
    internal string? Name;
    internal int ResumeAfterFrame;
    internal double WaitUntil;
    internal bool RealTime;
    internal Routine? WaitFor;

    internal Routine(Behaviour owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Stack.Push(body);
    }

    public bool isDone { get; private set; }

    public void Stop() => Finish();

    internal void Finish()
    {
        isDone = true;
        Stack.Clear();
        WaitFor = null;
        Owner = null;
    }
}
