namespace Quadform.Platform;

/// <summary>
/// What a character controller asks of the animation controller on its model: play a state by
/// name, tell whether a state is the current one, and how long a state's clip runs. The
/// controllers find it on their object or its children, so the model can carry it.
/// </summary>
public interface IStateAnimator
{
    void Play(string state);

    bool IsInState(string state);

    /// <summary>Seconds one pass of the state's clip takes; 0 when the state is unknown.</summary>
    float GetStateLength(string state);
}
