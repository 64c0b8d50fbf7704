namespace Quadform.Platform;

// Engine, clutch, gearbox and brakes. The engine's speed follows the driven wheels through the
// gear while the clutch is in; below idle the clutch slips, so the car pulls away from rest at
// full torque and the engine never stalls.
public sealed partial class CarController
{
    /// <summary>Below this speed along the nose (m/s) the car counts as still: it may change between forward and reverse.</summary>
    const float DirectionSpeed = 1f;
    /// <summary>How quickly the engine speed settles on its target, per second.</summary>
    const float RpmResponse = 15f;
    /// <summary>The limiter lets the fuel back in below this share of <see cref="maxEngineRpm"/>.</summary>
    const float LimiterRelease = 0.95f;

    /// <summary>The engine's best torque, newton-metres, at <see cref="peakTorqueRpm"/>.</summary>
    public float maxEngineTorque = 400f;
    public float peakTorqueRpm = 4500f;
    public float idleRpm = 900f;
    /// <summary>The limiter cuts the fuel here.</summary>
    public float maxEngineRpm = 7000f;
    /// <summary>Engine braking with the throttle shut, as a share of <see cref="maxEngineTorque"/> at the limiter.</summary>
    public float engineBraking = 0.15f;
    /// <summary>Forward gears, first to top.</summary>
    public float[] gearRatios = [3.3f, 2.15f, 1.6f, 1.25f, 1.02f];
    public float reverseRatio = 3.3f;
    public float finalDrive = 3.6f;
    public float drivetrainEfficiency = 0.9f;
    public float shiftUpRpm = 6400f;
    public float shiftDownRpm = 3000f;
    /// <summary>Seconds with the clutch pressed for a gear change.</summary>
    public float shiftTime = 0.2f;
    /// <summary>In reverse the engine gives no more beyond this speed, km/h.</summary>
    public float maxReverseSpeed = 40f;

    [NotCopied] int gear = 1;
    [NotCopied] float rpm;
    [NotCopied] float shiftLeft;
    [NotCopied] bool limiterCut;
    [NotCopied] float lastGas;

    /// <summary>−1 reverse, 1 to the number of forward gears.</summary>
    public int currentGear => gear;
    public float engineRpm => rpm;
    /// <summary>A gear change is under way: the drive is out.</summary>
    public bool isShifting => shiftLeft > 0f;

    /// <summary>Puts a gear in at once (−1 reverse, 1..n forward), for code that works the gearbox itself.</summary>
    public void ShiftTo(int newGear)
    {
        if (newGear == 0 || newGear < -1 || newGear > gearRatios.Length) return;
        if (newGear == gear) return;
        gear = newGear;
        shiftLeft = MathF.Max(0f, shiftTime);
    }

    float GearRatio => gear < 0 ? -reverseRatio : gear >= 1 && gear <= gearRatios.Length ? gearRatios[gear - 1] : 0f;

    /// <summary>The torque curve: 60 % at idle rising to the peak, falling to 75 % at the limiter.</summary>
    float TorqueAt(float engineSpeed)
    {
        if (engineSpeed <= peakTorqueRpm)
        {
            float t = Math.Clamp((engineSpeed - idleRpm) / MathF.Max(1f, peakTorqueRpm - idleRpm), 0f, 1f);
            return maxEngineTorque * (0.6f + 0.4f * t * (2f - t));
        }
        float u = Math.Clamp((engineSpeed - peakTorqueRpm) / MathF.Max(1f, maxEngineRpm - peakTorqueRpm), 0f, 1f);
        return maxEngineTorque * (1f - 0.25f * u * u);
    }

    void Drive(float forward, float dt)
    {
        float gas = Math.Clamp(gasInput, 0f, 1f);
        if (cutGas && lastGas <= 0f && gas > 0f) cutGas = false;
        lastGas = gas;

        if (shiftLeft > 0f) shiftLeft = MathF.Max(0f, shiftLeft - dt);
        else if (automaticGearbox) ChooseGear(forward);

        var w = wheels;
        int driven = 0;
        float radiusSum = 0f;
        for (int i = 0; i < w.Length; i++)
        {
            if (w[i] == null || !IsDriven(driveWheels, i)) continue;
            driven++;
            radiusSum += w[i].radius;
        }
        float radius = driven > 0 ? radiusSum / driven : 0.34f;

        float ratio = GearRatio * finalDrive;
        float engaged = shiftLeft > 0f ? 0f : 1f - Math.Clamp(clutchInput, 0f, 1f);
        float coupled = forward / (2f * MathF.PI * MathF.Max(radius, 0.01f)) * 60f * ratio;
        float free = idleRpm + gas * (maxEngineRpm - idleRpm);
        float target = free + (MathF.Max(idleRpm, coupled) - free) * engaged;
        rpm += (target - rpm) * Math.Clamp(dt * RpmResponse, 0f, 1f);
        if (rpm >= maxEngineRpm) limiterCut = true;
        else if (rpm < maxEngineRpm * LimiterRelease) limiterCut = false;

        bool tooFastBackwards = gear < 0 && -forward * 3.6f > maxReverseSpeed;
        float throttle = cutGas || limiterCut || tooFastBackwards ? 0f : gas;
        float torque = TorqueAt(rpm) * throttle;
        if (throttle <= 0f && coupled > idleRpm)
            torque -= maxEngineTorque * engineBraking * Math.Clamp((coupled - idleRpm) / MathF.Max(1f, maxEngineRpm - idleRpm), 0f, 1f);
        float hubTorque = driven > 0 ? torque * ratio * drivetrainEfficiency * engaged / driven : 0f;

        float brake = Math.Clamp(brakeInput, 0f, 1f) * maxBrakeTorque;
        for (int i = 0; i < w.Length; i++)
        {
            if (w[i] == null) continue;
            w[i].motorTorque = IsDriven(driveWheels, i) ? hubTorque : 0f;
            w[i].brakeTorque = brake;
        }
    }

    void ChooseGear(float forward)
    {
        bool still = MathF.Abs(forward) < DirectionSpeed;
        if (reverseInput && gear > 0)
        {
            if (still) ShiftTo(-1);
            return;
        }
        if (!reverseInput && gear < 0)
        {
            if (still) ShiftTo(1);
            return;
        }
        if (gear < 1) return;

        float radius = wheels.Length > 0 && wheels[^1] != null ? wheels[^1].radius : 0.34f;
        float wheelRpm = forward / (2f * MathF.PI * MathF.Max(radius, 0.01f)) * 60f * finalDrive;
        if (wheelRpm * GearRatio > shiftUpRpm && gear < gearRatios.Length)
        {
            ShiftTo(gear + 1);
            return;
        }
        if (wheelRpm * GearRatio >= shiftDownRpm || gear <= 1) return;
        // Straight down to the gear that suits the speed, not one change at a time.
        int down = gear - 1;
        while (down > 1 && wheelRpm * gearRatios[down - 1] < shiftDownRpm && wheelRpm * gearRatios[down - 2] < shiftUpRpm) down--;
        ShiftTo(down);
    }
}
