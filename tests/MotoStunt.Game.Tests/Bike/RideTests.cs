/*
 * Drives the first bike through BikeFixture and checks its motion from the outside: position,
 * speed, gear, wheel contact and lean. The street tests hold keys and sample the bike after each
 * frame, since peaks, gear changes and wheel slip would be lost in the final state. The track
 * tests add a GameManager or load a whole scene, and the laps run until it reports the end of the
 * run. Ride loops carry a time limit, so a stuck bike ends in a failed assertion and not in a
 * hang.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Dev;
using MotoStunt.Game.Level;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>The first bike ridden on the keys, on the flat street and over the test track.</summary>
public class RideTests(ITestOutputHelper output)
{
    [Fact]
    public void Standing_for_10_s_the_bike_stays_upright_and_still()
    {
        using var f = new BikeFixture();
        // the suspension settles from the spawn height first
        f.Run(3f);
        var start = f.Bike.Transform.Position;
        float maxRoll = 0f, maxPitch = 0f;
        for (int i = 0; i < 500; i++)
        {
            f.Frames(1);
            var e = f.Bike.Transform.EulerAngles;
            // Measured as the shortest turn from 0, so an angle of 359.9° counts as a tilt of
            // 0.1°.
            maxRoll = MathF.Max(maxRoll, MathF.Abs(MathUtil.DeltaAngle(0f, e.Z)));
            maxPitch = MathF.Max(maxPitch, MathF.Abs(MathUtil.DeltaAngle(0f, e.X)));
        }
        float moved = Vector3.Distance(start, f.Bike.Transform.Position);
        output.WriteLine($"moved {moved * 1000f:0.0000} mm in 10 s, roll up to {maxRoll:0.0000}°, pitch up to {maxPitch:0.0000}°");
        // Compares the two end points only, so this bounds the net drift over the 500 frames to 1
        // mm.
        Assert.True(moved < 0.001f, $"moved {moved} m");
        Assert.True(maxRoll < 0.01f);
        Assert.True(maxPitch < 1f);
        Assert.True(f.Bike.grounded);
    }

    [Fact]
    public void Full_throttle_on_the_straight_shifts_up_through_every_gear_past_180()
    {
        using var f = new BikeFixture();
        f.Run(1f);
        f.Hold(Key.Up);
        var changes = new List<(int Gear, float Speed, float Time)>();
        int gear = f.Bike.currentGear;
        float t0 = f.Seconds;
        // Riding on to 200 leaves a margin over the 180 asserted below; the 40 s limit ends the
        // loop if the bike never gets there.
        while (f.Seconds - t0 < 40f && f.Bike.speed < 200f)
        {
            f.Frames(1);
            if (f.Bike.currentGear != gear)
            {
                gear = f.Bike.currentGear;
                changes.Add((gear, f.Bike.speed, f.Seconds - t0));
            }
        }
        foreach (var c in changes) output.WriteLine($"gear {c.Gear} at speed {c.Speed:0.0} after {c.Time:0.00} s");
        output.WriteLine($"speed {f.Bike.speed:0.0} after {f.Seconds - t0:0.0} s");
        int top = f.Bike.bikeSetting.gears.Length - 1;
        // Range takes a start and a count: with six gears top is 5 and the expected list is 1, 2,
        // 3, 4, 5. A skipped gear, a shift back down or a repeated gear breaks the match.
        Assert.Equal(Enumerable.Range(1, top), changes.Select(c => c.Gear));
        Assert.True(f.Bike.speed >= 180f);
        Assert.True(Math.Abs(f.Bike.Transform.Position.X) < 0.5f, "rode straight");
    }

    [Fact]
    public void Back_throttle_from_100_stops_the_bike_within_3_s_without_locking_the_wheels()
    {
        using var f = new BikeFixture();
        f.Hold(Key.Up);
        Assert.True(f.RunUntil(() => f.Bike.speed >= 100f, 15f));
        f.Release(Key.Up);
        f.Hold(Key.Down);
        float t0 = f.Seconds;
        // Lowest ratio of tyre surface speed to ground speed, where 1 is pure rolling and 0 a
        // locked wheel. At 500 rpm with a radius of 0.3 m the surface moves at 15.7 m/s; over
        // ground passing at 20 m/s that is 0.79.
        float worstRoll = 1f;
        while (f.Bike.speed > 1f && f.Seconds - t0 < 6f)
        {
            f.Frames(1);
            float ground = f.Body.Velocity.Length();
            // Near standstill the division by ground speed would blow small differences up into
            // false slip, so only frames above 3 m/s count.
            if (ground > 3f)
                foreach (var w in f.Bike.Wheels)
                    worstRoll = MathF.Min(worstRoll, w.collider.Rpm * 2f * MathF.PI / 60f * w.collider.Radius / ground);
        }
        float stop = f.Seconds - t0;
        output.WriteLine($"stop from 100 in {stop:0.00} s; slowest tyre surface {worstRoll:P0} of the ground speed");
        Assert.True(stop <= 3f, $"stop took {stop} s");
        Assert.True(worstRoll > 0.5f, "a wheel locked");
    }

    [Fact]
    public void Steering_right_at_speed_turns_the_bike_right_and_it_leans_into_the_turn()
    {
        using var f = new BikeFixture();
        f.Hold(Key.Up);
        f.Run(2f);
        f.Hold(Key.Right);
        float minLean = 0f;
        for (int i = 0; i < 100; i++)
        {
            f.Frames(1);
            minLean = MathF.Min(minLean, f.Bike.Lean);
        }
        var fwd = f.Bike.Transform.Forward;
        // Angle from +z towards +x, so a turn to the right is positive: a forward of (0.5, 0,
        // 0.87) gives 30°.
        float heading = MathF.Atan2(fwd.X, fwd.Z) * MathUtil.Rad2Deg;
        output.WriteLine($"heading {heading:0.0}° after 2 s of steering at speed {f.Bike.speed:0}; lean down to {minLean:0.0}°");
        Assert.True(heading > 20f);
        Assert.True(f.Bike.steer > 0.9f);
        Assert.True(minLean < -5f); // the handlebar target is the opposite of steer, and the lean follows it
        // To two decimals, so the transform itself is within about 6° of upright. The lean is read
        // from Lean and is not a roll of this transform.
        Assert.Equal(1f, f.Bike.Transform.Up.Y, 2);
    }

    /// <summary>
    /// The track with a bare GameManager, for tests that place the bike themselves. Heading 0 faces
    /// +z and 90 faces +x.
    /// </summary>
    static BikeFixture OnTrack(Vector3 start, float heading) => new(track: true, extra: _ =>
    {
        new SceneObject("Level").AddComponent<GameManager>();
    }, spawnAt: start, spawnHeading: heading);

    [Fact]
    public void Over_the_table_top_the_bike_flies_lands_on_its_wheels_and_rides_on()
    {
        float z = TestTrack.SecondStraightZ;
        using var f = OnTrack(new Vector3(TestTrack.KickerStart - 70f, 0f, z), 90f);
        var b = f.Bike;
        f.Hold(Key.Up);
        // NaN stands for "not happened yet": it lets the loop keep the first take-off and first
        // landing only, and the assertions tell a missing event from one at x 0.
        float takeOffX = float.NaN, landX = float.NaN, peak = 0f, speedAtTakeOff = 0f;
        bool wasAir = false;
        while (f.Seconds < 20f && b.Transform.Position.X < TestTrack.LandingEnd + 30f)
        {
            f.Frames(1);
            bool air = !b.Wheels[0].collider.IsGrounded && !b.Wheels[1].collider.IsGrounded;
            var pos = b.Transform.Position;
            if (air && !wasAir && float.IsNaN(takeOffX)) { takeOffX = pos.X; speedAtTakeOff = b.speed; }
            // The ride height is taken off so that a bike standing on the street reads about 0.
            if (air) peak = MathF.Max(peak, pos.Y - BikeTemplates.RideHeight);
            if (!air && wasAir && float.IsNaN(landX)) landX = pos.X;
            wasAir = air;
        }
        output.WriteLine($"took off at x {takeOffX:0.0} at speed {speedAtTakeOff:0}, landed at x {landX:0.0}: a jump of {landX - takeOffX:0.0} m, {peak:0.00} m above the street at its highest");
        Assert.False(float.IsNaN(takeOffX), "never left the ground");
        Assert.False(float.IsNaN(landX), "never landed");
        Assert.True(landX - takeOffX > 5f);
        // The loop runs to 30 m past the landing, so falling short of 20 m means the time ran out
        // with the bike stuck or slow.
        Assert.True(b.Transform.Position.X > TestTrack.LandingEnd + 20f, "rode on after landing");
        Assert.True(b.Transform.Up.Y > 0.95f, "upright");
        Assert.True(b.grounded);
        Assert.InRange(b.Transform.Position.Z, z - TestTrack.Width / 2f, z + TestTrack.Width / 2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scripted_lap_of_the_test_track_reaches_the_finish_and_starts_the_level_complete_sequence(bool levelScene)
    {
        // The log is shared between tests, and the count of "Finish" below must cover this run
        // alone.
        Log.Clear();
        using var f = levelScene ? new BikeFixture(GamePlayScene.Name) : OnTrack(TestTrack.Start, 0f);
        float r = TestTrack.BendRadius, zEnd = TestTrack.StraightEnd, z2 = TestTrack.SecondStraightZ;
        var pts = new List<Vector2> { new(0f, 0f), new(0f, zEnd) };
        // Points every 10° round a quarter circle centred on (r, zEnd), from just after (0, zEnd)
        // to (r, zEnd + r). With r = 30 the third point is 4.0 across and 15 beyond zEnd. They
        // take indices 2 to 10 in the list, which the leg limits 1 and 10 in TargetSpeed depend
        // on, so a change in their number must move those limits too.
        for (int i = 1; i <= 9; i++)
        {
            float a = i * 10f * MathUtil.Deg2Rad;
            pts.Add(new Vector2(r - r * MathF.Cos(a), zEnd + r * MathF.Sin(a)));
        }
        pts.Add(new Vector2(TestTrack.TrackEndX, z2));
        var rider = new ScriptedRider(f, pts.ToArray())
        {
            // slow to 45 before the bend and through it, 90 over the jump, the rest flat out
            TargetSpeed = (at, leg) => leg <= 1 && at.Z < zEnd - 50f ? 200f
                : leg <= 10 ? 45f
                : at.X < TestTrack.LandingEnd ? 90f : 200f,
        };
        var gm = GameManager.Instance!;
        float fellBelow = 0f;
        while (!gm.RunEnded && f.Seconds < 90f)
        {
            rider.Step();
            fellBelow = MathF.Min(fellBelow, f.Bike.Transform.Position.Y);
        }
        rider.ReleaseAll();
        output.WriteLine($"run ended after {f.Seconds:0.0} s of game time at {f.Bike.Transform.Position}; lowest height {fellBelow:0.00}");
        Assert.True(gm.RunEnded, $"stopped at {f.Bike.Transform.Position} after {f.Seconds} s");
        Assert.Equal(1, Log.Count("Finish"));
        // Holds only at this moment: the level complete sequence has just begun and goes on to
        // change the scale, so check it before running any further frames.
        Assert.Equal(0.5f, Time.TimeScale);
        // The run must end as the bike arrives, at most 6 m short of the finish and not past it.
        Assert.InRange(f.Bike.Transform.Position.X, TestTrack.FinishX - 6f, TestTrack.FinishX);
        if (levelScene)
        {
            // the level flow's sequence runs on: 5 s of real time later the complete screen is up and time stands still
            f.Run(6f);
            Assert.Equal(0f, Time.TimeScale);
            Assert.True(gm.gameCompleteCanvas!.DrawEnabled);
        }
    }

    [Fact]
    public void The_scripted_window_run_rides_the_track_on_the_touch_controls_to_the_finish()
    {
        Log.Clear();
        // The scene supplies the rider; the test presses no key and only waits for the run to end.
        using var f = new BikeFixture(RideRunScenes.RideRunName);
        var gm = GameManager.Instance!;
        Assert.True(f.RunUntil(() => gm.RunEnded, 60f), $"stopped at {f.Bike.Transform.Position}");
        Assert.Equal(ControlMode.touch, f.Bike.controlMode);
        Assert.Equal(1, Log.Count("Finish"));
        output.WriteLine($"finished after {f.Seconds:0.0} s of game time");
    }
}
