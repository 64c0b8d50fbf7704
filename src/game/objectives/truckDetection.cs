using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// A loading dock: the truck that must be placed stays drivable until its bar fills, then snaps
/// to the dock's place, and at the hand-over becomes a parked ramp for the next delivery (when
/// there is one).
/// </summary>
public sealed class truckDetection : ZoneTrigger
{
    public SceneObject? waitbar;
    public SceneObject? nextpoint;
    public SceneObject? parkingmesh;
    public SceneObject? mainvehicle;
    public SceneObject? dummycam;
    public SceneObject? ramp1;
    SceneObject? truckwheelcollider;

    protected override SceneObject? Bar => waitbar;
    protected override SceneObject? Marker => parkingmesh;
    protected override float FillStep => SlowStep;
    protected override SceneObject? FillingVehicle => mainvehicle;

    protected override void ZoneStart()
    {
        var truck = mainvehicle;
        if (truck == null) return;
        truck.SetActive(false);
        truck.SetActive(true);
        ramp1?.SetActive(false);
        Trucks.SetDrivable(truck, true);
        truckwheelcollider = Trucks.WheelColliders(truck);
        truckwheelcollider?.SetActive(true);
    }

    protected override void Completed(Collider other)
    {
        Show(dummycam, true, "cut-scene camera");
        if (mainvehicle == null) return;
        // The dock's place in the world, whatever either hangs under; the truck keeps its own size.
        mainvehicle.transform.position = transform.position;
        mainvehicle.transform.rotation = transform.rotation;
        if (mainvehicle.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = System.Numerics.Vector3.Zero;
            body.angularVelocity = System.Numerics.Vector3.Zero;
        }
    }

    void nextdest()
    {
        Show(dummycam, false, "cut-scene camera");
        if (nextpoint == null || mainvehicle == null) return;
        var truck = mainvehicle;
        if (truck.GetComponent<Rigidbody>() is { } body) body.isKinematic = true;
        ramp1?.SetActive(true);
        for (int i = 0; i < truck.transform.childCount; i++)
        {
            var child = truck.transform.GetChild(i).gameObject;
            if (child.name != Trucks.CargoSlotName) continue;
            Log.Info("Child found. Mame: " + child.name);
            child.SetActive(false);
        }
        if (truck.GetComponent<CarController>() is { } controller) controller.enabled = false;
        truckwheelcollider?.SetActive(true);
        nextpoint.SetActive(true);
    }
}
