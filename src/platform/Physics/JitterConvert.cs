/*
 * Copies vectors and quaternions between Jitter2 and System.Numerics component by component,
 * neither reordering nor normalising them.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Quadform.Platform;

/// <summary>Jitter2's vector types stop here: the rest of the engine speaks System.Numerics.</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToNumerics(this in JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToNumerics(this in JQuaternion q) => new(q.X, q.Y, q.Z, q.W);
    /// <summary>
    /// Nothing here normalises q, so only a unit quaternion gives a pure rotation.
    /// </summary>
    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    /// <summary>
    /// Works per component: (-1, 2, -3) gives (1, 2, 3).
    /// </summary>
    public static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
