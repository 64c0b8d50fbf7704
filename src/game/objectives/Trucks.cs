using Quadform.Platform;

namespace Quadform.Game.Objectives;

/// <summary>What the delivery zones do to a truck: a vehicle with a body, a car controller and a "Wheel Colliders" child.</summary>
internal static class Trucks
{
    public const string WheelCollidersName = "Wheel Colliders";
    public const string CargoSlotName = "carp";

    /// <summary>Drivable (controller on, body dynamic) or parked (controller off, body kinematic).</summary>
    public static void SetDrivable(SceneObject truck, bool drivable)
    {
        if (truck.GetComponent<CarController>() is { } controller) controller.enabled = drivable;
        if (truck.GetComponent<Rigidbody>() is { } body) body.isKinematic = !drivable;
    }

    public static SceneObject? WheelColliders(SceneObject truck) => truck.FindChild(WheelCollidersName);
}
