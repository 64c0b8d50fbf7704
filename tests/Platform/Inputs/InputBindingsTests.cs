/*
 * Checks the rules for rebinding controls: which keys and pad buttons an action may take, when a
 * whole stored table is accepted, how one key press is captured, and how keys are named on screen.
 * The bindings and the capture are static state shared by the process, so the class resets them
 * before and after each test. The binding tests start from the default table, make a change
 * through PlayerActions or InputBindings, then read the result back through PlayerActions.
 */
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Tests.Platform.Inputs;

public class InputBindingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every theory row also starts from a reset
    /// state.
    /// </summary>
    public InputBindingsTests() => ProcessState.Reset();

    public void Dispose() => ProcessState.Reset();

    /// <summary>
    /// The second row shows that an action's own key counts as taken: CTRL already fills Fire's
    /// first slot, so it cannot fill the second too. The last row uses a number the bindings reject
    /// as a key.
    /// </summary>
    [Theory]
    [InlineData(BindAction.Fire, BindSlot.Key1, Key.Space, "SPACE is already JUMP / BRAKE")]
    [InlineData(BindAction.Fire, BindSlot.Key2, Key.LeftControl, "CTRL is already FIRE")]
    [InlineData(BindAction.Jump, BindSlot.Key2, Key.W, "W is already FORWARD")]
    [InlineData(BindAction.Pause, BindSlot.Key1, Key.Enter, "ENTER is kept for the menus")]
    [InlineData(BindAction.Forward, BindSlot.Key1, Key.F11, "F11 is kept for the menus")]
    [InlineData(BindAction.Forward, BindSlot.Key1, (Key)161, "KEY 161 cannot be bound")]
    public void A_key_that_is_taken_or_kept_for_the_menus_is_refused_and_nothing_changes(BindAction action, BindSlot slot, Key key, string reason)
    {
        var before = PlayerActions.Get(action);
        int version = InputBindings.Version;
        Assert.False(PlayerActions.TrySetKey(action, slot, key, out var refusal));
        Assert.Equal(reason, refusal);
        Assert.Equal(before, PlayerActions.Get(action));
        Assert.Equal(version, InputBindings.Version);
    }

    [Fact]
    public void A_free_key_binds_the_slot_clears_with_none_and_moves_the_version()
    {
        int version = InputBindings.Version;
        Assert.True(PlayerActions.TrySetKey(BindAction.Fire, BindSlot.Key1, Key.K, out _));
        Assert.Equal(Key.K, PlayerActions.Get(BindAction.Fire).key1);
        Assert.Equal(Key.K, PlayerActions.PromptKey(BindAction.Fire));
        Assert.True(InputBindings.Version > version);

        // An emptied first slot leaves the prompt naming the second.
        Assert.True(PlayerActions.TrySetKey(BindAction.Fire, BindSlot.Key1, Key.None, out _));
        // Fire starts with left and right control, so emptying Key1 leaves RightControl to be
        // named.
        Assert.Equal(Key.RightControl, PlayerActions.PromptKey(BindAction.Fire));
        // The freed key can go to another action.
        Assert.True(PlayerActions.TrySetKey(BindAction.Attack, BindSlot.Key2, Key.K, out _));
    }

    [Fact]
    public void A_pad_button_serves_one_action_only()
    {
        Assert.False(PlayerActions.TrySetPad(BindAction.Fire, PadButton.A, out var refusal));
        Assert.Equal("A is already JUMP / BRAKE", refusal);
        Assert.True(PlayerActions.TrySetPad(BindAction.Fire, PadButton.RightStick, out _));
        Assert.Equal(PadButton.RightStick, PlayerActions.Get(BindAction.Fire).pad);
        // Its own button again is no conflict.
        Assert.True(PlayerActions.TrySetPad(BindAction.Fire, PadButton.RightStick, out _));
    }

    [Fact]
    public void A_stored_table_that_breaks_the_rules_is_not_installed()
    {
        var table = new Binding[InputBindings.ActionCount];
        // Starting from the defaults makes the one altered entry the only possible cause of a
        // refusal.
        for (int i = 0; i < table.Length; i++) table[i] = PlayerActions.Default((BindAction)i);
        table[(int)BindAction.Fire] = new Binding(Key.Space, Key.None, PadButton.RT); // Jump's key
        Assert.False(InputBindings.TryLoad(table));
        // Loading is all or nothing: after a refusal Fire still has its default key.
        Assert.Equal(Key.LeftControl, PlayerActions.Get(BindAction.Fire).key1);

        // This overwrites the Space conflict, so only the unknown key number is under test.
        table[(int)BindAction.Fire] = new Binding((Key)9999, Key.None, PadButton.RT); // no such key
        Assert.False(InputBindings.TryLoad(table));

        table[(int)BindAction.Fire] = new Binding(Key.K, Key.None, PadButton.RT);
        Assert.True(InputBindings.TryLoad(table));
        Assert.Equal(Key.K, PlayerActions.Get(BindAction.Fire).key1);
    }

    [Fact]
    public void A_capture_hands_over_one_press_and_ends()
    {
        Assert.False(KeyCapture.Active);
        KeyCapture.Deliver(Key.K, PadButton.None); // nobody waiting: dropped
        KeyCapture.Begin();
        // False here proves the earlier K was not queued. The capture keeps waiting, since the
        // next press is accepted.
        Assert.False(KeyCapture.TryTake(out _, out _));
        KeyCapture.Deliver(Key.K, PadButton.None);
        KeyCapture.Deliver(Key.J, PadButton.None); // the first press counts
        Assert.True(KeyCapture.TryTake(out var key, out var pad));
        Assert.Equal(Key.K, key);
        Assert.Equal(PadButton.None, pad);
        // Taking the press ends the capture, and J is not held back for a second take.
        Assert.False(KeyCapture.Active);
        Assert.False(KeyCapture.TryTake(out _, out _));
    }

    /// <summary>
    /// A number without a key name falls back to "KEY" and the number, the form the refusal for 161
    /// uses.
    /// </summary>
    [Theory]
    [InlineData(Key.A, "A")]
    [InlineData(Key.D7, "7")]
    [InlineData(Key.LeftControl, "CTRL")]
    [InlineData(Key.F3, "F3")]
    [InlineData(Key.Kp4, "PAD 4")]
    [InlineData(Key.None, "-")]
    [InlineData((Key)9999, "KEY 9999")]
    public void Keys_have_short_names(Key key, string name) => Assert.Equal(name, KeyNames.Of(key));
}
