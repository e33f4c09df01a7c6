using MotoStunt.Engine;
using MotoStunt.Game.Bike;

namespace MotoStunt.Bench.Bike;

/// <summary>
/// The first bike's keyboard steering on the flat straight, at speed 30, 60 and 100 held by the throttle: the time a
/// held steering key takes to bring the front wheel to its lock, the turn radius with the key held, and the heading
/// change of a 0.2 s tap.
/// </summary>
public static class SteeringFigures
{
    const float Frame = 0.02f;

    public static void Run()
    {
        Console.WriteLine("Keyboard steering (right key), speed held by the throttle, flat straight");
        foreach (float v in new[] { 30f, 60f, 100f })
        {
            var (toLock, lockAngle, radius, slip) = Hold(v);
            float tap = Tap(v, 0.2f);
            float tap4 = Tap(v, 0.4f);
            Console.WriteLine($"  speed {v:0}: lock {lockAngle:0.0}° reached {toLock:0.00} s after the key went down; " +
                              $"turn radius {radius:0.0} m (rear sideways slip {slip:0.00}); " +
                              $"a 0.2 s tap turns {tap:0.0}°, a 0.4 s tap {tap4:0.0}°");
        }
    }

    /// <summary>A headless ride at <paramref name="speed"/>, straight ahead, ready to steer.</summary>
    static HeadlessHost AtSpeed(float speed, out BikeControl bike)
    {
        var host = RideFigures.Straight(out bike);
        host.RunSeconds(1f, Frame);
        var b = bike;
        host.Press(Key.Up);
        host.RunUntil(() => b.speed >= speed, 20f, Frame);
        for (int i = 0; i < 100; i++) HoldSpeed(host, b, speed);
        return host;
    }

    static void HoldSpeed(HeadlessHost host, BikeControl b, float speed)
    {
        if (b.speed < speed) host.Press(Key.Up); else host.Release(Key.Up);
        host.Step(Frame);
    }

    static float Heading(BikeControl b)
    {
        var f = b.Transform.Forward;
        return MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
    }

    static (float ToLock, float Lock, float Radius, float Slip) Hold(float speed)
    {
        using var host = AtSpeed(speed, out var b);
        host.Press(Key.Right);
        float t = 0f, toLock = float.NaN;
        var front = b.Wheels[0].collider;
        while (t < 3f)
        {
            HoldSpeed(host, b, speed);
            t += Frame;
            float lockNow = b.Wheels[0].maxSteer / MathUtil.Clamp(b.speed / b.bikeSetting.maxSteerAngle, 1f, b.bikeSetting.maxSteerAngle);
            if (float.IsNaN(toLock) && front.SteerAngle >= 0.98f * lockNow) toLock = t;
        }
        // the turn's radius from the yaw rate over the last second
        float slip = 0f, sum = 0f, turned = 0f;
        for (int i = 0; i < 50; i++)
        {
            float h0 = Heading(b);
            HoldSpeed(host, b, speed);
            turned += MathUtil.DeltaAngle(h0, Heading(b)) * MathUtil.Deg2Rad;
            sum += b.Body.Velocity.Length();
            b.Wheels[1].collider.GetGroundHit(out WheelHit hit);
            slip = MathF.Max(slip, MathF.Abs(hit.SidewaysSlip));
        }
        float radius = sum / 50f / MathF.Abs(turned);
        return (toLock, front.SteerAngle, radius, slip);
    }

    static float Tap(float speed, float seconds)
    {
        using var host = AtSpeed(speed, out var b);
        float turned = 0f;
        host.Press(Key.Right);
        for (int i = 0; i < 150; i++)
        {
            if (i == (int)MathF.Round(seconds / Frame)) host.Release(Key.Right);
            float h0 = Heading(b);
            HoldSpeed(host, b, speed);
            turned += MathUtil.DeltaAngle(h0, Heading(b));
        }
        return turned;
    }
}
