using System.Numerics;
using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// A chase's fleeing car: from the moment the clock starts it drives its line (<see cref="LineRun"/>)
/// to the hide-out at the end, fast on the straights and slower in the turns, so a driver who
/// cuts in at the corners catches it. Each ram from the hero's car — a hit at closing speed, at
/// most one a <see cref="RamGap"/> — counts one of the mission's targets and staggers it; the
/// last wrecks it and wins. Reaching the hide-out whole loses the mission: "IT GOT AWAY".
/// </summary>
public sealed class Getaway : Behaviour, IFrame
{
    public Vector3[] points = [];
    /// <summary>Metres a second on a straight.</summary>
    public float pace = 12f;
    public AudioClip? ramSound, wreckSound;
    /// <summary>Shown on the car once it is wrecked.</summary>
    public SceneObject? smoke;

    /// <summary>How near the two cars' middles must come for a hit (their boxes touch), and how fast they must close.</summary>
    public const float HitReach = 4.6f, ClosingSpeed = 3f;
    /// <summary>Seconds between two rams that count, and how long a rammed car is slowed.</summary>
    public const float RamGap = 1.2f, StaggerSeconds = 1.6f, StaggerShare = 0.3f;
    static readonly Color MapColor = new(1f, 0.25f, 0.2f);

    [NotCopied] LineRun? run;
    [NotCopied] float sinceRam = RamGap;
    [NotCopied] float stagger;
    [NotCopied] bool wrecked, away;
    [NotCopied] Vector3 last;
    [NotCopied] Vector3 rammerWas;

    public bool Wrecked => wrecked;
    public bool GotAway => away;
    /// <summary>Metres a second it moved last frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>
    /// True when a car at <paramref name="at"/> moving at <paramref name="velocity"/> rams one at
    /// <paramref name="target"/> moving at <paramref name="targetVelocity"/>: close enough to touch, and closing.
    /// </summary>
    public static bool IsRam(Vector3 at, Vector3 velocity, Vector3 target, Vector3 targetVelocity)
    {
        var gap = target - at;
        gap.Y = 0f;
        float distance = gap.Length();
        if (distance > HitReach || distance < 1e-3f) return false;
        var closing = velocity - targetVelocity;
        closing.Y = 0f;
        return Vector3.Dot(closing, gap / distance) >= ClosingSpeed;
    }

    public void OnFrame()
    {
        if (points.Length < 2) return;
        if (run == null)
        {
            run = new LineRun(points, cornerShare: 0.35f, cornerReach: 16f);
            transform.position = run.Position;
            run.Face(transform, 0f, snap: true);
            last = transform.position;
            // On the corner map and under the arrow for the whole chase.
            levelmanager.instance?.minimap?.GetComponent<MinimapController>()?.AddMarker(transform, MapColor, SpriteShape.Triangle, 14f, pinToEdge: true);
            SceneObject.FindWithTag("arrow")?.GetComponent<arrow>()?.setarowtarget(gameObject);
        }
        var lm = levelmanager.instance;
        float dt = Time.deltaTime;
        if (wrecked || away || !TimeController.starttimer || lm == null || lm.outcome != MissionOutcome.None || !(dt > 0f))
        {
            Velocity = Vector3.Zero;
            return;
        }
        sinceRam += dt;
        stagger = MathF.Max(0f, stagger - dt);
        float share = run.SpeedShare() * (stagger > 0f ? StaggerShare : 1f);
        run.Advance(pace * share * dt);
        transform.position = run.Position;
        run.Face(transform, dt, snap: false);
        Velocity = (transform.position - last) / dt;
        last = transform.position;

        if (run.AtEnd)
        {
            away = true;
            lm.failcall(FailReason.GotAway);
            return;
        }
        // Only the hero's car rams: the other forms bounce off it.
        if (lm.currentplayer is { activeInHierarchy: true } car && Array.IndexOf(lm.players, car) == State.HeroForm.Car
            && car.GetComponent<Rigidbody>() is { } body)
        {
            // The physics step has met the two bodies before this frame looks: the speed the hero
            // came in at is the one it had a frame ago.
            var came = Vector3.DistanceSquared(rammerWas, Velocity) > Vector3.DistanceSquared(body.velocity, Velocity) ? rammerWas : body.velocity;
            rammerWas = body.velocity;
            if (sinceRam >= RamGap && IsRam(car.transform.position, came, transform.position, Velocity)) Rammed(lm);
        }
    }

    void Rammed(levelmanager lm)
    {
        sinceRam = 0f;
        stagger = StaggerSeconds;
        bool last = lm.remaintargets <= 1;
        if (GetComponent<AudioSource>() is { } voice)
        {
            var clip = last ? wreckSound : ramSound;
            if (clip != null) voice.PlayOneShot(clip);
        }
        if (last)
        {
            wrecked = true;
            Velocity = Vector3.Zero;
            smoke?.SetActive(true);
        }
        lm.countfunt();
    }
}
