using Quadform.Platform;
using Raylib_cs;

namespace Quadform.Desktop.Input;

/// <summary>
/// Reads the keyboard, mouse, touch and first gamepad once a frame into <see cref="Snapshot"/>.
/// Keyboard arrows, WASD and Tab navigate (with the system's key repeat), Enter and Space
/// submit, Escape and Backspace cancel; the gamepad's d-pad and left stick navigate with our
/// own repeat, A submits, B cancels. Alt+Enter and F11 toggle fullscreen instead of submitting.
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
        ReadPointer(s);
        ReadKeyboard(s);
        int pad = FirstPad();
        if (pad >= 0) ReadPad(s, pad, dt);
        else
        {
            padRepeat.Reset();
            stick.Update(0f, 0f);
        }
    }

    static void ReadPointer(InputSnapshot s)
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
        if (Raylib.IsMouseButtonDown(MouseButton.Right)) s[InputButton.Fire2] = true;
    }

    static void ReadKeyboard(InputSnapshot s)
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

        s[InputAxis.Horizontal] = Held(KeyboardKey.D, KeyboardKey.Right) - Held(KeyboardKey.A, KeyboardKey.Left);
        s[InputAxis.Vertical] = Held(KeyboardKey.W, KeyboardKey.Up) - Held(KeyboardKey.S, KeyboardKey.Down);
        if (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) s[InputButton.Fire1] = true;
        if (Raylib.IsKeyDown(KeyboardKey.Space)) s[InputButton.Jump] = true;
        if (shift) s[InputButton.Boost] = true;
        // The flying car climbs on the jump key too; the walkers run on the boost key.
        if (Raylib.IsKeyDown(KeyboardKey.E) || Raylib.IsKeyDown(KeyboardKey.PageUp) || Raylib.IsKeyDown(KeyboardKey.Space)) s[InputButton.Ascend] = true;
        if (Raylib.IsKeyDown(KeyboardKey.Q) || Raylib.IsKeyDown(KeyboardKey.PageDown)) s[InputButton.Descend] = true;
        if (shift) s[InputButton.Run] = true;
        if (Raylib.IsKeyDown(KeyboardKey.Escape) || Raylib.IsKeyDown(KeyboardKey.P)) s[InputButton.Pause] = true;
        if (Raylib.IsKeyDown(KeyboardKey.F3)) s[InputButton.ToggleFps] = true;
        if (Raylib.IsKeyDown(KeyboardKey.T)) s[InputButton.Transform1] = true;
        if (Raylib.IsKeyDown(KeyboardKey.G)) s[InputButton.Transform2] = true;
        if (Raylib.IsKeyDown(KeyboardKey.F)) s[InputButton.Fire2] = true;
    }

    void ReadPad(InputSnapshot s, int pad, float dt)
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
        if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceDown)) s.submit = true;
        if (Raylib.IsGamepadButtonPressed(pad, GamepadButton.RightFaceRight)) s.cancel = true;

        // The stick wins over the keys when it is pushed further.
        float h = lx + (dpad == NavDirection.Right ? 1f : dpad == NavDirection.Left ? -1f : 0f);
        float v = -ly + (dpad == NavDirection.Up ? 1f : dpad == NavDirection.Down ? -1f : 0f);
        if (MathF.Abs(h) > MathF.Abs(s[InputAxis.Horizontal])) s[InputAxis.Horizontal] = h;
        if (MathF.Abs(v) > MathF.Abs(s[InputAxis.Vertical])) s[InputAxis.Vertical] = v;
        s[InputAxis.LookHorizontal] = Axis(pad, GamepadAxis.RightX);
        s[InputAxis.LookVertical] = -Axis(pad, GamepadAxis.RightY);

        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger2) || Trigger(pad, GamepadAxis.RightTrigger)) s[InputButton.Fire1] = true;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger2) || Trigger(pad, GamepadAxis.LeftTrigger)) s[InputButton.Fire2] = true;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceUp)) s[InputButton.Transform1] = true;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceLeft)) s[InputButton.Transform2] = true;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown)) s[InputButton.Jump] = true;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightTrigger1)) s[InputButton.Boost] = true;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.RightFaceDown)) s[InputButton.Ascend] = true;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftTrigger1)) s[InputButton.Descend] = true;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.LeftThumb)) s[InputButton.Run] = true;
        if (Raylib.IsGamepadButtonDown(pad, GamepadButton.MiddleRight)) s[InputButton.Pause] = true;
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
