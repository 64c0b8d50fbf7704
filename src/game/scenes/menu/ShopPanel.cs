/*
 * Builds the menu's hero shop as a hidden tree of scene objects around one gunselection component.
 * Build copies the variants' names, prices and figures into that component, then runs helpers for
 * the showcase, the card, the two bars and the coin message, each of which returns or stores the
 * references the shop and the menu need. Names, figures and models are matched by index, so they
 * must keep the order of HeroVariants.All. The component has to exist before the buttons, since
 * they take their handlers from it.
 */
using System.Numerics;
using Quadform.Game.Frontend;
using Quadform.Game.Scenes.Models;
using Quadform.Platform;
using static Quadform.Game.Scenes.UiKit;

namespace Quadform.Game.Scenes.Menu;

/// <summary>
/// The shop panel of the menu: the variant on show as a tiger on the showcase stand, its card
/// sliding in from the left, arrows to browse, the selection bar (upgrades, price, buy or next),
/// the upgrade bar with the variant's figures, and the not-enough-coins message.
/// </summary>
public static class ShopPanel
{
    /// <summary>Where the variant stands: the centre of the menu's showcase stand, on its top.</summary>
    public static readonly Vector3 ShowcasePosition = new(-2.6f, 0.45f, 0f);

    /// <summary>The card's resting x; the slide ends at local x 23, so its home sits that much to the left.</summary>
    const float CardRestX = 40f;
    /// <summary>
    /// Subtracted from CardRestX to get the card's home: 40 - 23 = 17. Change it only together with
    /// the end of the slide, or the card comes to rest somewhere other than x 40.
    /// </summary>
    const float SlideEndX = 23f;
    const float SlideStartX = -112f;

    static readonly Color PriceColor = new(1f, 0.84f, 0.30f);
    static readonly Color QuietButton = new(0.30f, 0.34f, 0.42f);

    /// <summary>
    /// Reads menu.buttonSound and menu.gameObject while building, so both must be ready before the
    /// call, and fills menu.selectionbar and menu.upgradebar on the way. The panel is returned
    /// inactive.
    /// </summary>
    public static SceneObject Build(SceneObject canvas, MainMenu menu)
    {
        var panel = Group("gunselection", canvas, active: false);
        var source = panel.AddComponent<AudioSource>();
        var shop = new gunselection
        {
            buttonSound = menu.buttonSound,
            purchaseSound = GameSounds.Purchase,
            mCam = menu.gameObject,
            gunnames = new string[HeroVariants.All.Count],
            cost = new int[HeroVariants.All.Count],
            Damage = new int[HeroVariants.All.Count],
            Range = new int[HeroVariants.All.Count],
            Stability = new int[HeroVariants.All.Count],
        };
        // Index k stands for the same variant in all five arrays and in Guns. The numbers are
        // copied here, so a price changed in HeroVariants after the build does not reach
        // shop.cost.
        for (int k = 0; k < HeroVariants.All.Count; k++)
        {
            var v = HeroVariants.All[k];
            shop.gunnames[k] = v.name;
            shop.cost[k] = v.price;
            shop.Damage[k] = v.damage;
            shop.Range[k] = v.range;
            shop.Stability[k] = v.stability;
        }
        panel.AddComponent(shop);
        // The shop component is already on the panel, but the panel is still inactive while this
        // and the later references are filled in.
        var (showcase, turntable, models) = BuildShowcase();
        shop.Guns = models;
        shop.campos = [turntable.transform];
        panel.AddComponent(new ShopShowcase { showcase = showcase });

        Text("ShopTitle", panel, "HERO SHOP", 54, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 18, 600, 70);
        shop.guntext = BuildCard(panel);

        Button("LeftArrow", panel, "<", shop.left, SecondaryButton, 54).Place(0.5f, 0.5f, -330, 40, 92, 92);
        Button("RightArrow", panel, ">", shop.right, SecondaryButton, 54).Place(0.5f, 0.5f, 330, 40, 92, 92);

        var frame = Image("ShopFrame", panel, PanelColor, Rounded, 24f).Place(0.5f, 1, 0, -24, 1000, 150);
        BuildSelectionBar(frame, shop, menu);
        BuildUpgradeBar(frame, shop, menu);
        BuildNoCash(panel, shop, source, menu);
        return panel;
    }

