/*
 * Drives the menu's shop through a headless GameHost, clicking objects by name and stepping
 * frames, then compares what is shown with the stored Prefs keys and the log. A test usually seeds
 * Prefs through Menu, calls OpenShop, and then clicks arrows or the buy button. OpenShop's frame
 * matters, because the price list reaches the store in that frame and not on the click.
 * AssertShows checks the screen after a step, and AssertGunIsOwned checks that the stored choice
 * is owned. Ownership has no key of its own: a variant is owned when its stored cost is 0.
 */
using System.Numerics;
using Quadform.Game.Frontend;
using Quadform.Game.Scenes.Menu;
using Quadform.Game.Scenes;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Frontend;

public class ShopTests
{
    static readonly int Count = HeroVariants.All.Count;
    static int Price(int k) => HeroVariants.All[k].price;

    /// <summary>
    /// The callback runs before the scene loads, so seeded Prefs are there when the menu first
    /// reads them. Clearing the log first keeps lines from an earlier host out of the counts.
    /// </summary>
    static GameHost Menu(Action? store = null) => new(beforeLoad: () =>
    {
        Log.ClearMemory();
        store?.Invoke();
    });

    /// <summary>Opens the shop and lets its first run happen.</summary>
    static void OpenShop(GameHost g)
    {
        Assert.True(g.Host.Click("PlayButton"));
        // On a fresh store firsttime and the costs are written in this frame, so a test that needs
        // them must not stop at the click.
        g.Host.Frame();
    }

    static gunselection Shop(GameHost g) => g.Host.AnyObject("gunselection")!.GetComponent<gunselection>()!;

    /// <summary>
    /// Returns -1 when no model is active. It reads each model's own flag, so a model still counts
    /// while a parent hides it.
    /// </summary>
    static int ShownVariant(GameHost g)
    {
        int shown = -1;
        for (int k = 0; k < Count; k++)
        {
            if (!g.Host.AnyObject("ShopTiger" + k)!.activeSelf) continue;
            Assert.Equal(-1, shown); // exactly one model at a time
            shown = k;
        }
        return shown;
    }

    /// <summary>
    /// An owned variant has an empty price label and offers NextButton; an unowned one shows its
    /// price and offers BuyButton. For k = 1 unowned, that means "2000", Buy shown and Next hidden.
    /// </summary>
    static void AssertShows(GameHost g, int k, bool owned)
    {
        Assert.Equal(k, ShownVariant(g));
        Assert.Equal(HeroVariants.All[k].name, g.Host.Label("VariantName"));
        Assert.Equal(owned ? "" : Price(k).ToString(), g.Host.Label("VariantPrice"));
        Assert.Equal(owned, g.Shown("NextButton"));
        Assert.Equal(!owned, g.Shown("BuyButton"));
    }

    /// <summary>
    /// Picks the price list out of the log as the lines made only of digits, in logged order. The
    /// length test is needed because All is true for an empty line.
    /// </summary>
    static string[] PriceLines() => Log.Lines().Select(l => l.Text).Where(t => t.Length > 0 && t.All(char.IsDigit)).ToArray();

    /// <summary>
    /// Reads the chosen index from Gun, then that variant's stored cost, which must be 0. A cost
    /// key that was never written also reads as 0 and so passes.
    /// </summary>
    static void AssertGunIsOwned() => Assert.Equal(0, Prefs.GetInt(PrefKeys.CostGun(Prefs.GetInt(PrefKeys.Gun))));

