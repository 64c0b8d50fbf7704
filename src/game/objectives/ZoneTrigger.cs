using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// What every parking and delivery zone does: a tagged collider of the zone's vehicle entering
/// shows the wait bar at 0, every physics step it stays adds the zone's step to the bar, leaving
/// resets and hides the bar, and a full bar completes the zone once — marker, bar and trigger go,
/// the class does its own switch, one mission target counts and the hand-over is scheduled.
/// The classes only say what differs.
/// <para>
/// Completion is latched: once it has run, no later enter, stay or exit of this zone changes
/// anything, including the exit that switching its own trigger off delivers. Completion steps
/// that meet an absent object skip it with a log line, so a half-built zone still counts.
/// What a zone freezes it releases again when its vehicle leaves early and at the hand-over.
/// </para>
/// </summary>
public abstract class ZoneTrigger : Behaviour, ISceneStart, ITriggerEnter, ITriggerStay, ITriggerExit, IEnabled, IDisabled
{
    /// <summary>The shared direction arrow, for when no active one is found (the last zone hid it).</summary>
    public SceneObject? guide;
    /// <summary>How the zone shows on the corner map while it waits.</summary>
    public Color mapColor = new(0.25f, 1f, 0.45f);

    /// <summary>Reference pixels across of the zone's mark on the corner map.</summary>
    public const float MapSize = 13f;

    /// <summary>How long the cut-scene runs before the next destination takes over.</summary>
    public const float HandOverDelay = 7f;
    public const float SlowStep = 0.005f;
    public const float QuickStep = 0.015f;

    [NotCopied] bool completed;
    [NotCopied] Rigidbody? frozenBody;
    [NotCopied] bool frozenWasKinematic;
    [NotCopied] FlightController? pausedFlight;
    [NotCopied] MinimapController? map;
    [NotCopied] SceneObject? pointed;

    /// <summary>The zone's wait-bar object (an image whose fill shows the progress).</summary>
    protected abstract SceneObject? Bar { get; }
    /// <summary>What a collider's own object must be tagged to fill the zone.</summary>
    protected virtual string VehicleTag => "player";
    protected abstract float FillStep { get; }
    /// <summary>The visible marker hidden at completion.</summary>
    protected abstract SceneObject? Marker { get; }
    /// <summary>The vehicle whose colliders fill the zone; none means any tagged collider.</summary>
    protected virtual SceneObject? FillingVehicle => null;

    /// <summary>True once the bar filled: the zone counted its target and takes no more events.</summary>
    public bool isCompleted => completed;

    /// <summary>The arrow this zone pointed at itself when it started, if any was there.</summary>
    protected SceneObject? PointedArrow => pointed;

    public void OnSceneStart()
    {
        // A zone done before a checkpoint takes no part: the next one points the arrow.
        if (completed) return;
        pointed = PointArrowHere();
        ZoneStart();
    }

    public void OnEnabled()
    {
        if (completed) return;
        map = levelmanager.instance?.minimap?.GetComponent<MinimapController>();
        // A square, so a zone is told from an enemy's dot and a coin's disc by its shape too.
        map?.AddMarker(transform, mapColor, SpriteShape.Rect, MapSize);
    }

    public void OnDisabled() => HideFromMap();

    void HideFromMap()
    {
        map?.RemoveMarker(transform);
        map = null;
    }

    protected virtual void ZoneStart() { }
    /// <summary>Every staying step of the zone's vehicle, before the bar grows.</summary>
    protected virtual void Holding(Collider other) { }
    protected virtual void Entered(Collider other) { }
    /// <summary>The vehicle left before the bar was full.</summary>
    protected virtual void LeftEarly() { }
    /// <summary>The class's own switch at completion; base counts and schedules afterwards.</summary>
    protected abstract void Completed(Collider other);
    /// <summary>Right after the target counted.</summary>
    protected virtual void Counted() { }
    /// <summary>Whether completion schedules "nextdest" after <see cref="HandOverDelay"/>.</summary>
    protected virtual bool HandsOverLater => true;

    public void OnTriggerEnter(Collider other)
    {
        if (completed) return;
        var line = ParkedLine(other.gameObject.name);
        Log.Info(line);
        if (!Fills(other)) return;
        Log.Info(line);
        Entered(other);
        if (BarImage() is { } image)
        {
            Bar!.SetActive(true);
            image.fillAmount = 0f;
        }
    }

    public void OnTriggerStay(Collider other)
    {
        if (completed || !Fills(other)) return;
        Holding(other);
        var image = BarImage();
        if (image == null) return;
        image.fillAmount += FillStep;
        if (image.fillAmount >= 1f) Complete(other);
    }

    public void OnTriggerExit(Collider other)
    {
        if (completed || !Fills(other)) return;
        if (BarImage() is { } image) image.fillAmount = 0f;
        Bar?.SetActive(false);
        LeftEarly();
        ReleaseVehicle();
    }

