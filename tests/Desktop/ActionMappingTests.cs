/*
 * Checks the table that turns the game's actions into input. The Holding helper installs the
 * game's action list, presses the chosen actions into a fresh InputSnapshot through InputMapper,
 * and the tests read the buttons and axes back out of it. The last test compares the installed
 * list with the BindAction enum, since actions are looked up by their enum number.
 */
using Quadform.Desktop.Input;
using Quadform.Game.State;
using Quadform.Platform;

namespace Quadform.Tests.Desktop;

/// <summary>The game's actions as the desktop presses them: each held action's axis side and named buttons.</summary>
public sealed class ActionMappingTests
{
    /// <summary>
    /// Install comes first because InputBindings.Action looks into the list it puts there. The
    /// snapshot is new on each call, so nothing held in one case leaks into another.
    /// </summary>
    static InputSnapshot Holding(params BindAction[] held)
    {
        PlayerActions.Install();
        var s = new InputSnapshot();
        foreach (var a in held) InputMapper.Press(s, InputBindings.Action((int)a));
        return s;
    }

    [Theory]
    [InlineData(BindAction.Jump, new[] { InputButton.Jump, InputButton.Ascend })]     // the jump also climbs the flying car
    [InlineData(BindAction.Boost, new[] { InputButton.Boost, InputButton.Run })]      // the boost also makes a walker run
    [InlineData(BindAction.Fire, new[] { InputButton.Fire1 })]
    [InlineData(BindAction.TwinFire, new[] { InputButton.Fire3 })]
    [InlineData(BindAction.Climb, new[] { InputButton.Ascend })]
    public void A_held_action_presses_exactly_its_buttons(BindAction action, InputButton[] pressed)
    {
        var s = Holding(action);
        // Going through all buttons, not just the expected ones, makes a surplus press fail as
        // well as a missing one.
        foreach (var b in Enum.GetValues<InputButton>()) Assert.Equal(Array.IndexOf(pressed, b) >= 0, s[b]);
    }

    /// <summary>
    /// Sides add up on each axis: Back and Left give -1 and -1, while Left and Right give -1 + 1 =
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { BindAction.Forward }, 0f, 1f)]
    [InlineData(new[] { BindAction.Back, BindAction.Left }, -1f, -1f)]
    [InlineData(new[] { BindAction.Left, BindAction.Right }, 0f, 0f)] // opposite sides cancel
    [InlineData(new[] { BindAction.Forward, BindAction.Right, BindAction.Fire }, 1f, 1f)]
    public void The_move_actions_push_their_side_of_the_axes(BindAction[] held, float horizontal, float vertical)
    {
        var s = Holding(held);
        Assert.Equal(horizontal, s[InputAxis.Horizontal]);
        Assert.Equal(vertical, s[InputAxis.Vertical]);
    }

    [Fact]
    public void Every_action_of_the_game_does_something_and_the_installed_list_is_the_game_s()
    {
        PlayerActions.Install();
        Assert.Equal(Enum.GetValues<BindAction>().Length, InputBindings.ActionCount);
        foreach (var a in Enum.GetValues<BindAction>())
        {
            var action = InputBindings.Action((int)a);
            Assert.Equal(PlayerActions.Name(a), action.name);
            // An action may work through buttons or through an axis side; one with neither would
            // be a key that can be bound but has no effect.
            Assert.True(action.presses.Length > 0 || action.axisSide != 0, $"{a} presses nothing");
        }
    }
}
