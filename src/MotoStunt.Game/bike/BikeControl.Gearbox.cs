using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Bike;

// The gearbox, the engine speed and torque, the boost reserve and the steering lock.
public sealed partial class BikeControl
{
    /// <summary>Whether the time since the level was loaded still lies inside the lock-out of the last change.</summary>
    bool ShiftLocked(out float now)
    {
        now = Time.SinceLevelLoad;
        return now < shiftDelay;
    }

    /// <summary>Gear up. Refused (silently) during the lock-out of the last change and in the top gear.</summary>
    public void ShiftUp()
    {
        if (ShiftLocked(out float now)) return;
        if (currentGear >= bikeSetting.gears.Length - 1) return;
        PlaySwitchGear();
        if (!bikeSetting.automaticGear && currentGear == 0)
        {
            if (NeutralGear) { NeutralGear = false; currentGear = 1; }
            else NeutralGear = true;
        }
        else currentGear++;
        shiftTime = 1f;
        shiftDelay = now + 1f;
    }

    /// <summary>Gear down. Refused (silently) during the lock-out of the last change and in reverse.</summary>
    public void ShiftDown()
    {
        if (ShiftLocked(out float now)) return;
        if (currentGear <= 0 && !NeutralGear) return;
        PlaySwitchGear();
        if (bikeSetting.automaticGear) currentGear--;
        else if (currentGear == 0) NeutralGear = false;
        else if (currentGear == 1)
        {
            if (!NeutralGear) { NeutralGear = true; currentGear = 0; }
        }
        else currentGear--;
        shiftTime = 2f;
        shiftDelay = now + 0.1f;
    }

    /// <summary>The automatic gearbox of one physics step; at most one rule applies.</summary>
    void AutomaticGearbox()
    {
        if (!bikeSetting.automaticGear) return;
        if (currentGear == 1 && accel < 0f)
        {
            if (speed < 1f) ShiftDown();
        }
        else if (currentGear == 0 && accel > 0f)
        {
            if (speed < 5f) ShiftUp();
        }
        else if (motorRPM > bikeSetting.shiftUpRPM && accel > 0f && speed > 10f && !brake) ShiftUp();
        else if (motorRPM < bikeSetting.shiftDownRPM && currentGear >= 2) ShiftDown();
    }

    /// <summary>The engine speed sample of a driven wheel, from the physics wheel's current revolutions per minute.</summary>
    float EngineSample(float wheelRpm)
    {
        if (NeutralGear) return 2f * bikeSetting.idleRPM * accel;
        if (brake && currentGear <= 1) return accel * bikeSetting.idleRPM;
        return wheelRpm;
    }

    /// <summary>Engine speed from the averaged samples, then the gear torque of the current band.</summary>
    float EngineSpeedAndTorque(float sampleSum, int sampleCount)
    {
        if (sampleCount >= 2) sampleSum /= sampleCount;
        float ratio = bikeSetting.gears[currentGear];
        motorRPM = MathF.Abs(sampleSum * ratio) * 0.05f + motorRPM * 0.95f;
        if (motorRPM > 5500f) motorRPM = 5200f;
        return curTorque * ratio * efficiencyTable[EfficiencyBand(motorRPM)];
    }

    int EfficiencyBand(float rpm)
    {
        float b = rpm / efficiencyTableStep;
        if (b < 0f) return 0;
        if (b >= efficiencyTable.Length) return efficiencyTable.Length - 1;
        return (int)b;
    }

    /// <summary>The speed-dependent reduction of the steering lock: the lock is divided by this.</summary>
    float SteerDivisor() => MathUtil.Clamp(speed / bikeSetting.maxSteerAngle, 1f, bikeSetting.maxSteerAngle);
}
