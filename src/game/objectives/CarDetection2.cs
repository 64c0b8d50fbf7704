using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// A pick-up lot: when the bar fills, the vehicle standing in the lot is swapped for its copy
/// (hitched to whoever came for it) and the next destination is shown at once.
/// </summary>
public sealed class CarDetection2 : ZoneTrigger
{
    public SceneObject? waitbar;
    public SceneObject? nextpoint;
    public SceneObject? parkingmesh;
    public SceneObject? dummyvehicle;
    public SceneObject? mainvehicle;

    /// <summary>The vehicle that must drive in to collect; none lets any vehicle tagged "player" fill the lot.</summary>
    public SceneObject? deliverer;

    protected override SceneObject? Bar => waitbar;
    protected override SceneObject? Marker => parkingmesh;
    protected override float FillStep => QuickStep;
    protected override SceneObject? FillingVehicle => deliverer;
    protected override bool HandsOverLater => false;

    protected override void Completed(Collider other)
    {
        Show(mainvehicle, false, "vehicle to collect");
        Show(dummyvehicle, true, "hitched copy");
        ResetLocal(mainvehicle);
    }

    protected override void Settled() => Show(mainvehicle, false, "vehicle to collect");

    protected override void Counted() => nextpoint?.SetActive(true);
}
