namespace Quadform.Game.State;

/// <summary>
/// The hero's four forms. The number is the index into every per-form array of the mission
/// scene (forms, controls, cameras) and the starting form of the mission files.
/// </summary>
public static class HeroForm
{
    public const int Robot = 0, Tiger = 1, Car = 2, FlyingCar = 3;
    public const int Count = 4;

    static readonly string[] Names = ["ROBOT", "TIGER", "CAR", "FLYING CAR"];

    /// <summary>The form's name as captions show it, or "" for a number that is no form.</summary>
    public static string Name(int form) => form >= 0 && form < Names.Length ? Names[form] : "";
}
