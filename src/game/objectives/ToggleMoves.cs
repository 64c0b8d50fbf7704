using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// The two parameter tables a door or a drawer moves with, made once and made again only when
/// a target, a duration or the axis changes: a door that swings all day allocates nothing.
/// </summary>
internal sealed class ToggleMoves
{
    TweenArgs? first, second;
    float firstTarget, secondTarget, firstTime, secondTime;
    char axis;

    public TweenArgs For(bool toSecond, char a, float firstTarget, float firstTime, float secondTarget, float secondTime)
    {
        if (first == null || second == null || a != axis || firstTarget != this.firstTarget || secondTarget != this.secondTarget
            || firstTime != this.firstTime || secondTime != this.secondTime)
        {
            axis = a;
            this.firstTarget = firstTarget;
            this.secondTarget = secondTarget;
            this.firstTime = firstTime;
            this.secondTime = secondTime;
            first = Table(a, firstTarget, firstTime);
            second = Table(a, secondTarget, secondTime);
        }
        return toSecond ? second : first;
    }

    static TweenArgs Table(char a, float target, float time) => new()
    {
        { dooropener.AxisKey(a), target }, { "time", time }, { "islocal", true }, { "easetype", EaseType.linear },
    };
}
