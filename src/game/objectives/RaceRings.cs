using Quadform.Game.Mission;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// A race's rings, passed in order (<see cref="RingOrder"/>): the next one is lit, pointed at by
/// the arrow and marked on the corner map, the one after it shows dimmed, the rest wait hidden.
/// Passing the next ring chimes and flashes it, and counts one of the mission's targets, so the
/// last ring inside the clock wins the race. A ring passed out of order does nothing.
/// </summary>
public sealed class RaceRings : Behaviour, IFrame
{
    /// <summary>The hoops, in order; each hoop's parts are its children.</summary>
    public SceneObject[] rings = [];
    /// <summary>How near a ring's middle the hero passes through it.</summary>
    public float radius = 5f;
    public RaceRival? rival;
    public AudioClip? passSound;
    public Color lit = new(1f, 0.78f, 0.1f), dim = new(0.35f, 0.45f, 0.6f), flash = new(1f, 1f, 0.9f), rivalColor = new(0.8f, 0.35f, 1f);
    /// <summary>How long a passed ring flashes, swelling, before it goes.</summary>
    public const float FlashSeconds = 0.4f;

    [NotCopied] RingOrder? order;
    [NotCopied] MinimapController? map;
    [NotCopied] int flashing = -1;
    [NotCopied] float flashLeft;

    /// <summary>The rings in order, once the race has started reading them.</summary>
    public RingOrder? Order => order;
    /// <summary>Rings passed so far.</summary>
    public int Passed => order?.Next ?? 0;
    public int Count => rings.Length;

    /// <summary>The ring to pass next, or null once the last is passed.</summary>
    public SceneObject? NextRing => order is { Finished: false } o ? rings[o.Next] : null;

    /// <summary>True when the rival is ahead of the hero: more rings, or as many and nearer the next.</summary>
    public bool RivalAhead(System.Numerics.Vector3 hero)
    {
        if (rival == null || order == null) return false;
        int theirs = rival.RingsPassed;
        if (theirs != order.Next) return theirs > order.Next;
        return !order.Finished && rival.ToRing(order.Next) < order.ToNext(hero);
    }

    public void OnFrame()
    {
        if (order == null) Begin();
        Flash();
        var lm = levelmanager.instance;
        if (lm == null || lm.outcome != MissionOutcome.None || order!.Finished) return;
        var hero = lm.currentplayer;
        if (hero == null || !hero.activeInHierarchy || !TimeController.starttimer) return;
        int was = order.Next;
        if (!order.Offer(hero.transform.position)) return;
        Pass(was, lm);
    }

    void Begin()
    {
        var centres = new System.Numerics.Vector3[rings.Length];
        for (int i = 0; i < rings.Length; i++) centres[i] = rings[i].transform.position;
        order = new RingOrder(centres, radius);
        map = levelmanager.instance?.minimap?.GetComponent<MinimapController>();
        if (rival != null) map?.AddMarker(rival.transform, rivalColor, SpriteShape.Triangle, 14f, pinToEdge: true);
        Show();
    }

    void Pass(int ring, levelmanager lm)
    {
        if (flashing >= 0) rings[flashing].SetActive(false);
        flashing = ring;
        flashLeft = FlashSeconds;
        Paint(rings[ring], flash);
        if (passSound != null) GetComponent<AudioSource>()?.PlayOneShot(passSound);
        map?.RemoveMarker(rings[ring].transform);
        Show();
        lm.countfunt();
    }

    /// <summary>The next ring lit and on the map, the one after dimmed, every later one hidden; the arrow on the next.</summary>
    void Show()
    {
        int next = order!.Next;
        for (int i = next; i < rings.Length; i++)
        {
            bool shown = i <= next + 1;
            if (rings[i].activeSelf != shown) rings[i].SetActive(shown);
            if (shown) Paint(rings[i], i == next ? lit : dim);
        }
        if (next + 1 < rings.Length)
        {
            map?.RemoveMarker(rings[next + 1].transform);
            map?.AddMarker(rings[next + 1].transform, dim, SpriteShape.Circle, 9f, pinToEdge: false);
        }
        if (next < rings.Length)
        {
            map?.RemoveMarker(rings[next].transform);
            map?.AddMarker(rings[next].transform, lit, SpriteShape.Circle, 13f, pinToEdge: true);
            var pointer = SceneObject.FindWithTag("arrow");
            pointer?.GetComponent<arrow>()?.setarowtarget(rings[next]);
        }
    }

    void Flash()
    {
        if (flashing < 0) return;
        flashLeft -= Time.deltaTime;
        var hoop = rings[flashing].transform;
        float grown = 1f + 0.5f * (1f - MathF.Max(0f, flashLeft) / FlashSeconds);
        hoop.localScale = new System.Numerics.Vector3(grown, grown, grown);
        if (flashLeft > 0f) return;
        rings[flashing].SetActive(false);
        flashing = -1;
    }

    static void Paint(SceneObject hoop, Color color)
    {
        var t = hoop.transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.GetComponent<ShapeRenderer>() is { } part) part.color = color;
    }
}
