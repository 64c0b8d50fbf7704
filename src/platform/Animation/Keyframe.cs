using System.Numerics;

namespace Quadform.Platform;

/// <summary>One value of a track at one clip time, in seconds.</summary>
public readonly record struct Keyframe(float time, Vector3 value);
