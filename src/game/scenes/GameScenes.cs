using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Scenes;

/// <summary>The scenes of the game, in build order: the menu first.</summary>
public static class GameScenes
{
    public const string FirstScene = MenuScene.SceneName;

    public static SceneRegistry Create()
    {
        // The host maps the devices against the game's actions from the first frame.
        PlayerActions.Install();
        return new SceneRegistry { ResetGameStatics = GameStatics.Reset }
            .Register(new MenuScene())
            .Register(new GameplayScene())
            .Register(new DriveTestScene())
            .Register(new ModelSheetScene())
            .Register(new BlastScene());
    }
}
