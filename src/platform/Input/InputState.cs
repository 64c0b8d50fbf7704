namespace Quadform.Platform;

/// <summary>
/// The buttons and axes of one engine, as the host (or a test, the autopilot, a replay) fed them.
/// Whatever is fed takes effect as the next frame begins, axes and buttons alike; "down" and
/// "up" hold for exactly that frame. A new engine starts with everything released and centred.
/// </summary>
public sealed class InputState
{
    struct ButtonState
    {
        public bool held;
        public bool fedHeld;
        public int downFrame;
        public int upFrame;
        public bool downTaken;
    }

    readonly ButtonState[] buttons = new ButtonState[InputNames.ButtonCount];
    readonly float[] axes = new float[InputNames.AxisCount];
    // Fed values wait for the frame boundary like the buttons do: an axis fed from inside a frame
    // (the autopilot's hook) must not reach the behaviours after it sooner than those before it,
    // or a recording taken at the boundary could not play the frame back as it ran.
    readonly float[] fedAxes = new float[InputNames.AxisCount];
    int frame;

    public InputState()
    {
        for (int i = 0; i < buttons.Length; i++) buttons[i].downFrame = buttons[i].upFrame = -1;
    }

    public bool GetButton(InputButton name) => buttons[(int)name].held;

    public bool GetButtonDown(InputButton name) => buttons[(int)name].downFrame == frame;

    public bool GetButtonUp(InputButton name) => buttons[(int)name].upFrame == frame;

    /// <summary>
    /// True on the frame the button went down, for the first caller only: a press that works an
    /// on-screen control is used up by it. <see cref="GetButtonDown"/> still sees it.
    /// </summary>
    public bool TakeButtonDown(InputButton name)
    {
        ref var b = ref buttons[(int)name];
        if (b.downFrame != frame || b.downTaken) return false;
        b.downTaken = true;
        return true;
    }

    public float GetAxis(InputAxis name) => axes[(int)name];

    /// <summary>The button's state for the coming frame.</summary>
    public void SetButton(InputButton name, bool held) => buttons[(int)name].fedHeld = held;

    /// <summary>The axis value for the coming frame, clamped to [-1, 1].</summary>
    public void SetAxis(InputAxis name, float value) =>
        fedAxes[(int)name] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    /// <summary>What has been fed for the coming frame (the recorder reads it at the frame boundary).</summary>
    internal bool FedButton(int index) => buttons[index].fedHeld;

    internal float FedAxis(int index) => fedAxes[index];

    /// <summary>Releases every button and centres every axis from the coming frame on (a host handing over control).</summary>
    public void ReleaseAll()
    {
        for (int i = 0; i < buttons.Length; i++) buttons[i].fedHeld = false;
        Array.Clear(fedAxes);
    }

    /// <summary>Applies what was fed since the last frame; the engine calls it as frame <paramref name="frameNumber"/> begins.</summary>
    internal void BeginFrame(int frameNumber)
    {
        frame = frameNumber;
        Array.Copy(fedAxes, axes, axes.Length);
        for (int i = 0; i < buttons.Length; i++)
        {
            ref var b = ref buttons[i];
            if (b.fedHeld == b.held) continue;
            b.held = b.fedHeld;
            if (b.held)
            {
                b.downFrame = frameNumber;
                b.downTaken = false;
            }
            else b.upFrame = frameNumber;
        }
    }
}
