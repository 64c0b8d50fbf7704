using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// A garage for any one of several vehicles: the vehicle that fills it is hidden and parked under
/// the zone, and the parked copy named like it is shown. No cut-scene and no next destination.
/// </summary>
public sealed class CarDetection1 : ZoneTrigger
{
    public SceneObject? waitbar;
    public SceneObject[] dummyvehicles = [];

    protected override SceneObject? Bar => waitbar;
    protected override SceneObject? Marker => transform.childCount > 0 ? transform.GetChild(0).gameObject : null;
    protected override float FillStep => QuickStep;
    protected override bool HandsOverLater => false;

    protected override void Completed(Collider other)
    {
        // The vehicle is what carries the collider's body, not the top of the scene it sits in.
        var vehicle = VehicleOf(other);
        vehicle.SetActive(false);
        vehicle.transform.SetParent(transform, worldPositionStays: true);
        foreach (var copy in dummyvehicles)
        {
            if (copy == null) continue;
            copy.SetActive(copy.name == vehicle.name);
        }
        ResetLocal(vehicle);
    }
}
