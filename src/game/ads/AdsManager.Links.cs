using Quadform.Platform;

namespace Quadform.Game.Ads;

// Buttons in the scene call these; the pages are the game's outside links (see OutsideLinks).
public sealed partial class AdsManager
{
    /// <summary>The scene that <see cref="NextScene"/> loads: the second of the build.</summary>
    public const int NextSceneBuildIndex = 1;

    public void RateUs() => Device.OpenURL(RateUsLink);
    public void MoreGames() => Device.OpenURL(MoreGamesLink);
    public void PrivacyPolicy() => Device.OpenURL(PrivacyLink);
    public void ExitGame() => Device.Quit();
    public void NextScene() => SceneManager.LoadScene(NextSceneBuildIndex);
}