    /// <summary>
    /// Returns the hidden stand, its turning pivot and one model per variant, indexed like
    /// HeroVariants.All.
    /// </summary>
    static (SceneObject showcase, SceneObject turntable, SceneObject[] models) BuildShowcase()
    {
        // In the world, not under the panel: the panel's ShopShowcase shows it with the shop.
        var showcase = new SceneObject("ShopShowcase");
        showcase.transform.position = ShowcasePosition;
        showcase.SetActive(false);
        // The starting yaw of 180 is the midpoint of the swing below: (130 + 230) / 2, so 50
        // degrees to either side.
        var turntable = ModelKit.Pivot(showcase, "ShopTurntable", Vector3.Zero, new Vector3(0, 180f, 0));
        // The tiger faces +z and the camera looks from -z: swing about facing it, showing both flanks.
        turntable.AddComponent(new UiRotationTweener
        {
            from = new Vector3(0, 130f, 0),
            to = new Vector3(0, 230f, 0),
            duration = 3.2f,
            ease = EaseType.easeInOutSine,
        });
        var models = new SceneObject[HeroVariants.All.Count];
        for (int k = 0; k < HeroVariants.All.Count; k++)
        {
            var v = HeroVariants.All[k];
            var slot = ModelKit.Pivot(turntable, "ShopTiger" + k, Vector3.Zero);
            // The scale goes on the tiger inside the slot, which leaves the slot itself at its own
            // scale. Each slot starts hidden, so no tiger shows until one is activated.
            HeroModels.Tiger(slot, v.coat, v.stripes).transform.localScale = new Vector3(1.7f);
            slot.SetActive(false);
            models[k] = slot;
        }
        return (showcase, turntable, models);
    }

    static UiText BuildCard(SceneObject panel)
    {
        // Placed at its home, x 40 - 23 = 17; a slide offset of 23 then brings it to 40. The local
        // position set next is the slide's starting offset, 112 to the left.
        var card = Image("VariantCard", panel, PanelColor, Rounded, 20f).Place(0, 0.5f, CardRestX - SlideEndX, -150, 340, 200);
        card.transform.localPosition = new Vector3(SlideStartX, 0, 0);
        card.AddComponent(new RectFollowsPosition { home = card.Rect().anchoredPosition });
        card.AddComponent<Tweening>();
        Text("CardCaption", card, "TIGER COAT", 22, TextAnchor.MiddleLeft, bold: true).Place(0, 0, 24, 20, 290, 32);
        // Shows the first variant until the shop writes another name, so HeroVariants.All must
        // hold at least one entry or this index throws.
        var name = Text("VariantName", card, HeroVariants.All[0].name, 48, TextAnchor.MiddleLeft, bold: true).Place(0, 0, 24, 58, 300, 64);
        Text("CardHint", card, "Worn by your tiger form\nin every mission.", 20, TextAnchor.UpperLeft).Place(0, 0, 24, 128, 300, 56);
        return name;
    }

