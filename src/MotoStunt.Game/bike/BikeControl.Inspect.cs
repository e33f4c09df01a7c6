using MotoStunt.Engine;

namespace MotoStunt.Game.Bike;

// Read-outs of the private drive state for the dashboard-free checks of the tests and the benchmarks.
public sealed partial class BikeControl
{
    internal float Accel { get => accel; set => accel = value; }
    internal float WantedRpm { get => wantedRPM; set => wantedRPM = value; }
    internal float Slip { get => slip; set => slip = value; }
    internal float ShiftTime => shiftTime;
    internal float ShiftDelay => shiftDelay;
    internal float WheelieAngle { get => Wheelie; set => Wheelie = value; }
    internal float FlipRotate => flipRotate;
    internal bool Shifting => shifting;
    internal bool BoostArmed => shifmotor;
    internal float Lean => MotorRotation;
    internal float EnginePitch => Pitch;

    /// <summary>The engine-speed update and gear torque of one step, from the summed samples of the driven wheels.</summary>
    internal float StepEngine(float sampleSum, int sampleCount) => EngineSpeedAndTorque(sampleSum, sampleCount);
    internal float SampleEngine(float wheelRpm) => EngineSample(wheelRpm);
    internal void StepDrive(int wheel, float gearTorque) => DriveAndSteer(wheels[wheel], gearTorque);
    internal void StepBrakes(int wheel) => BrakesAndSlip(wheels[wheel], wheel);
    internal void StepSpeedAchievement() => SpeedAchievement();
    internal void StepBrakeLights() => BrakeLights();
    internal void StepAutomaticGearbox() => AutomaticGearbox();
    internal void StepBoost() => Boost(Time.FixedDeltaTime);
}
