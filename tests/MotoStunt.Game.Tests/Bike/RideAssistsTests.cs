/*
 * Rides jumps on a JumpRig with RideAssists in the scene and checks what its two stored settings
 * change. Rig builds the jump, writes the settings, then attaches the assists and a ScaleWatch
 * that records air state and time scale per frame. JumpTests.Jump does the riding in the on/off
 * comparisons, which judge its Flight or the recorded frames. The last test rides by hand so that
 * it can force its own time scale.
 */
using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Progress;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>The riding assists over the test jumps: the steadier bike lands nearer level, slow motion holds the descent.</summary>
public class RideAssistsTests(ITestOutputHelper output)
{
    /// <summary>Notes each frame whether the bike is in the air and the time scale then.</summary>
    sealed class ScaleWatch : Behaviour
    {
        /// <summary>
        /// Set in the object initialiser, before the component is attached, so OnUpdate can rely on
        /// it.
        /// </summary>
        public JumpRig? rig;
        public readonly List<(bool Air, float Scale, double Real)> Frames = new();
        protected override void OnUpdate() => Frames.Add((rig!.Airborne, Time.TimeScale, Time.RealElapsed));
    }

    static JumpRig Rig(float ramp, float gap, float landing, bool slow, bool steady, out ScaleWatch watch)
    {
        var r = new JumpRig(ramp, 50f, gap, landing);
        // Both settings are written on every call, so a value left by an earlier ride cannot carry
        // over into this one.
        StoredSettings.SlowLanding = slow;
        StoredSettings.Steady = steady;
        var o = new SceneObject("Ride Assists");
        o.AddComponent<RideAssists>();
        watch = o.AddComponent(new ScaleWatch { rig = r });
        return r;
    }

    // ramp, gap, landing slope, what the rider does in the air
    public static TheoryData<float, float, float, JumpTests.AirInput> Held => new()
    {
        { 15f, 8f, 0f, JumpTests.AirInput.Throttle },
        { 20f, 10f, 0f, JumpTests.AirInput.Throttle },
        { 15f, 6f, -15f, JumpTests.AirInput.Brake },
    };

    [Theory]
    [MemberData(nameof(Held))]
    public void The_steadier_bike_comes_down_nearer_the_landing_slope_than_without(float ramp, float gap, float landing, JumpTests.AirInput air)
    {
        JumpTests.Flight Ride(bool steady)
        {
            using var r = Rig(ramp, gap, landing, false, steady, out _);
            var f = JumpTests.Jump(r, air);
            output.WriteLine($"steady {steady}: {f}");
            return f;
        }
        var off = Ride(false);
        var on = Ride(true);
        // Distance from the landing slope is compared, because throttle errs nose up and brake
        // nose down. On the −15° slope, an unassisted touchdown at −35° is 20° off, so the
        // assisted one must be under 15° off, between −30° and 0°.
        Assert.True(MathF.Abs(on.TouchdownPitch - landing) < MathF.Abs(off.TouchdownPitch - landing) - 5f,
            $"touchdown pitch {on.TouchdownPitch:0.0}° with the assist, {off.TouchdownPitch:0.0}° without");
        Assert.True(on.RodeOn, "rode on with the assist");
    }

    [Theory]
    [InlineData(20f, 10f, 0f)]
    [InlineData(25f, 12f, 0f)]
    public void Slow_motion_holds_the_way_down_and_ends_just_after_the_touch_down(float ramp, float gap, float landing)
    {
        using (var r = Rig(ramp, gap, landing, true, false, out var watch))
        {
            var f = JumpTests.Jump(r, JumpTests.AirInput.None);
            output.WriteLine(f.ToString());
            var frames = watch.Frames;
            Assert.Contains(frames, x => x.Air && x.Scale == RideAssists.SlowScale);
            // the rise off the lip runs at full speed
            Assert.Equal(1f, frames.First(x => x.Air).Scale);
            double lastAir = frames.FindLastIndex(x => x.Air) is int la and >= 0 ? frames[la].Real : 0;
            // FindLastIndex cannot give −1 here: the Contains check above has already found a slow
            // frame.
            double lastSlow = frames[frames.FindLastIndex(x => x.Scale == RideAssists.SlowScale)].Real;
            // Measured in real time, which the slow motion does not stretch. The lower bound of 0
            // fails a slow motion that stops before the last airborne frame.
            Assert.InRange(lastSlow - lastAir, 0.0, RideAssists.HoldAfterLanding + 0.05);
            Assert.Equal(1f, frames[^1].Scale);
            Assert.True(f.RodeOn);
        }
        using (var r = Rig(ramp, gap, landing, false, false, out var watch))
        {
            JumpTests.Jump(r, JumpTests.AirInput.None);
            Assert.All(watch.Frames, x => Assert.Equal(1f, x.Scale));
        }
    }

    [Fact]
    public void Slow_motion_leaves_a_time_scale_it_did_not_set()
    {
        using var r = Rig(25f, 12f, 0f, true, false, out var watch);
        var b = r.Bike;
        r.Hold(Key.Up);
        // a braker volume's half speed is in force over the whole jump
        while (r.Seconds < 20f && (r.Airborne || b.Transform.Position.Z < 2f))
        {
            // Set again before each step, so a recorded value other than 0.3 means something wrote
            // the scale during the frame.
            Time.TimeScale = 0.3f;
            r.Step();
        }
        Assert.All(watch.Frames, x => Assert.Equal(0.3f, x.Scale));
    }
}
