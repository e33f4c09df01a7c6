/*
 * Runs the bike in two passes that hand state to each other through fields. The fixed step
 * measures speed and reads input, then loops over the wheels twice: first to brake, set grip,
 * boost and sample engine speed, then to drive and steer with the torque worked out from those
 * samples. The drawn frame takes the manual gear keys and turns steer, speed and shifting into
 * handlebar angle, lean and wheelie. An input tap, if set, can replace what either pass acts on.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Bike;

// The per-frame pass and the physics step, in their fixed order.
public sealed partial class BikeControl
{
    /// <summary>Speed value per world unit per second.</summary>
    public const float SpeedFactor = 2.7f;

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        var s = bikeSetting;
        LevelCompleteRayCast();
        var gearKeys = GearKeys.None;
        if (activeControl && !s.automaticGear && KeysLive)
            gearKeys = (Input.GetActionDown(InputAction.GearUp) ? GearKeys.Up : 0) | (Input.GetActionDown(InputAction.GearDown) ? GearKeys.Down : 0);
        if (inputTap != null) gearKeys = inputTap.Frame(gearKeys);
        if ((gearKeys & GearKeys.Up) != 0) ShiftUp();
        if ((gearKeys & GearKeys.Down) != 0) ShiftDown();
        steer2 = MathUtil.LerpAngle(steer2, -(steer * s.maxSteerAngle), dt * 10f);
        // Lean scales with speed up to 100: at speed 50, full steer and the stock settings the
        // target is -30 × 1.5 × 0.5 = -22.5 degrees.
        MotorRotation = MathUtil.LerpAngle(MotorRotation, steer2 * s.maxTurn * MathUtil.Clamp(speed / 100f, 0f, 1f), dt * 5f);
        // Rebuilt from SteerRotation each frame because PoseWheelie multiplies the wheelie pitch
        // onto it; without this the pitch would pile up.
        var handlebar = s.bikeSteer;
        if (handlebar != null && handlebar.IsAlive)
            handlebar.Transform.LocalRotation = SteerRotation * MathUtil.Euler(0f, wheels[0].collider.SteerAngle, 0f);
        var mainBody = s.MainBody!;
        if (crash)
        {
            mainBody.Transform.LocalRotation = Quaternion.Identity;
            Wheelie = 0f;
            PoseWheelie(Quaternion.Identity);
            return;
        }
        float roll = Transform.EulerAngles.Z;
        // Roll is held to the nearer of upright and upside down: a roll of 10 is turned by -10,
        // one of 170 by +10 to 180.
        flipRotate = roll > 90f && roll < 270f ? 180f : 0f;
        Wheelie = MathUtil.Clamp(Wheelie, 0f, s.maxWheelie);
        // Boost sets shifting only above speed 50, which keeps this divisor above 1; at speed 100
        // the stock wheelie rises 15 degrees per second, and it falls at 78.
        if (shifting) Wheelie += s.speedWheelie * dt / (speed / 50f);
        else Wheelie = MathUtil.MoveTowards(Wheelie, 0f, 2f * s.speedWheelie * dt * 1.3f);
        float z = Transform.LocalEulerAngles.Z;
        deltaRotation1 = MathUtil.Euler(-Wheelie, 0f, flipRotate - z + MotorRotation);
        deltaRotation2 = MathUtil.Euler(0f, 0f, flipRotate - z);
        body.MoveRotation(body.Rotation * deltaRotation2);
        mainBody.Transform.LocalRotation = deltaRotation1;
        PoseWheelie(MathUtil.Euler(0f, 0f, flipRotate - z + MotorRotation));
    }

    protected override void OnFixedUpdate()
    {
        float dt = Time.FixedDeltaTime;
        var s = bikeSetting;
        speed = body.Velocity.Length() * SpeedFactor;
        SpeedAchievement();
        RigidBodySetup();
        ReadInput();
        // Kept before accel may change sign below, so AirControl gets the throttle as read.
        float throttle = accel;
        BrakeLights();
        AutomaticGearbox();
        // Backward latches in gear 0 until another gear is engaged. While it holds below speed 100
        // (stock gears[0] of -10), accel changes sign, so back throttle -1 becomes +1 and
        // BrakesAndSlip no longer takes it for braking.
        if (speed < 1f) Backward = true;
        if (currentGear != 0) Backward = false;
        else if (Backward && speed < s.gears[0] * -10f) accel = -accel;
        // Closes a tenth of the gap per step: full throttle from 0 gives 550, then 1045.
        wantedRPM = 0.9f * wantedRPM + 0.1f * (accel * 5500f);

        float sampleSum = 0f;
        int samples = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var c = w.collider;
            if (w.drive)
            {
                sampleSum += EngineSample(c.Rpm);
                samples++;
            }
            CrashColliders(w);
            BrakesAndSlip(w, i);
            if (i == 1) RearGrip(c);
            // Sits in the wheel loop, so two wheels move powerShift twice per step: it drains 20
            // and refills 10 a second.
            Boost(dt);
            WheelSpin(w, dt);
            ContactHandling(w, i, dt);
        }
        float gearTorque = EngineSpeedAndTorque(sampleSum, samples);
        for (int i = 0; i < wheels.Length; i++) DriveAndSteer(wheels[i], gearTorque);
        EngineSound();
        AirControl(throttle, dt);
    }

    /// <summary>
    /// Driving keys count only while the run is in play: not once it has ended (the finish, a game over) and not
    /// while time stands still, where a throttle or gear queued up would launch the bike on resume.
    /// </summary>
    static bool KeysLive => PlayGate.InPlay;

    void ReadInput()
    {
        if (!activeControl)
        {
            steer = 0f; accel = 0f; shift = false; brake = false;
            return;
        }
        // Read before the resets below: in touch mode brake and shift are themselves the inputs.
        var input = LiveInput();
        if (inputTap != null) input = inputTap.Step(input);
        if (input.Touch)
        {
            accel = input.Throttle;
            brake = input.Brake;
            shift = input.Boost;
            steer = MathUtil.MoveTowards(steer, input.Steer, 0.07f);
            return;
        }
        shift = false; accel = 0f; brake = false;
        if (crash) steer = 0f;
        else if (!KeysLive) steer = MathUtil.MoveTowards(steer, 0f, 0.1f);
        else
        {
            steer = MathUtil.MoveTowards(steer, input.Steer, 0.1f);
            accel = input.Throttle;
            brake = input.Brake;
            shift = input.Boost;
        }
    }

    /// <summary>
    /// The controls as they stand, rounded to the steps a recorded run keeps: the on-screen controls' fields in touch
    /// mode (the hand brake and the boost are their buttons' fields), else the keys and the gamepad.
    /// </summary>
    RiderInput LiveInput()
    {
        if (controlMode == ControlMode.touch)
            return RiderInput.From(steerAmount, accelFwd != 0f ? accelFwd : accelBack, brake, shift, touch: true);
        return RiderInput.From(Input.GetAxis("Horizontal"), Input.GetAxis("Vertical"), Input.GetButton("Jump"),
            Input.GetAction(InputAction.Boost), touch: false);
    }

    /// <summary>The bike was put back on its wheels by hand: whatever records its input hears of it.</summary>
    public void NoteMovedByHand() => inputTap?.MovedByHand();

    /// <summary>
    /// With the hand brake and no back throttle only wheel 1 is braked, and the other keeps its
    /// last BrakeTorque; back throttle brakes each wheel. Braking also puts back the rotation saved
    /// on the last unbraked pass.
    /// </summary>
    void BrakesAndSlip(WheelComponent w, int index)
    {
        var c = w.collider;
        if (!brake && accel >= 0f)
        {
            c.BrakeTorque = accel == 0f ? 3000f : 0f;
            slip = MathUtil.Lerp(slip, 1f, 0.02f);
            w_rotate = w.rotation;
        }
        else if (accel < 0f || index == 1)
        {
            if (brake && accel > 0f) slip = MathUtil.Lerp(slip, bikeSetting.slipBrake, accel * 0.01f);
            else if (speed > 1f) slip = MathUtil.Lerp(slip, 1f, 0.002f);
            else slip = MathUtil.Lerp(slip, 1f, 0.02f);
            wantedRPM = 0f;
            c.BrakeTorque = bikeSetting.brakePower;
            w.rotation = w_rotate;
        }
    }

    /// <summary>
    /// Higher slip means less grip: stock stiffness 1 at slip 2 gives 0.5. The division needs a
    /// slip other than 0.
    /// </summary>
    void RearGrip(PhysicsWheel c)
    {
        float k = bikeSetting.stiffness / slip;
        var f = c.ForwardFriction; f.Stiffness = k; c.ForwardFriction = f;
        var s = c.SidewaysFriction; s.Stiffness = k; c.SidewaysFriction = s;
    }

    /// <summary>
    /// shifmotor keeps an emptied boost from flickering: it clears once powerShift is 0 and returns
    /// only after the refill passes 20.
    /// </summary>
    void Boost(float dt)
    {
        var s = bikeSetting;
        if (shift && currentGear >= 2 && speed > 50f && shifmotor)
        {
            shifting = true;
            if (powerShift == 0f) shifmotor = false;
            powerShift = MathUtil.MoveTowards(powerShift, 0f, dt * 10f);
            BoostSoundOn(dt);
            curTorque = powerShift > 0f ? s.shiftPower : s.bikePower;
            BoostEmitters(powerShift > 0f ? 50f : 0f, dt);
        }
        else
        {
            shifting = false;
            if (powerShift > 20f) shifmotor = true;
            BoostSoundOff(dt);
            powerShift = MathUtil.MoveTowards(powerShift, 100f, dt * 5f);
            curTorque = s.bikePower;
            BoostEmitters(0f, dt);
        }
    }

    void DriveAndSteer(WheelComponent w, float gearTorque)
    {
        var c = w.collider;
        var s = bikeSetting;
        if (w.drive)
        {
            // A wheel already turning faster than wantedRPM gets no torque. Otherwise torque
            // builds as 0.9 of the last value plus gearTorque, so a steady 5 gives 5, then 9.5,
            // nearing 50.
            if (MathF.Abs(c.Rpm) > MathF.Abs(wantedRPM)) c.MotorTorque = 0f;
            else if (brake || accel == 0f || NeutralGear) c.MotorTorque = 0f;
            else if ((speed < s.LimitForwardSpeed && currentGear > 0) || (speed < s.LimitBackwardSpeed && currentGear == 0))
                c.MotorTorque = c.MotorTorque * 0.9f + gearTorque;
            else
            {
                c.MotorTorque = 0f;
                c.BrakeTorque = 2000f;
            }
        }
        c.SteerAngle = steer * (w.maxSteer / SteerDivisor());
    }
}
