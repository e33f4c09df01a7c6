using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Content;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>
/// Keyboard steering a new player can hold, on the first bike: a held key brings the front wheel to its lock in about
/// half a second, turns a radius that widens with speed (20 to 30 m at speed 60), a short tap turns the heading a few
/// degrees, and the test track's bend rides at 60 on the keys with the chase camera close behind.
/// </summary>
public class SteeringTests(ITestOutputHelper output)
{
    // speed; turn radius with the key held, least and most; heading turned by a 0.2 s tap, least and most
    public static TheoryData<float, float, float, float, float> Speeds => new()
    {
        { 30f, 8f, 18f, 1.5f, 6f },
        { 60f, 20f, 30f, 1.5f, 6f },
        { 100f, 45f, 110f, 1.5f, 6f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void A_held_key_reaches_the_lock_in_half_a_second_and_turns_a_radius_that_widens_with_speed_and_a_tap_turns_a_few_degrees(
        float speed, float radiusMin, float radiusMax, float tapMin, float tapMax)
    {
        float toLock, radius, tap;
        using (var r = new SteeringRig(speed)) toLock = r.TimeToLock();
        using (var r = new SteeringRig(speed)) radius = r.TurnRadius();
        using (var r = new SteeringRig(speed)) tap = r.Tap(0.2f);
        output.WriteLine($"speed {speed}: lock after {toLock:0.00} s, turn radius {radius:0.0} m, a 0.2 s tap turns {tap:0.0}°");
        Assert.InRange(toLock, 0.4f, 0.6f);
        Assert.InRange(radius, radiusMin, radiusMax);
        Assert.InRange(tap, tapMin, tapMax);
    }

    [Fact]
    public void The_test_tracks_bend_rides_at_60_on_the_keys_with_the_camera_close_behind()
    {
        using var f = new BikeFixture(GamePlayScene.Name);
        float r = TestTrack.BendRadius, zEnd = TestTrack.StraightEnd, half = TestTrack.Width / 2f;
        var centre = new Vector2(r, zEnd);
        var pts = new List<Vector2> { new(0f, 0f), new(0f, zEnd) };
        for (int i = 1; i <= 9; i++)
        {
            float a = i * 10f * MathUtil.Deg2Rad;
            pts.Add(new Vector2(r - r * MathF.Cos(a), zEnd + r * MathF.Sin(a)));
        }
        pts.Add(new Vector2(TestTrack.TrackEndX, TestTrack.SecondStraightZ));
        var rider = new ScriptedRider(f, pts.ToArray()) { TargetSpeed = (_, _) => 60f };
        var b = f.Bike;
        float nearest = float.MaxValue, farthest = 0f, slowest = float.MaxValue, worstLag = 0f;
        // frames, not game time: a fall into a fail volume stops the clock
        for (int frame = 0; frame < 2000 && b.Transform.Position.X < r + 5f; frame++)
        {
            rider.Step();
            var p = b.Transform.Position;
            // inside the bend's quarter circle
            if (p.Z <= zEnd || p.X >= r) continue;
            float d = Vector2.Distance(new Vector2(p.X, p.Z), centre);
            (nearest, farthest, slowest) = (MathF.Min(nearest, d), MathF.Max(farthest, d), MathF.Min(slowest, b.speed));
            worstLag = MathF.Max(worstLag, MathF.Abs(MathUtil.DeltaAngle(f.Camera.Transform.EulerAngles.Y, b.Transform.EulerAngles.Y)));
        }
        rider.ReleaseAll();
        output.WriteLine($"through the bend {nearest:0.0} to {farthest:0.0} m from its centre (road {r - half} to {r + half}), " +
                         $"speed at least {slowest:0.0}, camera yaw at most {worstLag:0.0}° behind the bike");
        Assert.True(b.Transform.Position.X >= r, "never came round the bend");
        Assert.InRange(nearest, r - half, r + half);
        Assert.InRange(farthest, r - half, r + half);
        Assert.True(slowest > 52f, $"slowed to {slowest}");
        // the camera's yaw follows within about a tenth of a second: a few degrees in the turn, at most a dozen while
        // the rear steps out under the throttle and the bike yaws at 100°/s for a moment
        Assert.True(worstLag < 12f, $"the camera trailed by {worstLag}°");
    }
}
