using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>A drawer that slides along its axis between two local coordinates, one way per toggle.</summary>
public sealed class draweropener : Behaviour, ISceneStart, IFrame
{
    public float startlength;
    public float endlength = 0.5f;
    public float speed = 0.8f;
    public bool opened;
    public bool testing;
    public char a = 'z';

    /// <summary>Seconds of the slide out to <see cref="endlength"/>.</summary>
    public const float OpenTime = 0.5f;

    [NotCopied] ToggleMoves? moves;

    public void OnSceneStart() => testing = true;

    public void OnFrame()
    {
        if (!testing) return;
        drawer();
        testing = false;
    }

    public void drawer()
    {
        moves ??= new ToggleMoves();
        Tween.MoveTo(gameObject, moves.For(opened, a, startlength, speed, endlength, OpenTime));
        opened = !opened;
    }
}
