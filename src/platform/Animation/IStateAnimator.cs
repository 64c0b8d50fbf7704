namespace Quadform.Platform;

/// <summary>
/// What a character controller asks of the animation controller on its model: play a state by
/// name, start one over, tell whether a state is the current one, and how long a state's clip
/// runs. The controllers find it on their object or its children, so the model can carry it.
/// The state names are the game's: the engine's controllers are given them as data.
/// </summary>
public interface IStateAnimator
{
    /// <summary>Switches to <paramref name="state"/>; a state that is still playing keeps running, so asking every frame is cheap.</summary>
    void Play(string state);

    /// <summary>Plays <paramref name="state"/> from its beginning, even when it is the one playing (a second shot shows its own recoil).</summary>
    void Restart(string state);

    bool IsInState(string state);

    /// <summary>Seconds one pass of the state's clip takes; 0 when the state is unknown.</summary>
    float GetStateLength(string state);
}
