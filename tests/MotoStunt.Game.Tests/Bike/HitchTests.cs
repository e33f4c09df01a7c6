using System.Numerics;
using MotoStunt.Engine;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>
/// Hitches in the frame loop: a frame that stalls for seconds in the middle of a jump is cut to the longest frame
/// the game simulates, so the bike goes on along its arc as far as that frame allows, lands and rides on; the time
/// scale changed at random moments of a ride (stopped, slow, normal, fast) never throws the physics.
/// </summary>
public class HitchTests(ITestOutputHelper output)
{
    const float Stall = 5f;

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    /// <summary>What a jump with an optional stall did.</summary>
    sealed record StalledJump(Vector3 Before, Vector3 VelocityBefore, Vector3 After, double ScaledAdvance, long StepsInStall,
        float TouchdownZ, bool AlwaysFinite, bool RodeOn, Dictionary<long, Vector3> Path, long StepAfter)
    {
        public override string ToString() =>
            $"before {Before}, v {VelocityBefore}; after {After} ({ScaledAdvance:0.0000} s scaled, {StepsInStall} steps); " +
            $"touchdown z {TouchdownZ:0.00}; finite {AlwaysFinite}; rode on {RodeOn}";
    }

    /// <summary>
    /// Full throttle to the lip, hands off in the air; <paramref name="stallAfter"/> seconds after take-off one frame
    /// of <paramref name="stall"/> real seconds (none when it is 0); throttle again after the landing to ride on.
    /// </summary>
    static StalledJump Ride(JumpRig r, float stallAfter, float stall)
    {
        var b = r.Bike;
        r.Hold(Key.Up);
        bool finite = true, tookOff = false, stalled = stall <= 0f;
        float airStart = 0f, touchZ = float.NaN, touchAt = 0f;
        Vector3 before = default, vBefore = default, after = default;
        var path = new Dictionary<long, Vector3>();
        double advance = 0;
        long steps = 0, stepAfter = 0;
        while (r.Seconds < 40f)
        {
            if (tookOff && !stalled && r.Seconds - airStart >= stallAfter)
            {
                before = b.Transform.Position;
                vBefore = b.Body.Velocity;
                double t0 = r.Host.Runtime.Clock.ScaledTime;
                long s0 = r.Host.Runtime.Clock.FixedStepCount;
                r.Host.Step(stall);
                after = b.Transform.Position;
                advance = r.Host.Runtime.Clock.ScaledTime - t0;
                steps = r.Host.Runtime.Clock.FixedStepCount - s0;
                stepAfter = r.Host.Runtime.Clock.FixedStepCount;
                stalled = true;
            }
            else r.Step();
            path[r.Host.Runtime.Clock.FixedStepCount] = b.Transform.Position;
            finite &= Finite(b.Transform.Position) && Finite(b.Body.Velocity) && Finite(b.Body.AngularVelocity)
                      && Finite(b.Transform.Rotation);
            if (!finite) break;
            if (!tookOff)
            {
                if (b.Transform.Position.Z > -0.35f * b.Body.Velocity.Length()) r.Release(Key.Up);
                if (!r.Airborne || b.Transform.Position.Z < -1f) continue;
                (tookOff, airStart) = (true, r.Seconds);
                continue;
            }
            if (float.IsNaN(touchZ))
            {
                if (r.Airborne || b.Transform.Position.Z < 2f) continue;
                (touchZ, touchAt) = (b.Transform.Position.Z, r.Seconds);
                r.Hold(Key.Up);
            }
            if (r.Seconds - touchAt > 3f) break;
        }
        r.Release(Key.Up);
        bool rodeOn = finite && !float.IsNaN(touchZ) && b.Transform.Position.Z > touchZ + 20f && r.FrontDown && r.RearDown
                      && b.Transform.Up.Y > 0.9f && !b.crash;
        return new StalledJump(before, vBefore, after, advance, steps, touchZ, finite, rodeOn, path, stepAfter);
    }

    // ramp angle, run-up, gap to the landing, landing slope, seconds after take-off of the stall
    public static TheoryData<float, float, float, float, float> Jumps => new()
    {
        { 15f, 50f, 8f, 0f, 0.05f },
        { 15f, 50f, 8f, 0f, 0.3f },
        { 25f, 50f, 12f, 0f, 0.2f },
        { 20f, 50f, 8f, -15f, 0.1f },
        { 25f, 50f, 10f, -20f, 0.4f },
    };