    /// <summary>
    /// This zone was done before the checkpoint a run starts from: it is shown as its completion
    /// left it, counts nothing and hands over to nothing (the chain puts the next zone up itself).
    /// </summary>
    public void Settle()
    {
        completed = true;
        gameObject.SetActive(true);
        Bar?.SetActive(false);
        Marker?.SetActive(false);
        var box = GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
        Settled();
    }

    /// <summary>What the class's completion and hand-over leave in the world, without their cut-scene.</summary>
    protected virtual void Settled() { }

    void Complete(Collider other)
    {
        completed = true;
        HideFromMap();
        Bar?.SetActive(false);
        Marker?.SetActive(false);
        // Switching the trigger off delivers its exits at once; the latch above ignores them.
        var box = GetComponent<BoxCollider>();
        if (box != null) box.enabled = false;
        Log.Info(RootOf(other).name);
        // The zone's own sound (if it has one) tells the player it took the vehicle.
        if (GetComponent<AudioSource>() is { clip: { } done } voice) voice.PlayOneShot(done);
        // Every step of the switch skips what is absent, so a zone that looks done always counts.
        Completed(other);
        if (levelmanager.instance is { } level) level.countfunt();
        else Log.Warning(name + ": no mission manager to count the zone");
        Counted();
        if (HandsOverLater) Invoke("nextdest", HandOverDelay);
    }

    // Traffic drives through the zones all mission long: each name's line is made once.
    static readonly Dictionary<string, string> parkedLines = new();

    static string ParkedLine(string name)
    {
        if (!parkedLines.TryGetValue(name, out var line))
        {
            line = "Parked" + name;
            parkedLines[name] = line;
        }
        return line;
    }

    bool Fills(Collider other)
    {
        if (!other.gameObject.CompareTag(VehicleTag)) return false;
        var vehicle = FillingVehicle;
        return vehicle == null || other.transform.IsChildOf(vehicle.transform);
    }

    UiImage? BarImage() => Bar?.GetComponent<UiImage>();

    /// <summary>Makes <paramref name="body"/> kinematic until the zone releases it (remembering how it was).</summary>
    protected void FreezeBody(Rigidbody? body)
    {
        if (body == null) return;
        if (frozenBody != body)
        {
            ReleaseBody();
            frozenBody = body;
            frozenWasKinematic = body.isKinematic;
        }
        body.isKinematic = true;
    }

    /// <summary>Switches <paramref name="flight"/> off until the zone releases it.</summary>
    protected void PauseFlight(FlightController? flight)
    {
        if (flight == null || !flight.enabled) return;
        pausedFlight = flight;
        flight.enabled = false;
    }

    /// <summary>Gives back everything this zone froze.</summary>
    protected void ReleaseVehicle()
    {
        ReleaseBody();
        if (pausedFlight != null && !pausedFlight.gameObject.isDestroyed) pausedFlight.enabled = true;
        pausedFlight = null;
    }

    void ReleaseBody()
    {
        if (frozenBody != null && !frozenBody.gameObject.isDestroyed) frozenBody.isKinematic = frozenWasKinematic;
        frozenBody = null;
    }

    /// <summary>The object that carries the collider's body (the vehicle), or the collider's own object.</summary>
    protected static SceneObject VehicleOf(Collider c) => c.attachedRigidbody?.gameObject ?? c.gameObject;

    static SceneObject RootOf(Collider c)
    {
        var t = c.transform;
        while (t.parent != null) t = t.parent;
        return t.gameObject;
    }

    /// <summary>Shows or hides <paramref name="o"/>; an absent one is skipped with a log line.</summary>
    protected void Show(SceneObject? o, bool active, string what)
    {
        if (o == null || o.isDestroyed)
        {
            Log.Info(name + ": no " + what + ", skipped");
            return;
        }
        o.SetActive(active);
    }

    protected static void ResetLocal(SceneObject? o)
    {
        if (o == null) return;
        o.transform.localPosition = System.Numerics.Vector3.Zero;
        o.transform.localRotation = System.Numerics.Quaternion.Identity;
        o.transform.localScale = System.Numerics.Vector3.One;
    }

    /// <summary>The first physics body on <paramref name="o"/>, else among its descendants.</summary>
    protected static Rigidbody? BodyOn(SceneObject? o) =>
        o == null ? null : o.GetComponent<Rigidbody>() ?? o.GetComponentInChildren<Rigidbody>(includeInactive: true);

    /// <summary>Points the shared arrow at this zone and shows it, so a chain of zones always points the way.</summary>
    SceneObject? PointArrowHere()
    {
        var found = SceneObject.FindWithTag("arrow") ?? guide;
        if (found == null) return null;
        found.SetActive(true);
        found.GetComponent<arrow>()?.setarowtarget(gameObject);
        return found;
    }
}