    static void BuildSelectionBar(SceneObject frame, gunselection shop, MainMenu menu)
    {
        var selection = Group("selectionbar", frame);
        Button("UpgradeButton", selection, "UPGRADES", menu.upgrade, SecondaryButton).Place(0, 0.5f, 30, 0, 260, 72);

        // Created empty; the shop gets the text as guncost and supplies the figure.
        var price = Text("VariantPrice", selection, "", 40, TextAnchor.MiddleRight, bold: true).Place(1, 0.5f, -400, 0, 200, 60);
        price.color = PriceColor;
        shop.guncost = price;

        var buy = Button("BuyButton", selection, "BUY", shop.buygun, ButtonColor, 36).Place(1, 0.5f, -30, 0, 280, 72);
        // The coin goes with the price and with the button: both are hidden for an owned variant.
        Image("PriceCoin", buy.gameObject, Color.white, CoinSprite).Place(0, 0.5f, -72, 0, 50, 50);
        buy.gameObject.SetActive(false);
        shop.buybutton = buy.gameObject;

        // Takes exactly the same place and size as the buy button, so only one of the two should
        // be active at a time. BUY was hidden above, which leaves NEXT as the starting state.
        var next = Button("NextButton", selection, "NEXT", menu.Next, ButtonColor, 36).Place(1, 0.5f, -30, 0, 280, 72);
        shop.next = next.gameObject;
        menu.selectionbar = selection;
    }

    /// <summary>
    /// Builds one row per figure (caption, track, fill, number) and hands the fills and numbers to
    /// a VariantStatsDisplay that also holds the shop. The group starts hidden, while the selection
    /// bar in the same frame starts visible.
    /// </summary>
    static void BuildUpgradeBar(SceneObject frame, gunselection shop, MainMenu menu)
    {
        var upgrades = Group("upgradebar", frame, active: false);
        var display = new VariantStatsDisplay { shop = shop };
        string[] stats = ["Damage", "Range", "Stability"];
        for (int s = 0; s < stats.Length; s++)
        {
            // Rows start at 18, 58 and 98; the last ends at 98 + 34 = 132, inside the frame's
            // height of 150. The track, 22 high and 6 down, is centred in its 34-high row.
            float y = 18 + s * 40;
            Text("Stat" + stats[s], upgrades, stats[s].ToUpperInvariant(), 24, TextAnchor.MiddleLeft, bold: true).Place(0, 0, 40, y, 200, 34);
            var track = Image("StatTrack" + stats[s], upgrades, new Color(1, 1, 1, 0.15f), Rounded, 8f).Place(0, 0, 250, y + 6, 600, 22);
            var fillObject = Image("StatFill" + stats[s], track, ButtonColor, Rounded, 8f);
            fillObject.Rect().Stretch();
            var fill = fillObject.GetComponent<UiImage>()!;
            var value = Text("StatValue" + stats[s], upgrades, "0", 24, TextAnchor.MiddleRight, bold: true).Place(0, 0, 870, y, 90, 34);
            // The cases follow the order of the stats array. A fourth name would fall into the
            // default case and overwrite the Stability references, so add a case along with it.
            switch (s)
            {
                case 0: display.damageBar = fill; display.damageValue = value; break;
                case 1: display.rangeBar = fill; display.rangeValue = value; break;
                default: display.stabilityBar = fill; display.stabilityValue = value; break;
            }
        }
        upgrades.AddComponent(display);
        menu.upgradebar = upgrades;
    }

    static void BuildNoCash(SceneObject panel, gunselection shop, AudioSource source, MainMenu menu)
    {
        var nocash = Group("nocash", panel, active: false);
        Blocker("NoCashDim", nocash, Dim);
        var box = Image("NoCashFrame", nocash, PanelColor, Rounded, 24f).Place(0.5f, 0.5f, 0, 0, 620, 300);
        Text("NoCashTitle", box, "NOT ENOUGH COINS", 44, TextAnchor.MiddleCenter, bold: true).Place(0.5f, 0, 0, 34, 560, 64);
        Text("NoCashHint", box, "Win missions to earn more.", 28).Place(0.5f, 0, 0, 108, 560, 44);
        // The audio source belongs to the shop panel, not to the group being closed, so hiding
        // nocash leaves the source's own object active.
        var closer = nocash.AddComponent(new PanelCloser { panel = nocash, source = source, buttonSound = menu.buttonSound });
        var ok = Button("NoCashOkButton", box, "OK", closer.Close, QuietButton, 34).Place(0.5f, 1, 0, -34, 220, 76);
        ok.isCancel = true;
        shop.nocash = nocash;
    }
}
