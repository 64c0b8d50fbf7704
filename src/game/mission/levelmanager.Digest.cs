using Quadform.Game.Combat;
using Quadform.Platform;

namespace Quadform.Game.Mission;

public sealed partial class levelmanager : IStateDigest
{
    /// <summary>The mission's counters, for a recording's check that a replay came out the same.</summary>
    public void Digest(ref StateDigest state)
    {
        state.Add((int)outcome);
        state.Add((int)failreason);
        state.Add(remaintargets);
        state.Add(coinsearned);
        state.Add(DamageManager.playerHP);
        state.Add(heroLost);
        state.Add(picked);
        state.Add(currentplayer?.activeInHierarchy ?? false);
        state.Add(Array.IndexOf(players, currentplayer));
    }
}
