using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// A gun, claw or rocket rack. Asked to <see cref="Shoot"/>, it releases one volley of
/// <see cref="projectile"/> copies (from the engine's pool) when its own fire interval and its
/// magazine allow, and ignores the request otherwise — so a caller may ask every frame and the
/// launcher alone sets the rate. Shots head for the nearest active object carrying one of
/// <see cref="targetTags"/> inside <see cref="lockRange"/> and <see cref="lockCone"/>, else straight
/// ahead. It fires only while its object is active in the hierarchy, and draws a crosshair while
/// it is the active launcher of its shooter and <see cref="showCrosshair"/> is set.
/// </summary>
public sealed class WeaponLauncher : Behaviour, IEnabled, IGuiPass
{
    /// <summary>Tags of what it looks for to lock on to.</summary>
    public string[] targetTags = ["Enemy"];
    public bool showCrosshair;
    /// <summary>The shooter's current launcher: only the active one aims and draws its aids.</summary>
    public bool active;

    /// <summary>The template copied for each shot; it carries a <see cref="Projectile"/>.</summary>
    public SceneObject? projectile;
    /// <summary>Whose shots these are: never hit by them, and named as the killer. None means this launcher's top object.</summary>
    public SceneObject? owner;
    /// <summary>Where shots leave; none means this object.</summary>
    public Transform? muzzle;

    /// <summary>Seconds between volleys.</summary>
    public float fireInterval = 0.25f;
    public int shotsPerVolley = 1;
    /// <summary>Each shot strays up to this many degrees from the aim.</summary>
    public float spread;
    /// <summary>Volleys per magazine; 0 or less never runs dry.</summary>
    public int magazine;
    public float reloadTime = 1.5f;
    public float lockRange = 80f;
    /// <summary>Full cone angle in degrees; 360 looks all round.</summary>
    public float lockCone = 90f;
    /// <summary>Aimed this far above a target's position (its pivot is at its feet).</summary>
    public float aimHeight = 1f;

    public AudioClip? fireSound;
    public AudioClip? reloadSound;
    /// <summary>How far a shot's pitch and level stray from one shot to the next.</summary>
    public const float FirePitchSpread = 0.05f, FireLevelSpread = 0.15f;

    [NotCopied] double nextFire = double.NegativeInfinity;
    [NotCopied] double reloadEnds = double.NegativeInfinity;
    [NotCopied] int left;
    [NotCopied] AudioSource? source;
    [NotCopied] SceneObject? lockedOn;
    [NotCopied] int volleys;

    static readonly GuiStyle CrosshairStyle = new() { fontSize = 40, alignment = TextAnchor.MiddleCenter, textColor = new Color(1f, 0.3f, 0.25f, 0.9f), bold = true };

    /// <summary>The audio source on this launcher's object, if any.</summary>
    public AudioSource? audioSource => source ??= GetComponent<AudioSource>();

    /// <summary>What the last volley aimed at (none when it went straight ahead).</summary>
    public SceneObject? target => lockedOn;

    /// <summary>Volleys released since the launcher was made.</summary>
    public int volleysFired => volleys;

    /// <summary>Volleys left in the magazine (meaningless when <see cref="magazine"/> is 0).</summary>
    public int ammo => left;

    public bool isReloading => Time.scaledClock < reloadEnds;

    public void OnEnabled()
    {
        if (left <= 0 && magazine > 0 && !isReloading) left = magazine;
    }

    /// <summary>Releases one volley if the launcher can fire now; true when it did.</summary>
    public bool Shoot()
    {
        if (!isActiveAndEnabled) return false;
        double now = Time.scaledClock;
        if (now < nextFire || now < reloadEnds) return false;
        if (magazine > 0 && left <= 0) left = magazine;

        // Keep to the interval on average whatever the frame rate, but never bank missed volleys.
        nextFire = now - nextFire > fireInterval ? now + fireInterval : nextFire + fireInterval;
        if (nextFire <= now) nextFire = now + fireInterval;
        volleys++;

        var from = muzzle ?? transform;
        var origin = from.position;
        var shooter = owner ?? Top(gameObject);
        lockedOn = FindTarget(origin, from.forward, shooter);
        var aim = lockedOn != null ? lockedOn.transform.position + new Vector3(0, aimHeight, 0) - origin : from.forward;
        if (aim.LengthSquared() < 1e-8f) aim = from.forward;
        aim = Vector3.Normalize(aim);

        var engine = gameObject.Engine;
        if (projectile != null && engine != null)
            for (int i = 0; i < shotsPerVolley; i++)
            {
                var dir = spread > 0f ? Stray(aim, spread) : aim;
                var shot = engine.Pool.Take(projectile, origin, LookRotation(dir));
                shot.GetComponent<Projectile>()?.Launch(shooter, dir);
            }
        // Every shot a little different, from the sounds' own chance: a burst is not one sound repeated.
        audioSource?.PlayVaried(fireSound, 1f, FirePitchSpread, FireLevelSpread);

        if (magazine > 0 && --left <= 0)
        {
            reloadEnds = now + reloadTime;
            audioSource?.PlayVaried(reloadSound, 1f, 0.03f, 0.1f);
        }
        return true;
    }

    /// <summary>What a volley now would lock on to.</summary>
    public SceneObject? FindTarget(Vector3 from, Vector3 forward, SceneObject? exclude) =>
        gameObject.Engine is { } e ? TagSearch.Nearest(e, targetTags, from, forward, lockRange, lockCone, exclude) : null;

    public void OnGui()
    {
        if (!active || !showCrosshair) return;
        float w = Device.screenWidth, h = Device.screenHeight;
        Gui.Label(new Rect(w * 0.5f - 30f, h * 0.5f - 30f, 60f, 60f), "+", CrosshairStyle);
    }

    static SceneObject Top(SceneObject o)
    {
        while (o.parent != null) o = o.parent;
        return o;
    }

    static Vector3 Stray(Vector3 aim, float degrees)
    {
        float r = degrees * (MathF.PI / 180f);
        var q = Quaternion.CreateFromYawPitchRoll(Rand.Range(-r, r), Rand.Range(-r, r), 0f);
        return Vector3.Normalize(Vector3.Transform(aim, q));
    }

    internal static Quaternion LookRotation(Vector3 dir) =>
        EulerMath.LookRotation(dir, MathF.Abs(dir.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY);
}
