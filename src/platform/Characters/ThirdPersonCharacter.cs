namespace Quadform.Platform;

/// <summary>
/// The four-legged hero's controller: walks, runs, turns to where it goes and jumps, with the
/// animator's "idle" and "run" following its motion. The shop variants change only
/// <see cref="GroundCharacter.moveSpeedMultiplier"/>, which scales walking and running alike.
/// </summary>
public sealed class ThirdPersonCharacter : GroundCharacter
{
}
