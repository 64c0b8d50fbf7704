using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Combat;

/// <summary>
/// An enemy that fights from afar with lobbed shells: while a hero form is within range (and not
/// too close, where its tube cannot come down) it throws a shell every <see cref="interval"/> at
/// the ground under the hero, marking the spot at once, so a hero who keeps moving is missed and
/// one who stands still is not.
/// </summary>
public sealed class ShellLobber : Behaviour, ISceneStart, IFrame
{
    public SceneObject?[] target = [];
    public SceneObject? shell;
    public SceneObject? marker;
    public Transform? muzzle;
    public float range = 80f, minimumRange = 6f;
    public float interval = 3.2f, flightTime = 1.8f;
    /// <summary>The first throw waits this long after the hero is seen.</summary>
    public float firstDelay = 1f;

    [NotCopied] float wait = -1f;
    [NotCopied] int thrown;
    [NotCopied] LobbedShell? last;

    public int shellsThrown => thrown;
    /// <summary>The shell thrown last (it may have landed since).</summary>
    public LobbedShell? lastShell => last;

    public void OnSceneStart()
    {
        if (target.Length == 0 && levelmanager.instance is { } level) target = level.players;
    }

    public void OnFrame()
    {
        var pos = transform.position;
        var hero = Nearest(pos);
        if (hero == null) { wait = -1f; return; }
        var t = hero.transform.position;
        transform.LookAt(new Vector3(t.X, pos.Y, t.Z));
        if (wait < 0f) wait = firstDelay;
        wait -= Time.deltaTime;
        if (wait > 0f) return;
        wait = interval;
        Throw(new Vector3(t.X, 0f, t.Z));
    }

    SceneObject? Nearest(Vector3 pos)
    {
        int n = Math.Min(4, target.Length);
        for (int i = 0; i < n; i++)
        {
            var t = target[i];
            if (t == null || !t.activeInHierarchy) continue;
            var d = t.transform.position - pos;
            float flat = MathF.Sqrt(d.X * d.X + d.Z * d.Z);
            if (flat < range && flat > minimumRange) return t;
        }
        return null;
    }

    void Throw(Vector3 landing)
    {
        var engine = Engine.Current;
        if (engine == null || shell == null) return;
        thrown++;
        var start = (muzzle ?? transform).position;
        var warning = marker != null ? engine.Pool.Take(marker, landing + new Vector3(0, 0.06f, 0), Quaternion.Identity) : null;
        var copy = engine.Pool.Take(shell, start, Quaternion.Identity);
        last = copy.GetComponent<LobbedShell>();
        last?.Launch(gameObject, start, landing, flightTime, warning);
    }
}
