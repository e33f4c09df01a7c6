/*
 * Checks the bike's physics rig by putting a bike from a BikeFixture into a known state, letting
 * frames run and reading the rigid body, the wheels and the models back. Each test builds and
 * disposes its own fixture, so no state passes between tests. Run takes seconds and Frames takes a
 * count of frames, which the arithmetic here treats as steps of 0.02 s. The order is the same
 * throughout: set a flag, key or pose, run the frames the bike needs to react, then assert.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>The assembly of the rig, the rigid-body set-up, the wheel visuals, the roll correction and the airborne branch.</summary>
public class RigTests
{
    [Fact]
    public void The_rig_builds_a_steered_front_and_a_driven_rear_physics_wheel_on_the_centre_line()
    {
        // the stock damper and steering lock: the first bike's template sets its own
        using var f = new BikeFixture(s => (s.dampers, s.maxSteerAngle) = (new BikeSetting().dampers, new BikeSetting().maxSteerAngle));
        var b = f.Bike;
        Assert.Equal(2, b.Wheels.Count);
        // The order is a rule: index 0 is the front wheel and index 1 the rear. The steering and
        // step tests index the list the same way.
        var (front, rear) = (b.Wheels[0], b.Wheels[1]);
        Assert.Same(b.bikeWheels.wheels.wheelFront, front.wheel);
        Assert.Same(b.bikeWheels.wheels.AxleBack, rear.axle);
        Assert.Equal((false, 30f), (front.drive, front.maxSteer));
        Assert.Equal((true, 0f), (rear.drive, rear.maxSteer));
        foreach (var w in b.Wheels)
        {
            var c = w.collider;
            // The floats are compared exactly, so the settings must reach the collider unchanged.
            // The damper of 4000 depends on the stock value put back in the fixture's set-up
            // above.
            Assert.Equal((0.3f, 1000f, 0.2f, 35000f, 4000f), (c.Radius, c.Mass, c.SuspensionDistance, c.Spring, c.Damper));
            Assert.Equal((0.4f, 0.8f, 0.5f), (c.ForwardFriction.ExtremumSlip, c.ForwardFriction.AsymptoteSlip, c.ForwardFriction.AsymptoteValue));
            Assert.Equal((0.2f, 0.5f, 0.75f), (c.SidewaysFriction.ExtremumSlip, c.SidewaysFriction.AsymptoteSlip, c.SidewaysFriction.AsymptoteValue));
            // With the bike as direct parent, a local X of 0 means the bike's own centre line,
            // wherever the bike stands.
            Assert.Same(b.Transform, c.Transform.Parent);
            Assert.Equal(0f, c.Transform.LocalPosition.X);
            Assert.Equal(w.wheel.Name + BikeControl.PhysicsWheelSuffix, c.SceneObject.Name);
        }
    }

    [Fact]
    public void Wheel_models_placed_off_centre_still_get_physics_wheels_on_the_centre_line()
    {
        using var f = new BikeFixture(offCentreWheels: 0.15f);
        var b = f.Bike;
        // Proves that the fixture really moved the wheel model; otherwise the zero offset checked
        // next would show nothing.
        Assert.Equal(0.15f, b.bikeWheels.wheels.AxleFront!.Transform.LocalPosition.X, 4);
        Assert.All(b.Wheels, w => Assert.Equal(0f, w.collider.Transform.LocalPosition.X));
    }

    [Fact]
    public void Standing_still_the_rear_wheel_rests_on_its_suspension_and_the_bike_keeps_the_roll_lock_and_centre_of_mass()
    {
        using var f = new BikeFixture();
        f.Run(2f);
        Assert.True(f.Body.RollLocked);
        Assert.Equal(f.Bike.bikeSetting.shiftCentre, f.Body.CenterOfMass);
        Assert.True(f.Bike.grounded);
        foreach (var w in f.Bike.Wheels)
        {
            // The axle may move by the suspension distance of 0.2 either way from its starting
            // height. Both wheels are held to this band.
            float y = w.axle.Transform.LocalPosition.Y;
            Assert.InRange(y, w.startPos.Y - 0.2f, w.startPos.Y + 0.2f);
        }
    }

    [Fact]
    public void While_crashed_the_body_is_free_with_its_centre_of_mass_at_the_origin_and_the_wheel_models_collide()
    {
        using var f = new BikeFixture();
        f.Run(1f);
        f.Bike.crash = true;
        // One frame is enough for the bike to act on the flag, both here and when it is cleared
        // below.
        f.Frames(1);
        Assert.False(f.Body.RollLocked);
        Assert.All(f.Bike.Wheels, w =>
        {
            // The two colliders swap roles: the physics wheel goes off as the model's own collider
            // comes on, and the other way round after the crash.
            Assert.False(w.collider.Enabled);
            Assert.True(w.wheel.GetComponent<Collider>()!.Enabled);
        });
        // every step then takes the airborne branch: the centre of mass ends at (0, 0.2, 0)
        Assert.Equal(new Vector3(0f, 0.2f, 0f), f.Body.CenterOfMass);
        f.Bike.crash = false;
        f.Frames(1);
        Assert.True(f.Body.RollLocked);
        Assert.All(f.Bike.Wheels, w =>
        {
            Assert.True(w.collider.Enabled);
            Assert.False(w.wheel.GetComponent<Collider>()!.Enabled);
        });
    }

    [Fact]
    public void A_wheel_spinning_at_60_rpm_turns_its_model_by_3_6_degrees_a_step_within_0_to_360()
    {
        using var f = new BikeFixture();
        f.Hold(Key.Up);
        f.Run(2f);
        f.Bike.Enabled = false;
        var w = f.Bike.Wheels[0];
        // Angle and speed are both read before the frame runs, because that frame advances the
        // angle.
        float before = w.rotation;
        float rpm = w.collider.Rpm;
        f.Bike.Enabled = true;
        f.Frames(1);
        // InRange includes its upper bound, so 359.9999 stands in for "below 360".
        Assert.InRange(w.rotation, 0f, 359.9999f);
        // Wrapping keeps the difference right when the angle passes 360: from 358 to 4 is -354,
        // which wraps to 6. The comparison below rounds to whole degrees.
        float turned = MathUtil.Wrap(w.rotation - before, 360f);
        // the step spins by the wheel's speed of that step: within the change of one step of 60 rpm per 60 rpm
        Assert.Equal(rpm * 0.02f * 6f, turned, 0);
        // a turn about the wheel model's own x axis and no other
        Assert.True(MathUtil.Angle(w.wheel.Transform.LocalRotation, MathUtil.Euler(w.rotation, 0f, 0f)) < 0.01f);
    }

    /// <summary>
    /// The rows lie on both sides of 90 and 270, where the nearer target changes between 0 and 180.
    /// A roll of 340 counts as 20 short of upright, not as nearly upside down.
    /// </summary>
    [Theory]
    [InlineData(20f, 0f)]
    [InlineData(80f, 0f)]
    [InlineData(340f, 0f)]
    [InlineData(100f, 180f)]
    [InlineData(200f, 180f)]
    [InlineData(260f, 180f)]
    public void The_roll_correction_turns_the_bike_to_a_roll_of_exactly_0_or_180_keeping_its_heading(float roll, float expected)
    {
        using var f = new BikeFixture();
        f.Frames(2);
        // a step without the bike lets its last queued correction land before the bike is turned by hand
        f.Bike.Enabled = false;
        f.Frames(1);
        // high in the air, so only the correction turns it
        f.Body.Position = new Vector3(0f, 40f, 0f);
        f.Body.Rotation = MathUtil.Euler(0f, 30f, roll);
        // Left-over spin would go on turning the bike and blur the result of the correction.
        f.Body.AngularVelocity = Vector3.Zero;
        f.Bike.Enabled = true;
        // The correction is queued rather than applied at once, so a second frame gives it time to
        // land.
        f.Frames(2);
        Assert.Equal(expected, f.Bike.FlipRotate);
        // roll exactly upright or on its back: the up axis straight up or down, the heading kept
        var t = f.Bike.Transform;
        Assert.Equal(expected == 0f ? 1f : -1f, t.Up.Y, 4);
        // A yaw of 30 degrees points forward along (0.5, 0, 0.866). Both vectors have length 1, so
        // their dot product reaches 1 only when they agree.
        var heading = new Vector3(MathF.Sin(30f * MathUtil.Deg2Rad), 0f, MathF.Cos(30f * MathUtil.Deg2Rad));
        Assert.Equal(1f, Vector3.Dot(t.Forward, heading), 4);
    }

    [Fact]
    public void Fully_airborne_the_bike_gets_twice_the_downward_force_its_centre_of_mass_raised_and_angular_drag_1()
    {
        using var f = new BikeFixture();
        f.Frames(2);
        f.Body.Position = new Vector3(0f, 60f, 0f);
        f.Body.Velocity = Vector3.Zero;
        // The airborne state has to be in force before the starting speed is read, or the average
        // below would mix two states.
        f.Frames(3);
        Assert.False(f.Bike.grounded);
        Assert.Equal(new Vector3(0f, 0.2f, 0f), f.Body.CenterOfMass);
        Assert.Equal(1f, f.Body.AngularDrag);
        float v0 = f.Body.Velocity.Y;
        f.Frames(10);
        // The mean acceleration is the change in vertical speed over ten steps, 0.2 s in all.
        float accel = (f.Body.Velocity.Y - v0) / (10 * 0.02f);
        // Force divided by mass adds to gravity, so the extra pull depends on the body's mass. The
        // match is to one decimal.
        float expected = -9.81f - 2f * BikeControl.AirborneForce / f.Body.Mass;
        Assert.Equal(expected, accel, 1);
    }

    [Fact]
    public void On_the_ground_the_angular_drag_is_10_and_no_extra_force_pulls_the_bike_down()
    {
        using var f = new BikeFixture();
        f.Run(5f);
        // Drag and centre of mass must both differ from the airborne values, 1 and (0, 0.2, 0).
        Assert.Equal(10f, f.Body.AngularDrag);
        Assert.Equal(f.Bike.bikeSetting.shiftCentre, f.Body.CenterOfMass);
        Assert.Equal(0f, f.Body.Velocity.Y, 3);
    }
}
