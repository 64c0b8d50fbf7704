namespace Quadform.Platform;

/// <summary>A state of an <see cref="AnimatorStateMachine"/>: its clip and how fast it plays.</summary>
public sealed class AnimatorState
{
    public AnimatorState(string name, AnimationClip clip, float speed = 1f)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(clip);
        this.name = name;
        this.clip = clip;
        this.speed = float.IsFinite(speed) ? speed : 1f;
    }

    public string name { get; }
    public AnimationClip clip { get; }
    /// <summary>Multiplies the animator's speed; negative plays the clip backwards.</summary>
    public float speed { get; }

    /// <summary>Seconds one pass takes at this state's speed; 0 for a clip without length or a speed of 0.</summary>
    public float passSeconds => speed != 0f ? clip.length / MathF.Abs(speed) : 0f;

    public override string ToString() => name;
}
