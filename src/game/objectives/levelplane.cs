/*
 * Supplies the aircraft's own steps to ZoneTrigger, whose trigger events drive the bar. ZoneStart
 * finds the body that Holding freezes on each staying step. A full bar runs Completed, and the
 * base then schedules nextdest by name, seven seconds later, to undo the freeze and the camera
 * switch.
 */
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// A landing pad for the hero's flying car: hold it on the pad until the bar fills; the craft
/// is swapped for a parked copy through the cut-scene, then the next pad takes over.
/// </summary>
public sealed class levelplane : ZoneTrigger
{
    public SceneObject? waitbar;
    public SceneObject? parkingmesh;
    public SceneObject? mainvehicle;
    public SceneObject? dummycam;
    public SceneObject? nextpoint;
    public SceneObject? dummyvehicle;
    public SceneObject[] maincam = [];
    public Rigidbody? car;
    public SceneObject? arrow;

    protected override string VehicleTag => "Player";
    protected override SceneObject? Bar => waitbar;
    protected override SceneObject? Marker => parkingmesh;
    /// <summary>
    /// At 0.005 a physics step, an empty bar takes about 200 steps to fill.
    /// </summary>
    protected override float FillStep => SlowStep;
    protected override SceneObject? FillingVehicle => mainvehicle;

    protected override void ZoneStart()
    {
        mainvehicle?.SetActive(true);
        car = BodyOn(mainvehicle);
        if (car != null)
        {
            // Dynamic before any freeze, so FreezeBody remembers false and the release gives back
            // a movable craft.
            car.isKinematic = false;
            if (car.GetComponent<FlightController>() is { } flight) flight.enabled = true;
        }
        arrow = PointedArrow;
    }

    protected override void Holding(Collider other)
    {
        FreezeBody(car);
        // Later steps find the controller already off and return early, leaving it remembered for
        // the release.
        PauseFlight(car?.GetComponent<FlightController>());
    }

    protected override void Completed(Collider other)
    {
        Show(mainvehicle, false, "aircraft");
        Show(dummyvehicle, true, "parked copy");
        Show(dummycam, true, "cut-scene camera");
        foreach (var cam in maincam) Show(cam, false, "gameplay camera");
        if (mainvehicle != null) mainvehicle.isStatic = true;
    }

    protected override void Settled() => Show(dummyvehicle, true, "parked copy");

    void nextdest()
    {
        ReleaseVehicle();
        if (mainvehicle != null) mainvehicle.isStatic = false;
        Show(dummycam, false, "cut-scene camera");
        foreach (var cam in maincam) Show(cam, true, "gameplay camera");
        if (nextpoint == null) return;
        // Hidden before the next pad wakes, because that pad's ZoneStart may show the same craft
        // again.
        Show(mainvehicle, false, "aircraft");
        nextpoint.SetActive(true);
    }
}
