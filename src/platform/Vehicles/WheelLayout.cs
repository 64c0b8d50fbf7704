using System.Numerics;

namespace Quadform.Platform;

/// <summary>
/// Finds a car's wheels when the scene did not list them: those under its "Wheel Colliders"
/// child if it has one, else every wheel below it, put in the order front right, front left,
/// rear right, rear left by where they sit in the car's own frame.
/// </summary>
internal static class WheelLayout
{
    public const string HolderName = "Wheel Colliders";

    public static WheelCollider[] Find(SceneObject car)
    {
        var holder = car.FindChild(HolderName) ?? car;
        var found = holder.GetComponentsInChildren<WheelCollider>(includeInactive: true);
        if (found.Length == 0) return found;
        var frame = car.transform;
        var inverse = Quaternion.Conjugate(frame.rotation);
        var origin = frame.position;
        Vector3 Local(WheelCollider w) => Vector3.Transform(w.transform.position - origin, inverse);

        // Front half first, then right before left within each half.
        var byLength = found.OrderByDescending(w => Local(w).Z).ToArray();
        int front = (byLength.Length + 1) / 2;
        return byLength.Take(front).OrderByDescending(w => Local(w).X)
            .Concat(byLength.Skip(front).OrderByDescending(w => Local(w).X))
            .ToArray();
    }
}
