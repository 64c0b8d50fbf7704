using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// A parking bay for a given vehicle that is swapped for a parked copy when the bar fills. A
/// second after the vehicle drives in, "wait" holds it still; leaving first calls that off.
/// </summary>
public sealed class level2 : ZoneTrigger
{
    public SceneObject? waitbar;
    public SceneObject? parkingmesh;
    public SceneObject? mainvehicle;
    public SceneObject? dummycam;
    public SceneObject? maincam;
    public SceneObject? truck;
    public SceneObject? dummyvehicle;
    public SceneObject? nextpoint;
    public SceneObject[] extra_disable = [];
    public Rigidbody? car;

    public const float HoldDelay = 1f;

    protected override SceneObject? Bar => waitbar;
    protected override SceneObject? Marker => parkingmesh;
    protected override float FillStep => SlowStep;
    protected override SceneObject? FillingVehicle => mainvehicle;

    protected override void ZoneStart()
    {
        var choice = GetComponent<truckselected>();
        if (choice != null)
        {
            truck = choice.For(Prefs.GetInt(PrefKeys.Gun));
            truck?.SetActive(true);
        }
        mainvehicle?.SetActive(true);
        if (mainvehicle?.GetComponent<Rigidbody>() is { } own) car = own;
    }

    protected override void Entered(Collider other)
    {
        if (BodyOn(mainvehicle) != null) Invoke(nameof(wait), HoldDelay);
    }

    void wait()
    {
        FreezeBody(mainvehicle?.GetComponent<Rigidbody>());
        FreezeBody(BodyOn(mainvehicle));
    }

    protected override void Holding(Collider other) => FreezeBody(car);

    // The hold was meant for a vehicle standing in the bay: one that drove off is not caught later.
    protected override void LeftEarly() => CancelInvoke(nameof(wait));

    protected override void Completed(Collider other)
    {
        CancelInvoke(nameof(wait));
        Show(mainvehicle, false, "vehicle");
        Show(dummyvehicle, true, "parked copy");
        Show(dummycam, true, "cut-scene camera");
        Show(maincam, false, "gameplay camera");
    }

    void nextdest()
    {
        ReleaseVehicle();
        foreach (var o in extra_disable) Show(o, false, "extra object");
        Show(maincam, true, "gameplay camera");
        Show(dummycam, false, "cut-scene camera");
        nextpoint?.SetActive(true);
    }
}
