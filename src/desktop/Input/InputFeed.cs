using Quadform.Platform;

namespace Quadform.Desktop.Input;

/// <summary>Hands a frame's <see cref="InputSnapshot"/> to the UI and to the named buttons and axes.</summary>
public static class InputFeed
{
    /// <summary>The pointer every frame (hover follows it), then the key steps, submit and cancel.</summary>
    public static void ToUi(InputSnapshot s)
    {
        UiInput.Pointer(s.pointerX, s.pointerY, s.pointerDown);
        if (s.navUp) UiInput.Navigate(NavDirection.Up);
        if (s.navDown) UiInput.Navigate(NavDirection.Down);
        if (s.navLeft) UiInput.Navigate(NavDirection.Left);
        if (s.navRight) UiInput.Navigate(NavDirection.Right);
        if (s.submit) UiInput.Submit();
        if (s.cancel) UiInput.Cancel();
    }

    /// <summary>The named axes and buttons for the coming engine frame.</summary>
    public static void ToGame(InputSnapshot s) => s.Feed();
}