    [Theory]
    [MemberData(nameof(Jumps))]
    public void A_five_second_stall_in_the_air_moves_the_bike_one_clamped_frame_along_its_arc_and_it_lands_and_rides_on(
        float ramp, float runUp, float gap, float landing, float stallAfter)
    {
        StalledJump smooth, hitch;
        using (var r = new JumpRig(ramp, runUp, gap, landing)) smooth = Ride(r, 0f, 0f);
        using (var r = new JumpRig(ramp, runUp, gap, landing)) hitch = Ride(r, stallAfter, Stall);
        output.WriteLine($"smooth: {smooth}");
        output.WriteLine($"stalled: {hitch}");

        Assert.True(hitch.AlwaysFinite, "position, velocity and rotation stay finite");
        // the stall is cut to the longest frame, and the fixed steps cover it
        Assert.Equal(Time.MaximumDeltaTime, hitch.ScaledAdvance, 1e-4);
        float step = 0.02f;
        Assert.InRange(hitch.StepsInStall, (long)(Time.MaximumDeltaTime / step) - 1, (long)(Time.MaximumDeltaTime / step) + 1);
        // no farther along than the clamped frame's flight allows: nothing pushes the bike forward in the air
        var flat = new Vector3(1f, 0f, 1f);
        float ahead = Vector3.Distance(hitch.Before * flat, hitch.After * flat);
        float allowed = (hitch.VelocityBefore * flat).Length() * hitch.StepsInStall * step + 0.01f;
        output.WriteLine($"moved {ahead:0.000} m along the ground in the stall, {allowed:0.000} m allowed");
        Assert.InRange(ahead, 0.9f * allowed - 0.02f, allowed);
        // on the arc the smooth jump flies: where it was after as many physics steps
        long at = hitch.StepAfter;
        var onArc = smooth.Path[at];
        output.WriteLine($"the smooth jump was at {onArc} after {at} steps, {Vector3.Distance(onArc, hitch.After):0.0000} m away");
        Assert.True(Vector3.Distance(onArc, hitch.After) < 0.05f, $"after the stall at {hitch.After}, the smooth jump at {onArc}");
        Assert.True(hitch.After.Y > 0f, "above the ground");
        // the landing is where the smooth jump lands, and the bike rides on
        Assert.False(float.IsNaN(hitch.TouchdownZ), "landed");
        Assert.InRange(hitch.TouchdownZ, smooth.TouchdownZ - 1.5f, smooth.TouchdownZ + 1.5f);
        Assert.True(hitch.RodeOn, "rode on");
    }

    public static readonly float[] Scales = [0f, 0.5f, 1f, 2f];

    // seed, real seconds of a frame, chance per frame of a new time scale
    public static TheoryData<int, float, float> Rides => new()
    {
        { 1, 1f / 60f, 0.05f },
        { 2, 1f / 60f, 0.3f },
        { 3, 1f / 30f, 0.1f },
        { 4, 1f / 144f, 0.02f },
        { 5, 0.1f, 0.2f },
    };

    [Theory]
    [MemberData(nameof(Rides))]
    public void Time_scale_changes_at_random_moments_of_a_ride_keep_the_bike_on_its_wheels_with_no_speed_jumps(
        int seed, float frame, float changeChance)
    {
        using var f = new BikeFixture();
        var rng = new Random(seed);
        var clock = f.Host.Runtime.Clock;
        var b = f.Bike;
        f.Hold(Key.Up);
        // the hardest the bike can change speed on the flat: well above what engine and brakes give
        const float maxAccel = 25f;
        float worstJump = 0f, worstUp = 1f, simulated = 0f;
        int changes = 0, brakes = 0;
        while (clock.RealTime < 40f)
        {
            if (rng.NextDouble() < changeChance)
            {
                Time.TimeScale = Scales[rng.Next(Scales.Length)];
                changes++;
            }
            if (rng.NextDouble() < 0.01)
            {
                // now and then brake hard for a moment
                f.Release(Key.Up);
                f.Hold(Key.Down);
                brakes++;
            }
            else if (rng.NextDouble() < 0.05)
            {
                f.Release(Key.Down);
                f.Hold(Key.Up);
            }
            var v0 = b.Body.Velocity;
            long s0 = clock.FixedStepCount;
            f.Host.Step(frame);
            long steps = clock.FixedStepCount - s0;
            simulated += steps * clock.FixedDeltaTime;
            var v = b.Body.Velocity;
            Assert.True(Finite(b.Transform.Position) && Finite(v) && Finite(b.Body.AngularVelocity) && Finite(b.Transform.Rotation),
                $"not finite at {clock.RealTime:0.00} s");
            float jump = (v - v0).Length();
            worstJump = MathF.Max(worstJump, jump / MathF.Max(steps * clock.FixedDeltaTime, 1e-6f));
            Assert.True(jump <= maxAccel * steps * clock.FixedDeltaTime + 1e-3f,
                $"speed changed by {jump:0.000} m/s over {steps} steps at {clock.RealTime:0.00} s (scale {Time.TimeScale})");
            worstUp = MathF.Min(worstUp, b.Transform.Up.Y);
            Assert.True(b.Transform.Up.Y > 0.95f, $"leaning {b.Transform.Up} at {clock.RealTime:0.00} s");
            Assert.False(b.crash, $"crashed at {clock.RealTime:0.00} s");
        }
        output.WriteLine($"{changes} scale changes, {brakes} brakings, {simulated:0.0} s simulated; worst speed change " +
                         $"{worstJump:0.00} m/s², least upright {worstUp:0.0000}; at z {b.Transform.Position.Z:0.0}, speed {b.Body.Velocity.Length():0.0}");
        Time.TimeScale = 1f;
        f.Release(Key.Down);
        f.Hold(Key.Up);
        f.Run(2f);
        Assert.True(changes > 5, "the scale changed");
        Assert.True(simulated > 5f, "the ride went on");
        Assert.True(b.Wheels[0].collider.IsGrounded && b.Wheels[1].collider.IsGrounded, "both wheels on the street");
        Assert.True(b.Body.Velocity.Length() > 3f, "rides on");
    }
}