    [Fact]
    public void A_first_launch_opens_on_the_free_variant_then_writes_the_price_list_to_the_store()
    {
        using var g = Menu();
        // Clicks directly instead of using OpenShop, so the state between the click and the first
        // frame can be checked.
        Assert.True(g.Host.Click("PlayButton"));
        AssertShows(g, 0, owned: true);
        Assert.False(Prefs.HasKey(PrefKeys.FirstTime));

        g.Host.Frame();
        Assert.Equal(1, Prefs.GetInt(PrefKeys.FirstTime));
        for (int k = 0; k < Count; k++)
        {
            Assert.Equal(Price(k), Prefs.GetInt(PrefKeys.CostGun(k)));
            // The component keeps its own copy of the costs, which has to agree with the store.
            Assert.Equal(Price(k), Shop(g).cost[k]);
        }
        Assert.Equal(HeroVariants.All.Select(v => v.price.ToString()).ToArray(), PriceLines());
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Gun));
        AssertShows(g, 0, owned: true);

        Assert.True(g.Host.Click("RightArrow"));
        AssertShows(g, 1, owned: false);
        Assert.Equal("2000", g.Host.Label("VariantPrice"));
        // Browsing to a variant that is not owned changes the display but leaves the stored choice
        // alone.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Gun));
    }

    [Theory]
    [InlineData("R")]
    [InlineData("RR")]
    [InlineData("RRR")]
    [InlineData("L")]
    [InlineData("LL")]
    [InlineData("LLL")]
    [InlineData("RRRRL")]
    [InlineData("LRLR")]
    public void The_arrows_browse_the_variants_in_a_ring_with_a_click_each(string presses)
    {
        using var g = Menu();
        OpenShop(g);
        // Taken after opening, so that only the sounds of the arrow presses are compared.
        int before = g.Sounds.OneShots.Count;
        int expected = 0;
        foreach (char p in presses)
        {
            Assert.True(g.Host.Click(p == 'R' ? "RightArrow" : "LeftArrow"));
            // Adding Count before the second remainder keeps the index from going negative. One
            // step left from 0 with three variants gives -1, then 2, then 2.
            expected = ((expected + (p == 'R' ? 1 : -1)) % Count + Count) % Count;
            AssertShows(g, expected, owned: expected == 0);
        }
        Assert.Equal(presses.Length, g.Sounds.OneShots.Count - before);
        Assert.All(g.Sounds.OneShots.Skip(before), s => Assert.Equal("button", s));
    }

    /// <summary>
    /// Tests the boundary where cash equals the price: 2000 for variant 1 and 5000 for variant 2,
    /// each leaving 0 coins.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Exactly_enough_coins_buy_the_variant_and_make_it_the_chosen_one(int k)
    {
        using var g = Menu(() => Prefs.SetInt(PrefKeys.Cash, Price(k)));
        OpenShop(g);
        for (int r = 0; r < k; r++) g.Host.Click("RightArrow");
        Assert.True(g.Host.Click("BuyButton"));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.CostGun(k)));
        Assert.Equal(k, Prefs.GetInt(PrefKeys.Gun));
        AssertShows(g, k, owned: true);
        Assert.False(g.Shown("nocash"));
        // The store is checked straight after the click, but the coin label only after a frame has
        // run.
        g.Host.Frame();
        Assert.Equal("0", g.Host.Label("cashtext"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    [Regression("a purchase played the ordinary click twice (the buy and the selection it makes) and no sound of its own")]
    public void A_purchase_is_heard_as_one_purchase_sound_and_a_refused_one_as_one_click(bool affordable)
    {
        using var g = Menu(() => Prefs.SetInt(PrefKeys.Cash, affordable ? Price(1) : 0));
        OpenShop(g);
        g.Host.Click("RightArrow");
        // Drops the arrow's click, so the list compared below holds the buy alone and one extra
        // sound would fail it.
        g.Sounds.OneShots.Clear();
        Assert.True(g.Host.Click("BuyButton"));
        Assert.Equal([affordable ? GameSounds.Purchase.name : GameSounds.ButtonClick.name], g.Sounds.OneShots);
    }

    [Fact]
    public void Too_few_coins_show_the_message_log_the_line_and_change_nothing()
    {
        int k = 2;
        // One coin short of the price: 4999 against 5000.
        using var g = Menu(() => Prefs.SetInt(PrefKeys.Cash, Price(k) - 1));
        OpenShop(g);
        // A single step left from variant 0 wraps round to variant 2.
        g.Host.Click("LeftArrow");
        Assert.True(g.Host.Click("BuyButton"));
        Assert.True(g.Shown("nocash"));
        Assert.Equal(1, Log.Count("Don't have enough money!!!"));
        Assert.Equal(Price(k) - 1, Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal(Price(k), Prefs.GetInt(PrefKeys.CostGun(k)));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Gun));
        AssertShows(g, k, owned: false);

        Assert.True(g.Host.Click("NoCashOkButton"));
        Assert.False(g.Shown("nocash"));
        Assert.True(g.Shown("gunselection"));
        AssertShows(g, k, owned: false);
    }

    [Fact]
    public void Gun_only_ever_names_an_owned_variant()
    {
        // Starts with 2500 coins, enough for variant 1 but not for variant 2 afterwards.
        using var g = Menu(() => Prefs.SetInt(PrefKeys.Cash, Price(1) + 500));
        OpenShop(g);
        AssertGunIsOwned();
        string[] steps = ["RightArrow", "BuyButton", "RightArrow", "BuyButton", "NoCashOkButton", "LeftArrow", "LeftArrow", "LeftArrow", "RightArrow", "RightArrow"];
        // The choice after each step above. Buying variant 1 sets it to 1, and the refused
        // purchase of variant 2 leaves it there. Going left to 0 chooses 0, wrapping on to the
        // unowned 2 keeps 0, and coming back round to 1 chooses 1.
        int[] gunAfter = [0, 1, 1, 1, 1, 1, 0, 0, 0, 1];
        for (int s = 0; s < steps.Length; s++)
        {
            Assert.True(g.Host.Click(steps[s]), steps[s]);
            AssertGunIsOwned();
            Assert.Equal(gunAfter[s], Prefs.GetInt(PrefKeys.Gun));
        }
        // Only the first purchase was paid for: 2500 - 2000 = 500.
        Assert.Equal(500, Prefs.GetInt(PrefKeys.Cash));
    }

    /// <summary>
    /// A firsttime of 0 or below rewrites the whole list, even over a stored 0 that meant owned.
    /// With 1 the stored costs stand, and a missing cost reads as 0, so that variant counts as
    /// owned.
    /// </summary>
    [Theory]
    // firsttime, costgun1 and costgun2 as stored (null = never written) → as stored after the first run, and whether the list was written again
    [InlineData(0, null, null, 2000, 5000, true)]
    [InlineData(-1, 0, 0, 2000, 5000, true)]
    [InlineData(-7, 0, null, 2000, 5000, true)]
    [InlineData(1, 0, 5000, 0, 5000, false)]
    [InlineData(1, 2000, null, 2000, 0, false)]
    public void The_first_run_prices_the_variants_from_firsttime_and_the_stored_keys(int firsttime, int? stored1, int? stored2, int after1, int after2, bool rewritten)
    {
        // The rows above hold literal prices, so a change to the variant table fails here first.
        Assert.Equal(2000, Price(1));
        Assert.Equal(5000, Price(2));
        using var g = Menu(() =>
        {
            Prefs.SetInt(PrefKeys.FirstTime, firsttime);
            if (stored1 is { } c1) Prefs.SetInt(PrefKeys.CostGun(1), c1);
            if (stored2 is { } c2) Prefs.SetInt(PrefKeys.CostGun(2), c2);
        });
        OpenShop(g);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.FirstTime));
        Assert.Equal(after1, Prefs.GetInt(PrefKeys.CostGun(1)));
        Assert.Equal(after2, Prefs.GetInt(PrefKeys.CostGun(2)));
        Assert.Equal(new[] { 0, after1, after2 }, Shop(g).cost);
        Assert.Equal(rewritten ? new[] { "0", "2000", "5000" } : Array.Empty<string>(), PriceLines());
        // GetInt gives 0 both for a missing key and for a stored 0; HasKey shows that the first
        // run did not write it.
        if (!rewritten && stored2 == null) Assert.False(Prefs.HasKey(PrefKeys.CostGun(2)));

        // What the store says is what the shop sells.
        int[] after = [0, after1, after2];
        // The shop opens on variant 0, so one step right per pass lands on variant k.
        for (int k = 1; k < Count; k++)
        {
            g.Host.Click("RightArrow");
            AssertShows(g, k, owned: after[k] == 0);
            AssertGunIsOwned();
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Reopening_the_shop_shows_the_free_variant_again_and_chooses_it(bool viaMissions)
    {
        using var g = Menu(() => Prefs.SetInt(PrefKeys.Cash, Price(2)));
        OpenShop(g);
        g.Host.Click("LeftArrow");
        g.Host.Click("BuyButton");
        Assert.Equal(2, Prefs.GetInt(PrefKeys.Gun));

        // Both ways lead back into the shop: back from the mission list, or back to the main menu
        // and Play again.
        if (viaMissions)
        {
            g.Host.Click("NextButton");
            Assert.True(g.Shown("levelselection"));
            g.Host.Click("back");
        }
        else
        {
            g.Host.Click("back");
            Assert.True(g.Shown("mainmenu"));
            g.Host.Click("PlayButton");
        }
        AssertShows(g, 0, owned: true);
        // Reopening resets the choice but not the purchase: Gun returns to 0 while the cost of
        // variant 2 stays 0.
        Assert.Equal(0, Prefs.GetInt(PrefKeys.Gun));
        Assert.Equal(0, Prefs.GetInt(PrefKeys.CostGun(2)));
    }

    [Regression("hiding a tweened panel wrote its x into its local y")]
    [Fact]
    public void The_variant_card_slides_in_with_an_elastic_settle_and_keeps_its_height_when_hidden()
    {
        using var g = Menu();
        var card = g.Host.AnyObject("VariantCard")!;
        var rect = card.GetComponent<UiRect>()!;
        float home = card.GetComponent<RectFollowsPosition>()!.home.X;
        Assert.Equal(-112f, card.transform.localPosition.X);

        g.Host.Click("PlayButton");
        Assert.Equal(1, Log.Count("guns"));
        var xs = new List<float>();
        for (int f = 0; f < 30; f++)
        {
            g.Host.Frame();
            xs.Add(card.transform.localPosition.X);
        }
        // The card ends at exactly 23, so a sample above 23.5 can only come from the overshoot.
        Assert.True(xs.Max() > 23.5f, "the elastic slide overshoots before it settles");
        Assert.Equal(23f, xs[^1]);
        Assert.Equal(home + 23f, rect.anchoredPosition.X);

        // The scene may rest the card at any height; hiding it must not move it there.
        card.transform.localPosition = new Vector3(23f, 6f, 4f);
        g.Host.Click("back");
        // Hiding resets x to -112 and z to 0 but must keep y. The height 6 differs from both x
        // values, so an x written into y would show.
        Assert.Equal(new Vector3(-112f, 6f, 0f), card.transform.localPosition);

        g.Host.Click("PlayButton");
        Assert.Equal(2, Log.Count("guns"));
        g.Host.Frame();
        Assert.InRange(card.transform.localPosition.X, -112f, 23f);
        Assert.Equal(6f, card.transform.localPosition.Y);
        g.Host.RunFor(0.5f);
        Assert.Equal(23f, card.transform.localPosition.X);
    }

    [Fact]
    public void The_showcase_stands_in_for_the_menus_figures_only_while_the_shop_is_open()
    {
        using var g = Menu();
        string[] figures = ["dinoRobot", "dinoTiger", "dinoCar", "dinoFlyingCar"];
        Assert.False(g.Shown("ShopShowcase"));

        OpenShop(g);
        Assert.True(g.Shown("ShopShowcase"));
        Assert.True(g.Shown("ShopTiger0"));
        Assert.All(figures, f => Assert.False(g.Shown(f)));
        var tiger = g.Host.AnyObject("ShopTiger0")!.transform;
        Assert.True(Vector3.Distance(ShopPanel.ShowcasePosition, tiger.position) < 0.01f);
        // Facing the camera, which looks from -z.
        Assert.True(tiger.forward.Z < -0.5f);

        // Moving on to the missions hides the showcase as well, and the first back brings it back
        // with the shop.
        g.Host.Click("NextButton");
        Assert.False(g.Shown("ShopShowcase"));
        g.Host.Click("back");
        Assert.True(g.Shown("ShopShowcase"));
        g.Host.Click("back");
        Assert.False(g.Shown("ShopShowcase"));
        Assert.All(figures, f => Assert.True(g.Shown(f)));
    }

    [Fact]
    public void The_upgrade_bar_shows_the_figures_of_the_variant_on_show()
    {
        using var g = Menu();
        OpenShop(g);
        g.Host.Click("RightArrow");
        Assert.True(g.Host.Click("UpgradeButton"));
        Assert.True(g.Shown("upgradebar"));
        AssertFigures(g, 1);

        // The arrows stay in reach on the upgrade bar and the figures follow them.
        Assert.True(g.Host.Click("RightArrow"));
        // The figures are read one frame after the arrow click.
        g.Host.Frame();
        AssertFigures(g, 2);
    }

    /// <summary>
    /// Checks one variant's figures in the labels and the bars, and its damage in the shop's own
    /// array too. A bar is filled to value / 100, so a figure of 40 would fill 0.4 of it.
    /// </summary>
    static void AssertFigures(GameHost g, int k)
    {
        var v = HeroVariants.All[k];
        (string name, int value)[] figures = [("Damage", v.damage), ("Range", v.range), ("Stability", v.stability)];
        var shop = Shop(g);
        Assert.Equal(v.damage, shop.Damage[k]);
        foreach (var (name, value) in figures)
        {
            Assert.Equal(value.ToString(), g.Host.Label("StatValue" + name));
            Assert.Equal(value / 100f, g.Host.AnyObject("StatFill" + name)!.GetComponent<UiImage>()!.fillAmount, 4);
        }
    }
}
