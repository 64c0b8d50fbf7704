using Quadform.Game.Scenes.Roster;
using Quadform.Platform;

namespace Quadform.Game.Mission;

// The checkpoint of a long mission: reached half way, and put back by a restart from it.
public sealed partial class levelmanager
{
    /// <summary>The caption that says the checkpoint was reached.</summary>
    public SceneObject? checkpointcaption;
    public const float CheckpointCaptionTime = 2.5f;

    /// <summary>The checkpoint this run reached (or started from), or null.</summary>
    public Checkpoint? checkpoint { get; private set; }

    /// <summary>The checkpoint this run was started from, or null for a start from the beginning.</summary>
    public Checkpoint? restoredFrom { get; private set; }

    /// <summary>
    /// The mission has come to its checkpoint: keep where it stands for a restart and say so. Once a
    /// run; nothing once the mission is decided or in a mission without one. A stage of a mission
    /// may call it at its own boundary.
    /// </summary>
    public void ReachCheckpoint()
    {
        if (checkpoint != null || outcome != MissionOutcome.None || currentplayer == null) return;
        var m = MissionRoster.Find(selectedlevel);
        if (m == null || !Checkpoints.Has(m)) return;
        int form = Array.IndexOf(players, currentplayer);
        var clock = GetComponent<TimeController>();
        var run = new MissionTally();
        run.CopyFrom(tally);
        run.hurt |= Combat.DamageManager.playerHP < Combat.DamageManager.PlayerFullHP;
        checkpoint = new Checkpoint(selectedlevel, targets[selectedlevel - 1] - remaintargets, clock != null ? clock.used : 0f,
            form < 0 ? StartingForms[selectedlevel - 1] : form, currentplayer.transform.position, currentplayer.transform.rotation, coinsearned)
        {
            Tally = run,
            LaidTaken = LaidTakenNow(),
        };
        Log.Info("checkpoint: mission " + selectedlevel.ToString(System.Globalization.CultureInfo.InvariantCulture) + ", "
            + checkpoint.TargetsDone.ToString(System.Globalization.CultureInfo.InvariantCulture) + " targets done at "
            + checkpoint.ClockUsed.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s");
        checkpointcaption?.SetActive(true);
        CancelInvoke(nameof(hidecheckpoint));
        Invoke(nameof(hidecheckpoint), CheckpointCaptionTime);
    }

    void hidecheckpoint() => checkpointcaption?.SetActive(false);

    /// <summary>A step of the goal was done: the checkpoint comes when half the steps are.</summary>
    void StepDone()
    {
        if (checkpoint != null) return;
        var m = MissionRoster.Find(selectedlevel);
        if (m == null || !Checkpoints.Has(m)) return;
        if (targets[selectedlevel - 1] - remaintargets == Checkpoints.At(m)) ReachCheckpoint();
    }

    /// <summary>Coins were earned: a coin mission's checkpoint comes with half its goal.</summary>
    void CoinsEarned()
    {
        if (checkpoint != null) return;
        var m = MissionRoster.Find(selectedlevel);
        if (m == null || !Checkpoints.Has(m) || !Checkpoints.WonByCoins(m)) return;
        if (coinsearned >= Checkpoints.CoinsAt(m) && coinsearned < m.TargetCoins) ReachCheckpoint();
    }

    bool[] LaidTakenNow()
    {
        var holder = currentlevelz?.FindChild(LaidCoinsHolder);
        if (holder == null) return [];
        var taken = new bool[holder.transform.childCount];
        for (int i = 0; i < taken.Length; i++) taken[i] = !holder.transform.GetChild(i).gameObject.activeSelf;
        return taken;
    }

    /// <summary>
    /// Puts the checkpoint's progress into the fresh level before it starts: what was done stays
    /// done, and the run goes on from the checkpoint's count, coins and clock.
    /// </summary>
    void Restore(Checkpoint cp)
    {
        restoredFrom = cp;
        checkpoint = cp;
        remaintargets = targets[selectedlevel - 1] - cp.TargetsDone;
        coinsearned = cp.Coins;
        cointextz();
        tally.CopyFrom(cp.Tally);
        var holder = currentlevelz?.FindChild(LaidCoinsHolder);
        for (int i = 0; holder != null && i < cp.LaidTaken.Length && i < holder.transform.childCount; i++)
            if (cp.LaidTaken[i]) holder.transform.GetChild(i).gameObject.SetActive(false);
        if (currentlevelz != null)
        {
            Objectives.ZoneChain.SettleFirst(currentlevelz, cp.TargetsDone);
            Combat.EnemyLine.RemoveFirst(currentlevelz, cp.TargetsDone);
        }
        if (GetComponent<TimeController>() is { } clock) clock.StartFrom(cp.ClockUsed);
    }

    /// <summary>Puts the form the checkpoint was reached in where it stood.</summary>
    static void Place(SceneObject form, Checkpoint cp)
    {
        form.transform.position = cp.Position;
        form.transform.rotation = cp.Rotation;
        if (form.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = System.Numerics.Vector3.Zero;
            body.angularVelocity = System.Numerics.Vector3.Zero;
        }
    }
}
