namespace Quadform.Platform;

// The player's keys. "Vertical" forward is the throttle and backward the brake; held at a
// standstill, backward asks for reverse, and then the two swap. Keys are all or nothing, so
// the steering is eased toward them, and back to the centre twice as fast.
public sealed partial class CarController
{
    public const InputAxis SteerAxis = InputAxis.Horizontal;
    public const InputAxis ThrottleAxis = InputAxis.Vertical;

    void ReadDriver(float forward, float dt)
    {
        float pedal = Input.GetAxis(ThrottleAxis);
        float wanted = Input.GetAxis(SteerAxis);

        if (pedal < 0f && forward < DirectionSpeed) reverseInput = true;
        else if (pedal > 0f && forward > -DirectionSpeed) reverseInput = false;

        bool backwards = gear < 0;
        gasInput = backwards ? MathF.Max(0f, -pedal) : MathF.Max(0f, pedal);
        brakeInput = backwards ? MathF.Max(0f, pedal) : MathF.Max(0f, -pedal);

        bool returning = wanted == 0f || MathF.Sign(wanted) != MathF.Sign(steerInput);
        float rate = steerRate * (returning ? 2f : 1f) * dt;
        steerInput += Math.Clamp(wanted - steerInput, -rate, rate);
    }
}
