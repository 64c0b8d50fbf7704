namespace Quadform.Platform;

/// <summary>
/// The animator states of a <see cref="RobotWalker"/>'s three actions, named as the game's model
/// names them. An action whose name is empty still lasts its fallback length but plays nothing.
/// </summary>
public sealed record RobotActionStates(string shoot, string shoot1, string attack)
{
    public static readonly RobotActionStates None = new("", "", "");
}
