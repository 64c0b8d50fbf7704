using Quadform.Platform;
using Raylib_cs;

namespace Quadform.Desktop.Input;

/// <summary>
/// Reads the keyboard, mouse, touch and first gamepad once a frame into <see cref="Snapshot"/>.
/// Keyboard arrows, WASD and Tab navigate (with the system's key repeat), Enter and Space
/// submit, Escape and Backspace cancel; the gamepad's d-pad and left stick navigate with our
/// own repeat, A submits, B cancels. Alt+Enter and F11 toggle fullscreen instead of submitting.
/// Play reads the keys and pad buttons of <see cref="InputBindings"/>, which the player can change.
/// </summary>
public sealed class InputMapper
{
    const int MaxPads = 4;
    const float StickDeadZone = 0.2f;
    const float TriggerPressed = 0.5f;

    readonly NavRepeat padRepeat = new();
    readonly StickNav stick = new();

    public InputSnapshot Snapshot { get; } = new();

    public void Poll(float dt)
    {
        var s = Snapshot;
        s.ClearFrame();
        bool keyboard = ReadPointer(s) | ReadKeyboard(s);
        bool gamepad = false;
        int pad = FirstPad();
        if (pad >= 0) gamepad = ReadPad(s, pad, dt);
        else
        {
            padRepeat.Reset();
            stick.Update(0f, 0f);
        }
        // The prompts name the device touched last: a pad button or stick, else a key or the mouse.
        if (gamepad) InputBindings.UsedDevice(PromptDevice.Pad);
        else if (keyboard) InputBindings.UsedDevice(PromptDevice.Keyboard);
        if (KeyCapture.Active) ReadCapture(s, pad);
    }

    readonly MouseLook mouseLook = new();

    /// <returns>Whether the mouse (or a touch) was used this frame.</returns>
    bool ReadPointer(InputSnapshot s)
    {
        if (Raylib.GetTouchPointCount() > 0)
        {
            var t = Raylib.GetTouchPosition(0);
            s.pointerX = t.X;
            s.pointerY = t.Y;
            s.pointerDown = true;
        }
        else
        {
            var m = Raylib.GetMousePosition();
            s.pointerX = m.X;
            s.pointerY = m.Y;
            s.pointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        }
        if (Raylib.IsMouseButtonDown(MouseButton.Left)) s[InputButton.Fire1] = true;
        // Dragged, the right button turns the camera; clicked, it attacks.
        var mouse = Raylib.GetMousePosition();
        var (lookX, lookY, click) = mouseLook.Update(Raylib.IsMouseButtonDown(MouseButton.Right), mouse.X, mouse.Y);
        s[InputAxis.LookHorizontal] = lookX;
        s[InputAxis.LookVertical] = lookY;
        if (click) s[InputButton.Fire2] = true;
        var moved = Raylib.GetMouseDelta();
        return s.pointerDown || click || moved.X != 0f || moved.Y != 0f || Raylib.IsMouseButtonDown(MouseButton.Right);
    }

    /// <returns>Whether a key was used this frame.</returns>
    static bool ReadKeyboard(InputSnapshot s)
    {
        bool alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        bool shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
        bool enter = Pressed(KeyboardKey.Enter) || Pressed(KeyboardKey.KpEnter);

        s.toggleFullscreen = Pressed(KeyboardKey.F11) || (alt && enter);
        s.submit = (enter && !alt) || Pressed(KeyboardKey.Space);
        s.cancel = Pressed(KeyboardKey.Escape) || Pressed(KeyboardKey.Backspace);

        bool tab = Stepped(KeyboardKey.Tab);
        s.navUp = Stepped(KeyboardKey.Up) || Stepped(KeyboardKey.W) || (tab && shift);
        s.navDown = Stepped(KeyboardKey.Down) || Stepped(KeyboardKey.S) || (tab && !shift);
        s.navLeft = Stepped(KeyboardKey.Left) || Stepped(KeyboardKey.A);
        s.navRight = Stepped(KeyboardKey.Right) || Stepped(KeyboardKey.D);

        // Play answers to the player's bindings of the game's actions; the menu keys above stay as they are.
        bool held = false;
        for (int i = 0; i < InputBindings.ActionCount; i++)
        {
            var b = InputBindings.Get(i);
            if (!Down(b.key1) && !Down(b.key2)) continue;
            Press(s, InputBindings.Action(i));
            held = true;
        }
        return held || s.toggleFullscreen || s.submit || s.cancel || s.navUp || s.navDown || s.navLeft || s.navRight;
    }

    /// <summary>What holding <paramref name="action"/> does: its side of an axis (opposite sides cancel), and every button it presses.</summary>
    internal static void Press(InputSnapshot s, BindableAction action)
    {
        if (action.axisSide != 0) s[action.axis] = Math.Clamp(s[action.axis] + action.axisSide, -1f, 1f);
        var presses = action.presses;
        for (int j = 0; j < presses.Length; j++) s[presses[j]] = true;
    }

