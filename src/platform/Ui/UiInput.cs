namespace Quadform.Platform;

/// <summary>
/// The player's pointer and keys, applied to the running engine's UI (<see cref="UiSystem"/>).
/// With no engine running there is nothing to hover, press or focus.
/// </summary>
public static class UiInput
{
    static UiSystem? Ui => Engine.Current?.Ui;

    /// <summary>True when the last pointer position was over a raycast target (game input should ignore it).</summary>
    public static bool PointerOverUi => Ui?.PointerOverUi ?? false;

    /// <summary>The button under the pointer that would take a click now.</summary>
    public static UiButton? Hovered => Ui?.Hovered;

    /// <summary>The button pressed and not yet released.</summary>
    public static UiButton? Pressed => Ui?.Pressed;

    /// <summary>The slider being dragged.</summary>
    public static UiSlider? Dragging => Ui?.Dragging;

    /// <summary>The focused button or slider, or null before the first navigation.</summary>
    public static Behaviour? Focused => Ui?.Focused;

    /// <summary>True after a key moved or used the focus and until the pointer moves.</summary>
    public static bool FocusVisible => Ui?.FocusVisible ?? false;

    /// <inheritdoc cref="UiSystem.Pointer"/>
    public static void Pointer(float x, float y, bool primaryDown) => Ui?.Pointer(x, y, primaryDown);

    /// <inheritdoc cref="UiSystem.Navigate"/>
    public static bool Navigate(NavDirection dir) => Ui?.Navigate(dir) ?? false;

    /// <inheritdoc cref="UiSystem.Submit"/>
    public static bool Submit() => Ui?.Submit() ?? false;

    /// <summary>
    /// Presses the focused button as the coming frame begins, as a key pressed between frames
    /// would: what a behaviour asks from inside a frame then happens at the same moment live and
    /// in a replay of the run.
    /// </summary>
    public static void SubmitAtNextFrame() => Ui?.SubmitAtNextFrame();

    /// <inheritdoc cref="UiSystem.Cancel"/>
    public static bool Cancel() => Ui?.Cancel() ?? false;

    /// <inheritdoc cref="UiSystem.PressShown"/>
    public static bool PressShown(string name) => Ui?.PressShown(name) ?? false;

    /// <inheritdoc cref="UiSystem.Focus"/>
    public static void Focus(Behaviour? target) => Ui?.Focus(target);

    /// <inheritdoc cref="UiSystem.StateOf"/>
    public static UiButtonState StateOf(UiButton button) => Ui?.StateOf(button) ?? (button.CanPress ? UiButtonState.Normal : UiButtonState.Disabled);
}
