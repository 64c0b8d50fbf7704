namespace Quadform.Platform;

/// <summary>
/// At <paramref name="time"/> seconds into its clip, calls <paramref name="method"/> — taking one
/// text argument, or none — on the behaviours of the animated object, with <paramref name="argument"/>.
/// </summary>
public readonly record struct AnimationEvent(float time, string method, string argument = "");