    static bool Down(Key key) => key != Key.None && Raylib.IsKeyDown((KeyboardKey)(int)key);

    /// <returns>Whether a pad button or stick was used this frame.</returns>
    bool ReadPad(InputSnapshot s, int pad, float dt)
    {
        float lx = Axis(pad, GamepadAxis.LeftX), ly = Axis(pad, GamepadAxis.LeftY);
        NavDirection? dpad =
            Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceUp) ? NavDirection.Up
            : Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceDown) ? NavDirection.Down
            : Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceLeft) ? NavDirection.Left
            : Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftFaceRight) ? NavDirection.Right
            : null;
        var tilt = stick.Update(lx, ly);
        switch (padRepeat.Update(dpad ?? tilt, dt))
        {
            case NavDirection.Up: s.navUp = true; break;
            case NavDirection.Down: s.navDown = true; break;
            case NavDirection.Left: s.navLeft = true; break;
            case NavDirection.Right: s.navRight = true; break;
        }
        bool used = dpad != null || tilt != null;
        if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceDown)) s.submit = used = true;
        if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceRight)) s.cancel = used = true;

        // The stick wins over the keys when it is pushed further.
        float h = lx + (dpad == NavDirection.Right ? 1f : dpad == NavDirection.Left ? -1f : 0f);
        float v = -ly + (dpad == NavDirection.Up ? 1f : dpad == NavDirection.Down ? -1f : 0f);
        if (MathF.Abs(h) > MathF.Abs(s[InputAxis.Horizontal])) s[InputAxis.Horizontal] = h;
        if (MathF.Abs(v) > MathF.Abs(s[InputAxis.Vertical])) s[InputAxis.Vertical] = v;
        float rx = Axis(pad, GamepadAxis.RightX), ry = -Axis(pad, GamepadAxis.RightY);
        used |= lx != 0f || ly != 0f || rx != 0f || ry != 0f;
        if (MathF.Abs(rx) > MathF.Abs(s[InputAxis.LookHorizontal])) s[InputAxis.LookHorizontal] = rx;
        if (MathF.Abs(ry) > MathF.Abs(s[InputAxis.LookVertical])) s[InputAxis.LookVertical] = ry;

        for (int i = 0; i < InputBindings.ActionCount; i++)
        {
            var action = InputBindings.Action(i);
            // The stick moves; an axis action's pad slot is not a button.
            if (action.axisSide != 0 || !PadHeld(pad, InputBindings.Get(i).pad)) continue;
            var presses = action.presses;
            for (int j = 0; j < presses.Length; j++) s[presses[j]] = true;
            used = true;
        }
        return used;
    }

    static bool PadHeld(int pad, PadButton button) => button switch
    {
        PadButton.None => false,
        // Analogue triggers report as an axis on most pads and as a button on some.
        PadButton.RT => Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger2) || Trigger(pad, GamepadAxis.RightTrigger),
        PadButton.LT => Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger2) || Trigger(pad, GamepadAxis.LeftTrigger),
        _ => Raylib.IsGamepadButtonDown(pad, (GamepadButton)(int)button),
    };

    /// <summary>While the controls page waits for a key: the first key or pad button pressed goes to it, and the menus do not see it.</summary>
    static void ReadCapture(InputSnapshot s, int pad)
    {
        var key = (Key)(int)Raylib.GetKeyPressed();
        var button = PadButton.None;
        if (pad >= 0)
            for (var b = PadButton.DpadUp; b <= PadButton.RightStick && button == PadButton.None; b++)
                if (Raylib.IsGamepadButtonPressed(pad, (GamepadButton)(int)b)) button = b;
        KeyCapture.Deliver(key, button);
        s.navUp = s.navDown = s.navLeft = s.navRight = false;
        s.submit = s.cancel = false;
    }

    static int FirstPad()
    {
        for (int i = 0; i < MaxPads; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    static float Axis(int pad, GamepadAxis axis)
    {
        float v = Raylib.GetGamepadAxisMovement(pad, axis);
        return MathF.Abs(v) < StickDeadZone ? 0f : v;
    }

    // Triggers rest at −1 on most pads and at 0 on some; only a real squeeze counts.
    static bool Trigger(int pad, GamepadAxis axis) => Raylib.GetGamepadAxisMovement(pad, axis) > TriggerPressed;

    static bool Pressed(KeyboardKey key) => Raylib.IsKeyPressed(key);

    static bool Stepped(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    static float Held(KeyboardKey a, KeyboardKey b) => Raylib.IsKeyDown(a) || Raylib.IsKeyDown(b) ? 1f : 0f;
}
