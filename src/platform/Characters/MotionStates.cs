namespace Quadform.Platform;

/// <summary>
/// The animator states a <see cref="GroundCharacter"/> plays as it stands or moves, named as the
/// game's model names them: the engine knows no state names of its own. An empty name is never
/// asked for, so a character given none leaves its animator alone.
/// </summary>
public sealed record MotionStates(string idle, string run)
{
    public static readonly MotionStates None = new("", "");
}
