using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Bike;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>
/// A test rider on the keys: steers towards a point a little ahead on a path of waypoints and holds the throttle
/// up to a target speed, braking with back throttle above it.
/// </summary>
public sealed class ScriptedRider
{
    readonly BikeFixture f;
    readonly Vector2[] path;
    int next = 1;

    public ScriptedRider(BikeFixture fixture, params Vector2[] waypoints)
    {
        f = fixture;
        path = waypoints;
    }

    /// <summary>Speed to hold, from where the bike is and the index of the waypoint it heads for.</summary>
    public Func<Vector3, int, float> TargetSpeed { get; set; } = (_, _) => 200f;
    public float LookAhead { get; set; } = 12f;
    public int Leg => next;

    /// <summary>One frame of riding: sets the keys, then runs the frame.</summary>
    public void Step()
    {
        var b = f.Bike;
        var p = new Vector2(b.Transform.Position.X, b.Transform.Position.Z);
        while (next < path.Length - 1 && Vector2.Distance(p, path[next]) < LookAhead) next++;
        var aim = path[next];
        var fwd = b.Transform.Forward;
        float heading = MathF.Atan2(fwd.X, fwd.Z);
        float want = MathF.Atan2(aim.X - p.X, aim.Y - p.Y);
        float err = MathUtil.DeltaAngle(heading * MathUtil.Rad2Deg, want * MathUtil.Rad2Deg);
        Set(Key.Right, err > 2f);
        Set(Key.Left, err < -2f);
        float target = TargetSpeed(b.Transform.Position, next);
        Set(Key.Up, b.speed < target);
        Set(Key.Down, b.speed > target + 15f);
        f.Frames(1);
    }

    void Set(Key k, bool down)
    {
        if (down) f.Hold(k); else f.Release(k);
    }

    public void ReleaseAll()
    {
        foreach (var k in new[] { Key.Up, Key.Down, Key.Left, Key.Right }) f.Release(k);
    }
}
