using Quadform.Game.Ads;
using Quadform.Game.Frontend;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Game.Scenes.Menu;

/// <summary>The ad manager and the menu's ad trigger objects.</summary>
public static class AdsSetup
{
    public const string ManagerObjectName = "AdsManager";

    /// <summary>
    /// Where the menu's banner sits: top centre is the one edge of the main panel that nothing
    /// else uses (the coin display holds the top right, the buttons the left).
    /// </summary>
    public const ShowBannerAds.BannerPosition MenuBanner = ShowBannerAds.BannerPosition.TopCenter;

    public static void Build(SceneObject menuCanvas, SceneObject overlayCanvas, MainMenu menu)
    {
        CreateManager(menu.links);

        // The banner belongs to the main panel: it goes when the shop or the mission selection opens.
        menu.mainmenu?.AddComponent(new ShowBannerAds { _BannerPosition = MenuBanner, DestroyAds = true });

        // The settings and quit overlays stand in front of the main panel: the medium rectangle
        // replaces the banner while one is open, and the banner comes back where it was.
        var back = (ShowMediumRectangle.BannerPosition)(int)MenuBanner;
        menu.settingp?.AddComponent(new ShowMediumRectangle { _BannerPosition = back });
        menu.quitp?.AddComponent(new ShowMediumRectangle { _BannerPosition = back });
        // The controls page uses the whole screen; the rectangle waits for the settings underneath.
        menu.settingp?.transform.parent?.gameObject.FindChild("controlsp")?.AddComponent(new HideMediumRectangle { under = menu.settingp });
    }

    /// <summary>
    /// The ad manager object of a scene. Every scene that may be the first one run holds one; the
    /// first to run keeps it for the whole run and later copies remove themselves.
    /// </summary>
    public static AdsManager CreateManager(OutsideLinks links, bool testAds = true)
    {
        var config = AdsConfig.Default;
        var o = new SceneObject(ManagerObjectName);
        return o.AddComponent(new AdsManager
        {
            // The menu's own banner trigger shows the first banner; the default one would sit
            // at the top right, over the coin display.
            ShowDefaultBanner = false,
            isTestAds = testAds,
            NativeAdsPosition = AdsManager.AdsPosition.BottomLeft,
            BannerID = config.bannerUnit,
            MediumRectangleID = config.mediumRectangleUnit,
            InterstitalID = config.interstitialUnit,
            RewardedInterstitialID = config.rewardedInterstitialUnit,
            ReelAdID = config.gameId,
            // The same pages as the menu's own buttons, so one configuration serves both.
            RateUsLink = links.rating,
            MoreGamesLink = links.moreGames,
            PrivacyLink = links.privacy,
        });
    }

    /// <summary>
    /// The ad triggers of the mission scene's panels: an interstitial when a result panel opens
    /// (network A first after a win, network B first after a loss), and the medium rectangle
    /// while the game is paused. Missing panels are skipped. The mission scene shows no banner,
    /// so the pause trigger brings none back.
    /// </summary>
    public static void AddResultTriggers(SceneObject? successPanel, SceneObject? failPanel, SceneObject? pausePanel)
    {
        successPanel?.AddComponent(new Show_Quill_InterstitialAd { DestroyAds = false });
        failPanel?.AddComponent(new Show_Reel_InterstitialAd());
        pausePanel?.AddComponent(new ShowMediumRectangle { _BannerPosition = ShowMediumRectangle.BannerPosition.HideBanner });
    }
}
