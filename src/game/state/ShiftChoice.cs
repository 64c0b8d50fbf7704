namespace Quadform.Game.State;

/// <summary>
/// The day-or-night choice of the mission menu. It lights the missions played after it and is
/// held for this run only: it is never stored, so a new start is day again.
/// </summary>
public static class ShiftChoice
{
    public static bool night;
}
