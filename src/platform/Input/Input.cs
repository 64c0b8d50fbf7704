namespace Quadform.Platform;

/// <summary>
/// The running engine's named buttons and axes (<see cref="InputState"/>). Behaviours read them;
/// the host feeds them each frame from the keyboard, mouse and gamepad, and tests set them
/// directly. With no engine running, reads are released and centred and feeding is refused.
/// </summary>
public static class Input
{
    static readonly InputState Idle = new();

    static InputState Reading => Engine.Current?.Input ?? Idle;

    static InputState Feeding => Engine.Current?.Input ?? throw new InvalidOperationException("input is fed to a running engine");

    /// <summary>True while the button is held.</summary>
    public static bool GetButton(InputButton name) => Reading.GetButton(name);

    /// <summary>True on the frame the button went down.</summary>
    public static bool GetButtonDown(InputButton name) => Reading.GetButtonDown(name);

    /// <summary>True on the frame the button went down, for the first caller only (see <see cref="InputState.TakeButtonDown"/>).</summary>
    public static bool TakeButtonDown(InputButton name) => Reading.TakeButtonDown(name);

    /// <summary>True on the frame the button was released.</summary>
    public static bool GetButtonUp(InputButton name) => Reading.GetButtonUp(name);

    /// <summary>An axis from -1 to 1 (0 when nothing feeds it).</summary>
    public static float GetAxis(InputAxis name) => Reading.GetAxis(name);

    /// <summary>Host side: the button's state for the coming frame.</summary>
    public static void SetButton(InputButton name, bool held) => Feeding.SetButton(name, held);

    /// <summary>Host side: the axis value for the coming frame, clamped to [-1, 1].</summary>
    public static void SetAxis(InputAxis name, float value) => Feeding.SetAxis(name, value);
}
