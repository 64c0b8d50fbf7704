namespace Quadform.Game.State;

/// <summary>
/// The names scenes are registered and loaded by. Behaviours load scenes by these names, the
/// scene builders register under them and the host's --scene option accepts them.
/// </summary>
public static class SceneNames
{
    public const string MainMenu = "mainmenu";
    public const string Gameplay = "gameplay";
    public const string DriveTest = "drive-test";
    public const string ModelSheet = "models";
    public const string Blast = "blast";
}
