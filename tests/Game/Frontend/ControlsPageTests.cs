/*
 * Drives the key-binding page through the running menu and checks what it stores, what it refuses
 * and what the mission's prompts say afterwards. The helpers open the page by its buttons and hand
 * a captured key straight to KeyCapture; the tests then read slot labels, the page's message and
 * Prefs. Hosts given the same data folder share one store on disk, which is how a restart is
 * imitated. The bindings are process-wide state read through PlayerActions, so a test builds a
 * host or resets ProcessState before it relies on them.
 */
using Quadform.Game.Frontend;
using Quadform.Game.State;
using Quadform.Platform;
using Quadform.Tests.Support;

namespace Quadform.Tests.Game.Frontend;

/// <summary>The controls page in the real menu, with a real preference file, and the prompts that follow it.</summary>
public class ControlsPageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the GUID gives each case its own folder
    /// and no stored binding carries over to the next.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "quadform-controls-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Runs after the test body, when the hosts opened there with using have already been disposed.
    /// A case that never uses the folder leaves none behind, and Directory.Delete would throw on a
    /// missing path.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The page is reached by way of the settings panel. Asserting each click makes a broken step
    /// fail here and not later as a wrong label.
    /// </summary>
    static void OpenPage(GameHost g)
    {
        Assert.True(g.Host.Click("SettingsButton"));
        Assert.True(g.Host.Click("ControlsButton"));
        Assert.True(g.Shown("controlsp"));
    }

    /// <summary>Chooses a slot and presses a key, as the host hands it over.</summary>
    static void Bind(GameHost g, string slot, Key key, PadButton pad = PadButton.None)
    {
        Assert.True(g.Host.Click(slot));
        // Deliver takes no slot: the click decides where the key goes. The label and the Active
        // flag prove that a slot is waiting before the key is sent.
        Assert.Equal(ControlsPage.Waiting, g.Host.Label(slot));
        Assert.True(KeyCapture.Active);
        KeyCapture.Deliver(key, pad);
        g.Host.Frame();
    }

    [Fact]
    [Regression("the controls page opened over the settings panel, whose title and buttons showed round its edges")]
    public void The_controls_page_takes_the_settings_place_and_back_gives_it_back_with_the_focus_where_it_was()
    {
        using var g = new GameHost(dataDir: folder);
        OpenPage(g);
        Assert.False(g.Shown("settingp"));
        Assert.True(g.Host.Click("ControlsBackButton"));
        Assert.False(g.Shown("controlsp"));
        Assert.True(g.Shown("settingp"));
        // Focus has to return to the button that opened the page, or a player without a mouse
        // would lose their place.
        Assert.Equal("ControlsButton", UiInput.Focused?.gameObject.name);
        // Escape on the page is its BACK, not the settings' CLOSE behind it.
        Assert.True(g.Host.Click("ControlsButton"));
        g.Host.Frame();
        UiLayout.Build(g.Host.Engine, 1280, 720);
        // Cancel names no button, so which panel answers is the thing under test.
        Assert.True(UiInput.Cancel());
        g.Host.Frame();
        Assert.True(g.Shown("settingp"));
        Assert.False(g.Shown("controlsp"));
    }

    [Fact]
    public void A_rebound_key_is_kept_and_named_by_the_mission_s_prompts_after_a_restart()
    {
        // The inner scope disposes the first host before the second opens the same folder.
        using (var g = new GameHost(dataDir: folder))
        {
            OpenPage(g);
            Bind(g, "BindFireKey1", Key.K);
            Assert.Equal("K", g.Host.Label("BindFireKey1"));
            Assert.Equal("FIRE is now K", g.Host.Label("ControlsMessage"));
            Bind(g, "BindForwardKey1", Key.I);
        }
        // With Fire back at its default in memory, the K read below can only have come from the
        // folder.
        Assert.Equal(Key.LeftControl, PlayerActions.Get(BindAction.Fire).key1); // the process forgot

        using var m = new MissionHost(1, dataDir: folder).Playing();
        Assert.Equal(Key.K, PlayerActions.Get(BindAction.Fire).key1);
        m.Host.Frame();
        Assert.Equal("FIRE\n<size=18>K</size>", m.Host.Label("FireButton"));
        // Only forward was rebound, so W alone changes in the movement letters: WASD becomes IASD.
        Assert.StartsWith("IASD move", m.Host.Label("HintText"));
        Assert.Contains("K fire", m.Host.Label("HintText"));
    }

    [Regression("the prompts named keys even while the player played with a gamepad")]
    [Fact]
    public void The_mission_s_prompts_name_the_pad_s_buttons_while_the_pad_is_the_device_used_last()
    {
        using var m = new MissionHost(1).Playing();
        m.Host.Frame();
        Assert.Equal("FIRE\n<size=18>CTRL</size>", m.Host.Label("FireButton"));
        // The last-used device is set directly, without any pad input; the labels are read after
        // the next frame.
        InputBindings.UsedDevice(PromptDevice.Pad);
        m.Host.Frame();
        Assert.Equal("FIRE\n<size=18>RT</size>", m.Host.Label("FireButton"));
        var hint = m.Host.Label("HintText");
        Assert.StartsWith("STICK move", hint);
        Assert.Contains("RT fire", hint);
        // An action the pad has no button for keeps naming its key.
        Assert.Contains("R twin", hint);
        InputBindings.UsedDevice(PromptDevice.Keyboard);
        m.Host.Frame();
        Assert.Equal("FIRE\n<size=18>CTRL</size>", m.Host.Label("FireButton"));
        Assert.StartsWith("WASD move", m.Host.Label("HintText"));
    }

    [Fact]
    public void A_taken_key_is_refused_with_the_action_that_keeps_it_and_nothing_is_stored()
    {
        using var g = new GameHost(dataDir: folder);
        OpenPage(g);
        // Space is Jump's default. The missing preference shows that the refusal wrote nothing at
        // all, not even Fire's old key again.
        Bind(g, "BindFireKey1", Key.Space);
        Assert.Equal("SPACE is already JUMP / BRAKE: not changed", g.Host.Label("ControlsMessage"));
        Assert.Equal("CTRL", g.Host.Label("BindFireKey1"));
        Assert.False(Prefs.HasKey(PrefKeys.Binding(BindAction.Fire, BindSlot.Key1)));

        // A pad press arrives as Key.None with a button. RT belongs to Fire, so Jump keeps A.
        Bind(g, "BindJumpPad", Key.None, PadButton.RT);
        Assert.Equal("RT is already FIRE: not changed", g.Host.Label("ControlsMessage"));
        Assert.Equal("A", g.Host.Label("BindJumpPad"));
    }

    /// <summary>
    /// Escape and Delete are keyboard keys yet count as commands, so Delete empties a pad slot too.
    /// An ordinary key such as J on a pad slot is turned down and the slot goes on waiting.
    /// </summary>
    [Theory]
    [InlineData("BindAttackKey1", Key.Escape, "F", "ATTACK is unchanged")]
    [InlineData("BindAttackKey1", Key.Delete, "-", "ATTACK slot cleared")]
    [InlineData("BindAttackPad", Key.Delete, "-", "ATTACK slot cleared")]
    [InlineData("BindAttackPad", Key.J, ControlsPage.Waiting, "That was a key: press a button on the pad")]
    public void Escape_keeps_a_slot_delete_empties_it_and_a_pad_slot_waits_for_a_pad_button(string slot, Key key, string shown, string message)
    {
        using var g = new GameHost();
        OpenPage(g);
        Bind(g, slot, key);
        Assert.Equal(shown, g.Host.Label(slot));
        Assert.Equal(message, g.Host.Label("ControlsMessage"));
    }

    [Fact]
    public void Leaving_the_page_ends_the_wait_and_defaults_bring_every_key_back()
    {
        using var g = new GameHost(dataDir: folder);
        OpenPage(g);
        Bind(g, "BindJumpKey1", Key.J);
        // Leaves Fire's second slot waiting on purpose. After BACK the capture must be over, and
        // on return the slot must name its key again and not the waiting text.
        Assert.True(g.Host.Click("BindFireKey2"));
        Assert.True(g.Host.Click("ControlsBackButton"));
        Assert.False(KeyCapture.Active);

        Assert.True(g.Host.Click("ControlsButton"));
        Assert.Equal("R-CTRL", g.Host.Label("BindFireKey2"));
        Assert.True(g.Host.Click("DefaultKeysButton"));
        Assert.Equal("SPACE", g.Host.Label("BindJumpKey1"));
        // The label alone could be right over a store still holding J, so the stored number is
        // read as well.
        Assert.Equal((int)Key.Space, Prefs.GetInt(PrefKeys.Binding(BindAction.Jump, BindSlot.Key1)));
    }

    [Fact]
    public void Stored_bindings_that_conflict_leave_the_default_keys()
    {
        // One stored value is enough for a conflict: Space for Fire meets Jump's default Space.
        // Both actions then keep their defaults and the log says so.
        using var g = new GameHost(beforeLoad: () =>
            Prefs.SetInt(PrefKeys.Binding(BindAction.Fire, BindSlot.Key1), (int)Key.Space));
        Assert.Equal(Key.LeftControl, PlayerActions.Get(BindAction.Fire).key1);
        Assert.Equal(Key.Space, PlayerActions.Get(BindAction.Jump).key1);
        Assert.True(Log.Contains("the stored key bindings conflict"));
    }

    /// <summary>
    /// Move expands to four letters, while an unknown name and an unclosed brace pass through
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("{Move} move", "WASD move")]
    [InlineData("FIRE {Fire}  [{Transform1}]", "FIRE CTRL  [T]")]
    [InlineData("{Nothing} stays", "{Nothing} stays")]
    [InlineData("open { brace", "open { brace")]
    public void A_prompt_template_names_the_bound_keys(string template, string shown)
    {
        // No host is built here, so the reset is what guarantees default bindings whatever ran
        // earlier in the process.
        ProcessState.Reset();
        Assert.Equal(shown, BindingPrompt.Fill(template));
    }
}
