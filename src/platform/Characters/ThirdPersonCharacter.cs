namespace Quadform.Platform;

/// <summary>
/// A four-legged character's controller: walks, runs, turns to where it goes and jumps, with the
/// animator's motion states following its motion. Variants of it differ only by
/// <see cref="GroundCharacter.moveSpeedMultiplier"/>, which scales walking and running alike.
/// </summary>
public sealed class ThirdPersonCharacter : GroundCharacter
{
}
