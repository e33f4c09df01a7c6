using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>Where the bike's input comes from: keys in simple mode, the on-screen fields in touch mode, nothing when inactive.</summary>
public class InputTests
{
    public static TheoryData<ControlMode, bool, bool, float> SteeringCases => new()
    {
        // mode, crashed, active, steering after 30 steps with the right key held and the touch target at −1 (the
        // first bike's keys bring the axis to full in half a second)
        { ControlMode.simple, false, true, 1f },
        { ControlMode.simple, true, true, 0f },     // thrown off: steering forced to 0
        { ControlMode.touch, false, true, -1f },
        { ControlMode.touch, true, true, -1f },     // touch mode keeps following after a crash
        { ControlMode.simple, false, false, 0f },   // not the ridden bike: no input at all
    };

    [Theory, MemberData(nameof(SteeringCases))]
    public void Steering_follows_the_keys_or_the_touch_target_by_mode(ControlMode mode, bool crashed, bool active, float expected)
    {
        using var f = new BikeFixture();
        f.Frames(2);
        var b = f.Bike;
        (b.controlMode, b.activeControl, b.steerAmount) = (mode, active, -1f);
        f.Hold(Key.Right);
        f.Frames(2);
        // the rider would clear a crash it did not throw itself: it stays off here, the bike's input is under test
        b.GetComponent<MotoStunt.Game.Presentation.BikeAnimation>()!.Enabled = false;
        b.crash = crashed;
        f.Frames(30);
        Assert.Equal(expected, b.steer, 3);
    }

    [Fact]
    public void Touch_steering_slews_0_07_per_step_and_key_steering_0_1()
    {
        using var touch = new BikeFixture();
        touch.Frames(2);
        touch.Bike.controlMode = ControlMode.touch;
        touch.Bike.steerAmount = 1f;
        touch.Frames(3);
        Assert.Equal(0.21f, touch.Bike.steer, 4);

        using var keys = new BikeFixture();
        keys.Frames(2);
        keys.Host.Input.GamepadStick = new System.Numerics.Vector2(1f, 0f); // a full stick: the axis is 1 at once
        keys.Frames(3);
        Assert.Equal(0.3f, keys.Bike.steer, 4);
    }

    [Fact]
    public void Touch_throttle_takes_the_forward_control_first_then_the_back_control()
    {
        using var f = new BikeFixture();
        f.Frames(2);
        var b = f.Bike;
        b.controlMode = ControlMode.touch;
        (b.accelFwd, b.accelBack) = (0.6f, -1f);
        f.Frames(1);
        Assert.Equal(0.6f, b.Accel);
        b.accelFwd = 0f;
        f.Frames(1);
        // in gear 1 by now (the forward throttle engaged it), so no reversing flips the back throttle
        Assert.Equal(1, b.currentGear);
        Assert.Equal(-1f, b.Accel);
    }

    [Fact]
    public void Nearly_at_rest_in_gear_0_pulling_back_drives_the_bike_backwards()
    {
        using var f = new BikeFixture();
        f.Run(1f);
        f.Hold(Key.Down);
        f.Run(3f);
        Assert.Equal(0, f.Bike.currentGear);
        Assert.True(f.Bike.Backward);
        Assert.True(f.Body.Velocity.Z < -1f, $"velocity {f.Body.Velocity}");
    }

    [Fact]
    public void Once_the_run_has_ended_the_keys_no_longer_drive_the_bike()
    {
        using var f = new BikeFixture(extra: _ => new SceneObject("Level").AddComponent<GameManager>());
        f.Frames(2);
        var gm = GameManager.Instance!;
        gm.StartSequence(gm.LevelComplete());
        f.Hold(Key.Up);
        f.Hold(Key.LeftShift);
        f.Frames(30);
        Assert.Equal(0f, f.Bike.Accel);
        Assert.False(f.Bike.shift);
        Assert.True(f.Bike.speed < 0.5f);
    }
}
