/*
 * Checks how the bike turns wheel speed, gear and throttle into engine speed, motor torque, brake
 * torque and steering angle. Some tests switch the bike's component off, write its state by hand
 * and call a single step for an exact number; the others hold keys and let the frame loop ride the
 * bike. Hand-written state has to come after the component is off, or the bike's own step could
 * overwrite it. Wheel 0 is the front and wheel 1 the rear, and StepDrive takes that index.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Bike;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>Engine speed, gear torque, drive and brake torques, boost and steering of a live bike.</summary>
public class DriveTests
{
    /// <summary>A bike on the stock engine and gears (power 120, ratios −10, 9, 6, 4.5, 3, 2.5), its own step off.</summary>
    static BikeFixture StockParked()
    {
        // The stock values replace the fixture's own because the expected numbers in the tables
        // are worked out from these ratios and this steering lock.
        var f = new BikeFixture(s =>
        {
            var stock = new BikeSetting();
            s.bikePower = stock.bikePower;
            s.gears = stock.gears;
            s.shiftUpRPM = stock.shiftUpRPM;
            s.maxSteerAngle = stock.maxSteerAngle;
        });
        f.Frames(5);
        // Goes off only after a few frames with it on. From here on, engine speed and torques
        // change just through the step calls a test makes.
        f.Bike.Enabled = false;
        return f;
    }

    /// <summary>
    /// One step keeps 95 % of the old speed and adds 5 % of wheel speed times ratio: 0.95 × 0 +
    /// 0.05 × 1800 = 90. Where start and reading are equal the blend changes nothing, which
    /// isolates the limit: exactly 5500 is kept.
    /// </summary>
    [Theory]
    [InlineData(5600f, 1, 5600f, 5200f)]   // above 5500: 5200, not 5500
    [InlineData(5500f, 1, 5500f, 5500f)]
    [InlineData(0f, 1, 1800f, 90f)]        // 5 % of the new reading per step
    [InlineData(1000f, 0, 1000f, 1000f)]   // reverse: the size counts (a wheel at −100 through −10)
    public void The_engine_speed_follows_the_driven_wheel_through_the_gear_and_is_cut_back_past_5500(
        float before, int gear, float engineReading, float expected)
    {
        using var f = StockParked();
        var b = f.Bike;
        b.currentGear = gear;
        b.motorRPM = before;
        float ratio = b.bikeSetting.gears[gear];
        b.StepEngine(engineReading / ratio, 1);
        Assert.Equal(expected, b.motorRPM, 2);
    }

    /// <summary>
    /// The rows work out as 120 × 9 × 1.0 = 1080, 120 × 9 × 0.6 = 648, 120 × 6 × 0.05 = 36 and 120
    /// × −10 × 1.0 = −1200. The sign comes from the ratio, as the engine speed is positive in
    /// reverse too.
    /// </summary>
    [Theory]
    [InlineData(1800f, 1, 1080f)]        // band 7, efficiency 1.0, ratio 9
    [InlineData(200f, 1, 120f * 9f * 0.6f)]
    [InlineData(5400f, 2, 120f * 6f * 0.05f)] // the last band from 5250
    [InlineData(1800f, 0, -1200f)]       // negative in reverse
    public void The_gear_torque_is_the_base_times_the_ratio_times_the_efficiency_of_the_engine_speed_band(float rpm, int gear, float expected)
    {
        using var f = StockParked();
        var b = f.Bike;
        b.currentGear = gear;
        b.curTorque = 120f;
        b.motorRPM = rpm;
        // The wheel speed matches the engine speed already set, so the 5 % blend leaves it in
        // place. The check after it guards this, since a drifting engine speed could fall into
        // another band and change the efficiency.
        float torque = b.StepEngine(rpm / MathF.Abs(b.bikeSetting.gears[gear]), 1);
        Assert.Equal(rpm, b.motorRPM, 2);
        Assert.Equal(expected, torque, 2);
    }

    /// <summary>
    /// The first two rows both rest on an idle speed of 700: 2 × 700 × 0.5 in neutral, 700 × 1 in
    /// gear 1 under the hand brake. The wheel's 300 rpm plays no part in either.
    /// </summary>
    [Theory]
    // gear, neutral, brake, accel, wheel rpm, expected sample
    [InlineData(0, true, false, 0.5f, 300f, 700f)]    // neutral: 2 × idle × throttle
    [InlineData(1, false, true, 1f, 300f, 700f)]      // hand brake in gear 1: throttle × idle
    [InlineData(2, false, true, 1f, 300f, 300f)]      // hand brake in gear 2: the wheel
    [InlineData(3, false, false, 1f, 420f, 420f)]
    public void The_engine_speed_reading_of_the_driven_wheel(int gear, bool neutral, bool brake, float accel, float wheelRpm, float expected)
    {
        using var f = StockParked();
        var b = f.Bike;
        (b.currentGear, b.NeutralGear, b.brake, b.Accel) = (gear, neutral, brake, accel);
        Assert.Equal(expected, b.SampleEngine(wheelRpm), 3);
    }

    /// <summary>
    /// Each driven step keeps 90 % of the motor torque and adds the gear torque, so 100 becomes 140
    /// and the value would settle at 500, where the 10 % lost equals the 50 gained. The limits are
    /// inclusive: 220 itself already cuts the drive and brakes.
    /// </summary>
    public static TheoryData<int, bool, bool, float, float, float, float> DriveCases => new()
    {
        // gear, neutral, hand brake, throttle, speed, expected motor torque (from 100, gear torque 50), expected brake torque (from 0)
        { 2, false, false, 1f, 100f, 100f * 0.9f + 50f, 0f },   // builds up towards 10 × gear torque
        { 2, false, false, 1f, 219.9f, 140f, 0f },
        { 2, false, false, 1f, 220f, 0f, 2000f },               // at the forward limit
        { 0, false, false, -1f, 59.9f, 140f, 0f },
        { 0, false, false, -1f, 60f, 0f, 2000f },               // at the backward limit
        { 0, true, false, 1f, 10f, 0f, 0f },                    // neutral: the engine revs, the wheel gets nothing
        { 2, false, true, 1f, 10f, 0f, 0f },                    // hand brake
        { 2, false, false, 0f, 10f, 0f, 0f },                   // throttle closed
    };

    [Theory, MemberData(nameof(DriveCases))]
    public void The_rear_wheel_is_driven_up_to_the_speed_limit_of_the_gear_direction(int gear, bool neutral, bool brake, float accel,
        float speed, float motor, float brakeTorque)
    {
        using var f = StockParked();
        var b = f.Bike;
        (b.currentGear, b.NeutralGear, b.brake, b.Accel, b.speed) = (gear, neutral, brake, accel, speed);
        // For a closed throttle the wanted speed is still 5500, so the zero torque in that row
        // comes from the throttle and not from a wheel outrunning a wanted speed of 0.
        b.WantedRpm = 5500f * (accel == 0f ? 1f : accel);
        var rear = b.Wheels[1].collider;
        rear.MotorTorque = 100f;
        rear.BrakeTorque = 0f;
        b.StepDrive(1, 50f);
        Assert.Equal(motor, rear.MotorTorque, 3);
        Assert.Equal(brakeTorque, rear.BrakeTorque);
    }

    [Fact]
    public void A_rear_wheel_turning_faster_than_the_throttle_asks_gets_no_motor_torque()
    {
        using var f = new BikeFixture();
        f.Hold(Key.Up);
        f.Run(1f);
        var b = f.Bike;
        b.Enabled = false;
        var rear = b.Wheels[1].collider;
        float rpm = rear.Rpm;
        // Half and double of a speed near zero would hardly differ, so the ride must have spun the
        // wheel up.
        Assert.True(rpm > 10f);
        b.WantedRpm = rpm * 0.5f;
        rear.MotorTorque = 100f;
        b.StepDrive(1, 50f);
        Assert.Equal(0f, rear.MotorTorque);
        b.WantedRpm = rpm * 2f;
        // The step before cut the torque to 0; it is put back so that 100 × 0.9 + 50 = 140 holds
        // again.
        rear.MotorTorque = 100f;
        b.StepDrive(1, 50f);
        Assert.Equal(140f, rear.MotorTorque, 3);
    }

    [Fact]
    public void With_the_throttle_closed_both_wheels_get_the_engine_brake_of_3000()
    {
        using var f = new BikeFixture();
        f.Frames(10);
        Assert.All(f.Bike.Wheels, w => Assert.Equal(3000f, w.collider.BrakeTorque));
    }

    [Fact]
    public void Back_throttle_brakes_both_wheels_with_the_brake_power()
    {
        using var f = new BikeFixture();
        // The bike must be rolling forward first, because at a standstill the automatic gearbox
        // answers back throttle by engaging reverse.
        f.Hold(Key.Up);
        f.Run(3f);
        f.Release(Key.Up);
        f.Hold(Key.Down);
        f.Frames(5);
        Assert.All(f.Bike.Wheels, w => Assert.Equal(f.Bike.bikeSetting.brakePower, w.collider.BrakeTorque));
    }

    [Fact]
    public void Hand_brake_with_throttle_brakes_only_the_rear_wheel_and_its_grip_falls_towards_a_third()
    {
        using var f = new BikeFixture();
        f.Hold(Key.Up);
        f.Run(2f);
        f.Hold(Key.Space);
        f.Run(6f);
        var b = f.Bike;
        Assert.Equal(b.bikeSetting.brakePower, b.Wheels[1].collider.BrakeTorque);
        Assert.Equal(0f, b.Wheels[0].collider.BrakeTorque);
        float rearGrip = b.Wheels[1].collider.ForwardFriction.Stiffness;
        Assert.InRange(rearGrip, 1f / 3f, 0.4f);
        Assert.Equal(rearGrip, b.Wheels[1].collider.SidewaysFriction.Stiffness);
        Assert.Equal(1f, b.Wheels[0].collider.ForwardFriction.Stiffness);
    }

    /// <summary>
    /// The expected angles follow 900 / speed, held between 1 and 30: 900 / 60 = 15 and 900 / 300 =
    /// 3, while 900 / 2000 = 0.45 is raised to 1. Up to a speed of 30 the full lock stays
    /// available, standstill included.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f)]
    [InlineData(30f, 30f)]
    [InlineData(60f, 15f)]
    [InlineData(150f, 6f)]
    [InlineData(300f, 3f)]
    [InlineData(2000f, 1f)]
    public void The_steering_lock_shrinks_with_speed_and_the_rear_wheel_never_steers(float speed, float frontAngle)
    {
        using var f = StockParked();
        var b = f.Bike;
        b.speed = speed;
        b.steer = 1f;
        b.StepDrive(0, 0f);
        b.StepDrive(1, 0f);
        Assert.Equal(frontAngle, b.Wheels[0].collider.SteerAngle, 3);
        Assert.Equal(0f, b.Wheels[1].collider.SteerAngle);
    }
}
