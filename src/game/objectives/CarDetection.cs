using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// A drop-off bay: the vehicle being delivered becomes a parked copy in the bay when the bar
/// fills. With a carrier <see cref="truck"/> the carrier stands still, and at the hand-over the
/// bay joins it so the delivered load rides along.
/// </summary>
public sealed class CarDetection : ZoneTrigger
{
    public SceneObject? waitbar;
    public SceneObject? nextpoint;
    public SceneObject? parkingmesh;
    public SceneObject? dummyvehicle;
    public SceneObject? mainvehicle;
    public SceneObject? dummycam;
    public SceneObject? truck;
    public SceneObject[] extra_enable = [];
    public SceneObject[] extra_disable = [];
    SceneObject? truckwheelcollider;

    /// <summary>The vehicle that must drive in (the one towing the load); none lets any vehicle tagged "player" fill the bay.</summary>
    public SceneObject? deliverer;

    protected override SceneObject? Bar => waitbar;
    protected override SceneObject? Marker => parkingmesh;
    protected override float FillStep => SlowStep;
    protected override SceneObject? FillingVehicle => deliverer;

    protected override void ZoneStart()
    {
        mainvehicle?.SetActive(true);
        if (truck == null) return;
        truck.SetActive(true);
        Trucks.SetDrivable(truck, false);
        truckwheelcollider = Trucks.WheelColliders(truck);
        truckwheelcollider?.SetActive(false);
    }

    protected override void Completed(Collider other)
    {
        Show(mainvehicle, false, "delivered vehicle");
        Show(dummyvehicle, true, "parked copy");
        Show(dummycam, true, "cut-scene camera");
        ResetLocal(mainvehicle);
    }

    protected override void Settled()
    {
        Show(mainvehicle, false, "delivered vehicle");
        Show(dummyvehicle, true, "parked copy");
        ResetLocal(mainvehicle);
        if (truck != null) transform.SetParent(truck.transform, worldPositionStays: true);
    }

    void nextdest()
    {
        Show(dummycam, false, "cut-scene camera");
        foreach (var o in extra_disable) Show(o, false, "extra object");
        if (truck != null) transform.SetParent(truck.transform, worldPositionStays: true);
        nextpoint?.SetActive(true);
        ResetLocal(dummyvehicle);
    }
}
