using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Bike;

namespace MotoStunt.Game.Content.Dev;

/// <summary>
/// A rider for the scripted window runs of the test track: drives the bike through its on-screen control fields
/// (touch mode) along the track's centre line, slowing for the bend and the jump, flat out elsewhere.
/// </summary>
public sealed class TestTrackRider : Behaviour
{
    /// <summary>The ride's centre line, ground points from the start to the end of the track.</summary>
    public static readonly Vector2[] Path = BuildPath();

    /// <summary>Ends the program once the bike has been in the air this long (seconds; 0: never), for a picture of the jump.</summary>
    public float quitAfterAirborne;

    BikeControl? bike;
    int next = 1;
    float airborne;

    static Vector2[] BuildPath()
    {
        var pts = new List<Vector2> { new(0f, 0f), new(0f, TestTrack.StraightEnd) };
        for (int i = 1; i <= 9; i++)
        {
            float a = i * 10f * MathUtil.Deg2Rad;
            pts.Add(new Vector2(TestTrack.BendRadius * (1f - MathF.Cos(a)), TestTrack.StraightEnd + TestTrack.BendRadius * MathF.Sin(a)));
        }
        pts.Add(new Vector2(TestTrack.TrackEndX, TestTrack.SecondStraightZ));
        return pts.ToArray();
    }

    /// <summary>Speed the rider holds at a place on the ride.</summary>
    public static float TargetSpeed(Vector3 at, int leg)
    {
        if (leg <= 1 && at.Z < TestTrack.StraightEnd - 50f) return 200f;
        if (leg <= 10) return 45f;
        return at.X < TestTrack.LandingEnd ? 90f : 200f;
    }

    protected override void OnStart()
    {
        bike = GetComponent<BikeControl>();
        if (bike != null) bike.controlMode = ControlMode.touch;
    }

    protected override void OnFixedUpdate()
    {
        var b = bike;
        if (b == null) return;
        if (quitAfterAirborne > 0f)
        {
            var w = b.Wheels;
            airborne = w[0].collider.IsGrounded || w[1].collider.IsGrounded ? 0f : airborne + Time.DeltaTime;
            if (airborne >= quitAfterAirborne && Runtime.Current is { } rt) rt.QuitRequested = true;
        }
        var pos = Transform.Position;
        var p = new Vector2(pos.X, pos.Z);
        while (next < Path.Length - 1 && Vector2.Distance(p, Path[next]) < 12f) next++;
        var aim = Path[next];
        var fwd = Transform.Forward;
        float heading = MathF.Atan2(fwd.X, fwd.Z) * MathUtil.Rad2Deg;
        float want = MathF.Atan2(aim.X - p.X, aim.Y - p.Y) * MathUtil.Rad2Deg;
        b.steerAmount = MathUtil.Clamp(MathUtil.DeltaAngle(heading, want) / 8f, -1f, 1f);
        float target = TargetSpeed(pos, next);
        b.accelFwd = b.speed < target ? 1f : 0f;
        b.accelBack = b.speed > target + 15f ? -1f : 0f;
    }
}
