/*
 * Builds the menu's smaller extras and attaches the components that run them. Build needs
 * menu.mainmenu to be set and throws if it is not, since the feedback button and the promotion
 * area are placed under it. The rating dialog goes on the overlay canvas, starts hidden and is
 * opened by the feedback button; both of its own buttons shut it through Close. The promotion area
 * holds a cover and a strip in the same place, with a loadingwait component given both.
 */
using Quadform.Game.Frontend;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes.Menu;

/// <summary>The menu's small panels: rating, cross-promotion, timed cover, sound-off panel, frame-time read-out.</summary>
public static class SmallPanels
{
    static readonly Color Gold = new(1f, 0.78f, 0.25f);
    static readonly Color UnlitStar = new(1f, 1f, 1f, 0.2f);

    /// <summary>
    /// Run this after SettingsPanel.Build, because the quit panel's panelsound is given the music
    /// object that is created there. If the menu has no quit panel, that step is skipped.
    /// </summary>
    public static void Build(SceneObject menuCanvas, SceneObject overlayCanvas, MainMenu menu)
    {
        var main = menu.mainmenu ?? throw new InvalidOperationException("the menu canvas is built before its small panels");
        var rating = BuildRating(overlayCanvas, menu);
        var open = Button("FeedbackButton", main, "FEEDBACK", () =>
        {
            menu.OnView();
            rating.SetActive(true);
        }, SecondaryButton, 24).Place(1, 0, -24, 100, 230, 56);
        Image("FeedbackStar", open.gameObject, Gold, StarSprite).Place(0, 0.5f, 12, 0, 32, 32);

        BuildPromotion(main, menu, PromotedGames.Default);

        // The quit question is asked in silence; answering "no" gives the music back.
        if (menu.quitp != null)
            menu.quitp.AddComponent(new panelsound { gamesound = menu.gameObject.FindChild(SettingsPanel.MusicObjectName) });

        // Made without a parent, so hiding a canvas or a menu panel does not hide it.
        new SceneObject("FpsDisplay").AddComponent<fpsDisplay>();
    }

    static SceneObject BuildRating(SceneObject canvas, MainMenu menu)
    {
        var panel = Group("ratep", canvas, active: false);
        Blocker("RateDim", panel, Dim);
        var frame = Image("RateFrame", panel, PanelColor, Rounded, 24f).Place(0.5f, 0.5f, 0, 0, 640, 400);
        Text("RateTitle", frame, "ENJOYING QUADFORM?", 40, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 30, 480, 60);
        Text("RateHint", frame, "Tap a star to rate the game", 26).Place(0.5f, 0, 0, 90, 560, 40);

        // The array length sets how many stars the loop makes, but their placing assumes five: (i
        // - 2) * 100 gives -200, -100, 0, 100 and 200 about the centre.
        var rate = panel.AddComponent(new feedback { stars = new UiImage[5] });
        for (int i = 0; i < rate.stars.Length; i++)
        {
            // A fresh copy for each star, since the click handler runs long after the loop.
            // Capturing i itself would make every star report its final value, 5.
            int count = i + 1;
            var star = Image("Star" + count, frame, UnlitStar, StarSprite).Place(0.5f, 0, (i - 2) * 100, 150, 84, 84);
            star.AddComponent(new UiButton
            {
                targetGraphic = star.GetComponent<UiImage>(),
                onClick = () =>
                {
                    menu.OnView();
                    rate.starfeedback(count);
                },
            });
            // A gold star stretched over the dim one. The feedback component gets this image to
            // work with, while the dim one stays as the button's graphic.
            var lit = Image("Lit", star, Gold, StarSprite);
            lit.Rect().Stretch();
            rate.stars[i] = lit.GetComponent<UiImage>()!;
        }

        var ok = Button("OkButton", frame, "THANKS, OK", () => Close(menu, panel), ButtonColor, 28).Place(0.5f, 1, 0, -36, 280, 70);
        // Hidden at first and handed to the feedback component. The X button is there from the
        // start, so the dialog can be left without rating.
        ok.gameObject.SetActive(false);
        rate.ok = ok.gameObject;

        var close = Button("CloseRateButton", frame, "X", () => Close(menu, panel), SecondaryButton, 28).Place(1, 0, -16, 16, 56, 56);
        close.isCancel = true;
        return panel;
    }

    /// <summary>
    /// Two promoted games at the corner of the main panel. Each visit to the main panel first shows
    /// a short loading cover, then the strip with the next pair of games.
    /// </summary>
    static void BuildPromotion(SceneObject main, MainMenu menu, PromotedGames games)
    {
        // Parent of both cover and strip. It stays active while either is hidden, which is why
        // loadingwait sits here and not on the strip it is given.
        var area = new SceneObject("crosspromo", main);
        area.AddComponent<UiRect>().At(1, 1, -24, -24, 330, 206);

        var cover = Image("PromoLoading", area, PanelColor, Rounded, 18f);
        cover.Rect().Stretch();
        Text("PromoLoadingText", cover, "LOADING GAMES...", 24, bold: true);

        var strip = Image("crosspromoz", area, PanelColor, Rounded, 18f);
        strip.Rect().Stretch();
        Text("PromoTitle", strip, "MORE FROM US", 22, bold: true).Place(0.5f, 0, 0, 8, 300, 34);
        strip.AddComponent<PromoStripAnimator>();
        // The placeholder array is filled only afterwards, because the tiles' click handlers refer
        // to promo and it has to exist first.
        var promo = strip.AddComponent(new crosspromoz { icons = games.Icons(), gameurls = games.Urls(), placeholder = new SceneObject[2] });
        // The two tiles mirror each other: one is 16 in from the left edge, the other 16 in from
        // the right.
        promo.placeholder[0] = Tile(strip, 1, 0f, 16f, () => { menu.OnView(); promo.iconpres1(); }, games);
        promo.placeholder[1] = Tile(strip, 2, 1f, -16f, () => { menu.OnView(); promo.iconpres2(); }, games);

        area.AddComponent(new loadingwait { loading = cover, mainpanel = strip });
        strip.SetActive(false);
    }

    /// <summary>One game's tile: a button in the game's colour with its icon and title; returns the icon slot.</summary>
    static SceneObject Tile(SceneObject strip, int number, float anchorX, float x, Action press, PromotedGames games)
    {
        var tile = Image("PromoTile" + number, strip, SecondaryButton, Rounded, 16f).Place(anchorX, 1, x, -14, 140, 148);
        var tileImage = tile.GetComponent<UiImage>()!;
        tile.AddComponent(new UiButton { targetGraphic = tileImage, onClick = press });
        var icon = Image("PromoIcon" + number, tile, Color.white).Place(0.5f, 0, 0, 16, 76, 76);
        var title = Text("PromoName" + number, tile, "", 18, bold: true).Place(0.5f, 1, 0, -8, 132, 40);
        // The tile's background and title go to PromoTile; only the icon object is returned, to
        // become a placeholder of crosspromoz.
        tile.AddComponent(new PromoTile { icon = icon.GetComponent<UiImage>(), tile = tileImage, title = title, games = games });
        return icon;
    }

    /// <summary>
    /// The panel is only deactivated, not destroyed, so the feedback button can open the same one
    /// again.
    /// </summary>
    static void Close(MainMenu menu, SceneObject panel)
    {
        menu.OnView();
        panel.SetActive(false);
    }
}
