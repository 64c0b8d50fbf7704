namespace Quadform.Game.State;

/// <summary>
/// The names under which a host writes what it started into an input recording, so the desktop
/// and the tests read each other's recordings: the scene, and in a mission its number and the
/// hero variant. Replays go into the recorded scene; a mission comes back with the starting
/// preferences the recording keeps.
/// </summary>
public static class RecordingKeys
{
    public const string Scene = "scene";
    public const string Mission = "mission";
    public const string Variant = "variant";
}
