using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>
/// A compound's shield walls, fed by its pylons: while any pylon stands they stand (and the
/// garrison inside waits, unbrought); when the last falls each wall section gives way to its
/// rubble, with a blast, and the yard is open.
/// </summary>
public sealed class CompoundWalls : Behaviour, IFrame
{
    public DamageManager?[] pylons = [];
    public SceneObject?[] sections = [];
    /// <summary>Shown in the sections' place when they come down.</summary>
    public SceneObject?[] rubble = [];

    [NotCopied] bool down;

    public bool wallsDown => down;

    public void OnFrame()
    {
        if (down) return;
        foreach (var p in pylons)
            if (p != null && !p.isDead && !p.gameObject.isDestroyed) return;
        down = true;
        foreach (var s in sections)
        {
            if (s == null) continue;
            s.SetActive(false);
            Scenes.Audio.CombatSounds.Explode(s.transform.position, 0.6f);
        }
        foreach (var r in rubble) r?.SetActive(true);
    }
}
