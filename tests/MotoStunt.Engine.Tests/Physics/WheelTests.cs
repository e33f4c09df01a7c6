/*
 * Drives a two-wheeled rig through rest, motor torque, braking, steering, a disabled wheel, a
 * trigger volume and the drawn pose, and checks the wheel physics by what the body and wheels then
 * do. Each test builds its own WheelRig, usually lets it settle for a second or more, changes one
 * input and steps the scene before measuring. The checks are tolerance bands rather than exact
 * trajectories, and the measured numbers go to the test output so that a failing band can be
 * judged.
 */
using System.Numerics;
using MotoStunt.Engine;
using Xunit.Abstractions;
using static MotoStunt.Engine.Tests.Physics.PhysicsScene;

namespace MotoStunt.Engine.Tests.Physics;

public class WheelTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(2000f, 1f, 1f)]
    [InlineData(1500f, 1f, 1f)]
    [InlineData(3000f, 1f, 1f)]
    [InlineData(2000f, 3f, 1.5f)]   // high extremum values must not wobble at rest
    public void The_rig_settles_with_each_suspension_at_its_target_and_stays_still(float chassisMass, float forwardExtremum, float sidewaysExtremum)
    {
        using var rig = new WheelRig(null, chassisMass, forwardExtremum, sidewaysExtremum);
        Assert.True(rig.Front.IsGrounded && rig.Rear.IsGrounded, "grounded from the first step");
        rig.Scene.Seconds(3f);
        // The settled position is the baseline for the creep check below, so it is taken only
        // after three seconds have let the springs come to rest.
        var settled = rig.Body.Transform.Position;
        float front = WheelRig.Compression(rig.Front), rear = WheelRig.Compression(rig.Rear);
        output.WriteLine($"chassis {chassisMass} kg, extremum values {forwardExtremum}/{sidewaysExtremum}: settled origin height {settled.Y:F5}, compression front {front:F5} rear {rear:F5} (target 0.1), speed {rig.Speed:E2}");
        // One band around 0.1 serves chassis masses from 1500 to 3000 kg, so the resting height
        // must not shift with the load on the spring.
        Assert.InRange(front, 0.095f, 0.105f);
        Assert.InRange(rear, 0.095f, 0.105f);

        rig.Scene.Seconds(5f);
        var later = rig.Body.Transform.Position;
        output.WriteLine($"after 5 s more: moved {Vector3.Distance(settled, later):E2} m, speed {rig.Speed:E2}, rpm {rig.Front.Rpm:E2}/{rig.Rear.Rpm:E2}");
        // Position and speed are both checked: a slow creep shows up as distance over five
        // seconds, while a wobble about one spot shows up as speed.
        Assert.True(Vector3.Distance(settled, later) < 1e-3f, $"crept from {settled} to {later}");
        Assert.True(rig.Speed < 1e-3f, $"still moving at {rig.Speed}");
        Assert.True(MathF.Abs(rig.Rear.Rpm) < 0.1f && MathF.Abs(rig.Front.Rpm) < 0.1f);
    }

    [Theory]
    [InlineData(1f)]    // the standard grip: the rear wheel spins up, and matches the ground once it coasts
    [InlineData(50f)]   // the grip the bike gives its rear tyre right after the start: it does not slip
    public void Motor_torque_on_the_rear_wheel_accelerates_smoothly_and_a_rolling_wheel_turns_with_the_ground(float rearStiffness)
    {
        using var rig = new WheelRig();
        rig.Rear.ForwardFriction.Stiffness = rearStiffness;
        // The rig settles before the torque comes on, so the speed measured afterwards comes from
        // the motor and not from the springs finding their height.
        rig.Scene.Seconds(1f);
        rig.Rear.MotorTorque = 10000f;
        float last = 0f, worstDrop = 0f;
        for (int i = 0; i < 200; i++)
        {
            rig.Scene.Steps(1);
            float v = rig.Speed;
            // Keeps the largest fall between neighbouring steps: 1.00 followed by 0.98 m/s records
            // 0.02, which fails the 0.001 limit below. A rising speed gives a negative difference
            // and leaves the value alone.
            worstDrop = MathF.Max(worstDrop, last - v);
            last = v;
        }
        float driven = rig.Speed;
        // Errors are relative to the body's speed. A rig that never moved would divide by zero,
        // which in floating point does not throw, and the check that driven exceeds 5 then fails
        // first.
        float frontError = MathF.Abs(rig.SurfaceSpeed(rig.Front) - driven) / driven;
        float rearDriveError = MathF.Abs(rig.SurfaceSpeed(rig.Rear) - driven) / driven;
        rig.Rear.GetGroundHit(out var hit);
        output.WriteLine($"rear stiffness {rearStiffness}, after 4 s of 10000 N·m: speed {driven:F2} m/s, rear surface {rig.SurfaceSpeed(rig.Rear):F2} m/s " +
                         $"({rearDriveError:P2} off, forward slip {hit.ForwardSlip:F3}), free front wheel {frontError:P2} off, " +
                         $"largest speed drop in a step {worstDrop:E2}, pitch {rig.Body.Transform.Forward.Y:F3}");
        Assert.True(driven > 5f, $"only {driven} m/s");
        Assert.True(worstDrop < 1e-3f, $"speed fell by {worstDrop} in a step");
        // Just one of these two checks runs for each row. At stiffness 1 the rear wheel is
        // expected to spin faster than the ground, so the undriven front wheel is compared
        // instead; at 50 the driven wheel itself must match.
        if (rearStiffness < 10f) Assert.True(frontError < 0.05f, $"front wheel surface off by {frontError:P1}");
        if (rearStiffness > 10f) Assert.True(rearDriveError < 0.05f, $"driven rear wheel off by {rearDriveError:P1}");
        Assert.True(MathF.Abs(rig.Body.Velocity.X) < 0.05f, $"drifted sideways at {rig.Body.Velocity.X}");

        // a spinning wheel of 1000 kg takes a while to come back to the ground's speed
        rig.Rear.MotorTorque = 0f;
        // The slip counts only while the wheel has ground contact, so a wheel in the air cannot
        // end the wait early.
        Assert.True(rig.Scene.Host.RunUntil(() => rig.Rear.GetGroundHit(out var h) && MathF.Abs(h.ForwardSlip) < 0.01f, 60f, Step),
            "the rear wheel keeps slipping");
        rig.Scene.Seconds(1f);
        float v2 = rig.Speed;
        // The slip reading has just ended the wait, so this compares rpm with body speed as a
        // separate measure of rolling.
        float rearError = MathF.Abs(rig.SurfaceSpeed(rig.Rear) - v2) / v2;
        output.WriteLine($"coasting: speed {v2:F2} m/s, rear rpm {rig.Rear.Rpm:F1} is {rearError:P2} off the ground speed");
        Assert.True(rearError < 0.05f, $"rear wheel surface {rig.SurfaceSpeed(rig.Rear)} against ground {v2}");
    }

    [Fact]
    public void Brake_torque_on_both_wheels_stops_the_rig_and_the_wheels()
    {
        using var rig = new WheelRig();
        rig.Scene.Seconds(1f);
        rig.Body.Velocity = new Vector3(0f, 0f, 15f);
        rig.Front.BrakeTorque = rig.Rear.BrakeTorque = 0f;
        // A second of unbraked rolling comes first, so the stopping distance and v0 are taken from
        // a rig already rolling on its wheels.
        rig.Scene.Seconds(1f);
        float start = rig.Body.Transform.Position.Z;
        float v0 = rig.Speed;
        rig.Front.BrakeTorque = rig.Rear.BrakeTorque = 8000f;
        float t = 0f;
        // The 20 s cap ends the loop when the brakes never stop the rig; the check for under 10 s
        // then fails with the speed that is left.
        while (rig.Speed > 0.01f && t < 20f) { rig.Scene.Steps(1); t += Step; }
        float distance = rig.Body.Transform.Position.Z - start;
        output.WriteLine($"braked from {v0:F2} m/s: stopped in {t:F2} s over {distance:F2} m, pitch {rig.Body.Transform.Forward.Y:F3}");
        Assert.True(t < 10f, $"still at {rig.Speed} m/s after {t} s");
        var stopped = rig.Body.Transform.Position;
        rig.Scene.Seconds(2f);
        float drift = Vector3.Distance(stopped, rig.Body.Transform.Position);
        output.WriteLine($"2 s later: moved {drift:E2} m, speed {rig.Speed:E2}");
        // the nose settles back from the dive; nothing rolls on
        Assert.True(drift < 0.03f && rig.Speed < 1e-3f, $"moved {drift} m, at {rig.Speed} m/s");
        // Exactly zero is required here, whereas the rig resting without brakes is allowed up to
        // 0.1 rpm: a held brake must lock the wheel completely.
        Assert.Equal(0f, rig.Front.Rpm);
        Assert.Equal(0f, rig.Rear.Rpm);
    }

    [Theory]
    [InlineData(15f)]
    [InlineData(-15f)]
    public void A_steered_front_wheel_turns_the_rig_its_way(float steer)
    {
        using var rig = new WheelRig();
        rig.Scene.Seconds(1f);
        rig.Body.Velocity = new Vector3(0f, 0f, 8f);
        rig.Scene.Steps(5);
        rig.Front.SteerAngle = steer;
        rig.Scene.Seconds(2f);
        // The sign check needs a signed angle: a heading of 330 degrees has to count as -30, which
        // is a turn the way of steer -15.
        float yaw = MathUtil.DeltaAngle(0f, rig.Body.Transform.EulerAngles.Y);
        rig.Front.GetGroundHit(out var hit);
        output.WriteLine($"steer {steer}: yawed {yaw:F1} degrees in 2 s at {rig.Speed:F2} m/s, front sideways slip {hit.SidewaysSlip:F3}");
        Assert.True(MathF.Sign(yaw) == MathF.Sign(steer) && MathF.Abs(yaw) > 20f, $"yawed {yaw}");
        float roll = MathUtil.DeltaAngle(0f, rig.Body.Transform.EulerAngles.Z);
        // the lock holds the roll rate; pitch and yaw together still drift the angle a little (the game corrects it)
        Assert.True(MathF.Abs(roll) < 3f, $"the roll lock keeps it upright, rolled {roll}");
    }

    [Fact]
    public void A_disabled_wheel_has_no_contact_and_no_force()
    {
        using var rig = new WheelRig();
        rig.Scene.Seconds(1f);
        rig.Front.Enabled = false;
        // Asked before another step runs, so disabling must drop the contact at once and not at
        // the next simulation step.
        Assert.False(rig.Front.IsGrounded);
        Assert.False(rig.Front.GetGroundHit(out var hit));
        Assert.Null(hit.Collider);
        rig.Scene.Seconds(1f);
        Assert.False(rig.Front.GetGroundHit(out _));
        // the nose drops onto the ground without its wheel
        Assert.True(rig.Body.Transform.Forward.Y < -0.05f, $"forward {rig.Body.Transform.Forward}");
        rig.Front.Enabled = true;
        // Two seconds give the enabled wheel time to lift the nose again and find the floor.
        rig.Scene.Seconds(2f);
        Assert.True(rig.Front.GetGroundHit(out hit));
        Assert.Equal("Floor", hit.Collider.Name);
    }

    [Fact]
    public void The_wheels_ignore_trigger_volumes_under_them()
    {
        // The box is 0.6 high and centred at 0.3, so it reaches from the ground to above the wheel
        // mounts at 0.4, and its 4 m sides enclose both wheels at 0.7 either way.
        using var rig = new WheelRig(() => StaticBox("Finish", new Vector3(0f, 0.3f, 0f), new Vector3(4f, 0.6f, 4f)).IsTrigger = true);
        rig.Scene.Seconds(2f);
        Assert.True(rig.Rear.GetGroundHit(out var hit));
        Assert.Equal("Floor", hit.Collider.Name);
        // Compression near 0.1 shows that the ride height is measured from the floor too, not just
        // that the floor is the collider reported.
        Assert.InRange(WheelRig.Compression(rig.Rear), 0.09f, 0.11f);
    }

    [Fact]
    public void The_drawn_wheel_sits_on_the_ground_and_spins_forwards()
    {
        using var rig = new WheelRig();
        rig.Scene.Seconds(1f);
        rig.Rear.GetWorldPose(out var pos, out _);
        // Compared to two decimals: with the ground at height 0, the drawn centre must lie one
        // radius, 0.3, above it.
        Assert.Equal(rig.Rear.Radius, pos.Y, 2);
        rig.Body.Velocity = new Vector3(0f, 0f, 3f);
        rig.Scene.Steps(10);
        rig.Rear.GetWorldPose(out _, out var rot);
        // The product applies the wheel's world rotation first and then undoes the body's, so the
        // spoke is seen in the bike's own frame and pitch of the chassis does not count as spin.
        var spokeUp = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(rig.Body.Rotation) * rot);
        Assert.True(rig.Rear.Rpm > 0f);
        // Rolling at 3 m/s on a 0.3 radius is 10 rad/s, up to 2 radians in these ten steps, which
        // would put the spoke near Y -0.42, Z 0.91. Either a forward lean or a lowered top passes,
        // so the Rpm check above is what holds the direction.
        Assert.True(spokeUp.Z > 0.1f || spokeUp.Y < 0.9f, $"the top of the wheel moved forwards: {spokeUp}");
    }
}
