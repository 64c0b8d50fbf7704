using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>
/// A parking bay for the hero's car (the variant's entry of <see cref="truckselected"/>): hold the
/// car in it until the bar fills, watch the cut-scene, and the next destination takes over.
/// </summary>
public sealed class level1 : ZoneTrigger
{
    public SceneObject? waitbar;
    public SceneObject? parkingmesh;
    public SceneObject? mainvehicle;
    public SceneObject? dummycam;
    public SceneObject? maincam;
    public SceneObject? nextpoint;
    public Rigidbody? car;
    public SceneObject? arrow;

    protected override SceneObject? Bar => waitbar;
    protected override SceneObject? Marker => parkingmesh;
    protected override float FillStep => SlowStep;
    protected override SceneObject? FillingVehicle => mainvehicle;

    protected override void ZoneStart()
    {
        var chosen = GetComponent<truckselected>()?.For(Prefs.GetInt(PrefKeys.Gun));
        if (chosen != null) mainvehicle = chosen;
        mainvehicle?.SetActive(true);
        car = BodyOn(mainvehicle);
        // A vehicle handed on from an earlier zone starts this one free to move.
        if (car != null) car.isKinematic = false;
        arrow = PointedArrow;
    }

    protected override void Holding(Collider other) => FreezeBody(car);

    protected override void Completed(Collider other)
    {
        Show(arrow, false, "arrow");
        Show(dummycam, true, "cut-scene camera");
        Show(maincam, false, "gameplay camera");
        if (mainvehicle != null) mainvehicle.isStatic = true;
    }

    void nextdest()
    {
        ReleaseVehicle();
        if (mainvehicle != null) mainvehicle.isStatic = false;
        Show(dummycam, false, "cut-scene camera");
        Show(maincam, true, "gameplay camera");
        if (nextpoint == null) return;
        Show(mainvehicle, false, "vehicle");
        nextpoint.SetActive(true);
    }
}
