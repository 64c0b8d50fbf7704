namespace Quadform.Platform;

/// <summary>
/// Lets a named input button (a key or a gamepad button, fed by the host) work an on-screen
/// control. It only acts while its object is shown, so a hidden control cannot be used from the
/// keyboard either. A tap control presses the <see cref="UiButton"/> beside it; a hold control
/// reports <see cref="onDown"/> and <see cref="onUp"/> while the key or the pointer holds it.
/// A key press works one tap control once: the first shown control that reads it takes it, and a
/// control shown after the key went down (say, by the change that press just made) lets it go.
/// </summary>
public sealed class ControlKey : Behaviour, ISceneStart, IEnabled, IFrame, IDisabled
{
    /// <summary>The input button that works it, e.g. <see cref="InputButton.Boost"/>; none for a pointer-only control.</summary>
    public InputButton? input;
    /// <summary>Set for a hold control (boost, brake): called when the hold starts.</summary>
    public Action? onDown;
    /// <summary>Called when the hold ends, and when the control is hidden while held.</summary>
    public Action? onUp;

    UiButton? button;
    bool held;
    int shownFrame;

    /// <summary>True while a hold control is held.</summary>
    public bool isHeld => held;

    public void OnSceneStart() => button = GetComponent<UiButton>();

    public void OnEnabled() => shownFrame = Time.frameCount;

    public void OnFrame()
    {
        button ??= GetComponent<UiButton>();
        bool usable = button == null || button.CanPress;
        if (onDown == null && onUp == null)
        {
            // Shown before this frame began, so before the key went down.
            if (usable && input is { } tap && shownFrame < Time.frameCount && Input.TakeButtonDown(tap)) button?.Press();
            return;
        }
        bool now = usable && ((input is { } hold && Input.GetButton(hold)) || (button != null && UiInput.Pressed == button));
        if (now == held) return;
        held = now;
        if (held) onDown?.Invoke();
        else onUp?.Invoke();
    }

    public void OnDisabled()
    {
        if (!held) return;
        held = false;
        onUp?.Invoke();
    }
}
