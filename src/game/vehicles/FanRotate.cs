using System.Numerics;
using Quadform.Platform;

namespace Quadform.Game.Vehicles;

/// <summary>Turns a rotor, fan or tyre by <see cref="speed"/> degrees every physics step about one of its own axes; a negative speed turns it the other way.</summary>
public sealed class FanRotate : Behaviour, IPhysicsStep
{
    public enum Axis { X = 0, Y = 1, Z = 2 }

    /// <summary>Degrees per physics step.</summary>
    public float speed;
    public Axis RotateAxis;

    public void OnPhysicsStep()
    {
        var axis = RotateAxis switch
        {
            Axis.Y => Vector3.UnitY,
            Axis.Z => Vector3.UnitZ,
            _ => Vector3.UnitX,
        };
        var t = transform;
        t.localRotation = t.localRotation * Quaternion.CreateFromAxisAngle(axis, speed * (MathF.PI / 180f));
    }
}
