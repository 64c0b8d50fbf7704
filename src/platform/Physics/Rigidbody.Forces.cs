using System.Numerics;

namespace Quadform.Platform;

// Forces are gathered here and turned into velocity changes at the start of the next step,
// so several calls in one frame add up and a force acts for exactly one step.
public sealed partial class Rigidbody
{
    Vector3 linearPerSecond;     // m/s² to apply over the step
    Vector3 linearInstant;       // m/s to add at once
    Vector3 torquePerSecond;     // N·m, turned into rad/s² by the inertia
    Vector3 torqueInstant;       // N·m·s, turned into rad/s by the inertia
    Vector3 angularPerSecond;    // rad/s², inertia ignored
    Vector3 angularInstant;      // rad/s, inertia ignored
    bool hasPendingForces;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsUsable(force)) return;
        switch (mode)
        {
            case ForceMode.Force: linearPerSecond += force / massValue; break;
            case ForceMode.Acceleration: linearPerSecond += force; break;
            case ForceMode.Impulse: linearInstant += force / massValue; break;
            case ForceMode.VelocityChange: linearInstant += force; break;
        }
        hasPendingForces = true;
        WakeForForce(force);
    }

    // A push wakes a sleeping body, as a player expects of a parked car that is hit.
    void WakeForForce(Vector3 force)
    {
        if (force != Vector3.Zero && IsSleeping()) WakeUp();
    }

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, rotation), mode);

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsUsable(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: torquePerSecond += torque; break;
            case ForceMode.Acceleration: angularPerSecond += torque; break;
            case ForceMode.Impulse: torqueInstant += torque; break;
            case ForceMode.VelocityChange: angularInstant += torque; break;
        }
        hasPendingForces = true;
        WakeForForce(torque);
    }

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) =>
        AddTorque(Vector3.Transform(torque, rotation), mode);

    /// <summary>A force applied at a world point: off the centre of mass it also spins the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 worldPoint, ForceMode mode = ForceMode.Force)
    {
        if (!IsUsable(force)) return;
        AddForce(force, mode);
        var arm = worldPoint - worldCenterOfMass;
        // The mass-free modes act as the force that would give that change to this body.
        switch (mode)
        {
            case ForceMode.Force: AddTorque(Vector3.Cross(arm, force), ForceMode.Force); break;
            case ForceMode.Acceleration: AddTorque(Vector3.Cross(arm, force * massValue), ForceMode.Force); break;
            case ForceMode.Impulse: AddTorque(Vector3.Cross(arm, force), ForceMode.Impulse); break;
            case ForceMode.VelocityChange: AddTorque(Vector3.Cross(arm, force * massValue), ForceMode.Impulse); break;
        }
    }

    /// <summary>
    /// A blast at <paramref name="centre"/>: a push away from it, at full <paramref name="strength"/>
    /// at the centre falling linearly to nothing at <paramref name="radius"/>, measured to the
    /// nearest point of the body's solid colliders (its centre of mass when it has none). It acts at
    /// that point, so pieces tumble. <paramref name="upwardsModifier"/> moves the centre down for
    /// the direction only, to throw things upwards. A radius of 0 or less reaches everywhere at full strength.
    /// </summary>
    public void AddExplosionForce(float strength, Vector3 centre, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var near = NearestSolidPoint(centre);
        float distance = Vector3.Distance(near, centre);
        if (radius > 0f && distance > radius) return;
        float falloff = radius > 0f ? 1f - distance / radius : 1f;
        var from = centre - Vector3.UnitY * upwardsModifier;
        var dir = near - from;
        if (dir.LengthSquared() < 1e-12f) dir = worldCenterOfMass - from;
        if (dir.LengthSquared() < 1e-12f) dir = Vector3.UnitY;
        AddForceAtPosition(Vector3.Normalize(dir) * (strength * falloff), near, mode);
    }

    Vector3 NearestSolidPoint(Vector3 point)
    {
        var best = worldCenterOfMass;
        if (link == null) return best;
        float bestDistance = float.PositiveInfinity;
        var colliders = link.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].IsTrigger) continue;
            var p = colliders[i].Owner.ClosestPoint(point);
            float d = Vector3.DistanceSquared(p, point);
            if (d < bestDistance) { bestDistance = d; best = p; }
        }
        return best;
    }

    static bool IsUsable(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>
    /// Hands over (and forgets) what was gathered since the last step: the linear velocity change,
    /// the torque impulse for the inertia to turn into spin, and the spin change that ignores inertia.
    /// </summary>
    internal bool TakePendingForces(float dt, out Vector3 linear, out Vector3 torqueImpulse, out Vector3 angular)
    {
        linear = linearInstant + linearPerSecond * dt;
        torqueImpulse = torqueInstant + torquePerSecond * dt;
        angular = angularInstant + angularPerSecond * dt;
        bool had = hasPendingForces;
        ClearPendingForces();
        return had;
    }

    internal void ClearPendingForces()
    {
        linearPerSecond = linearInstant = Vector3.Zero;
        torquePerSecond = torqueInstant = Vector3.Zero;
        angularPerSecond = angularInstant = Vector3.Zero;
        hasPendingForces = false;
    }
}
