/*
 * Measures the first bike by riding it headless and printing what each ride shows. Run takes the
 * figures in turn, then hands over to BoostFigures and SteeringFigures. Each ride here builds its
 * own world through Straight, so no speed, pressed key or position carries over from one figure to
 * the next. A ride first runs 3 s untouched to let the bike settle, then presses keys and samples
 * the bike frame by frame.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;

namespace MotoStunt.Bench.Bike;

/// <summary>
/// The first bike's ride figures on a flat straight, automatic gearbox, on the headless frame loop (0.02 s frames):
/// creep at rest, 0 to 100, top speed per gear and overall, and the stop from 100 with back throttle.
/// dotnet run -c Release --project bench/MotoStunt.Bench -- --ride
/// </summary>
public static class RideFigures
{
    const float Frame = 0.02f;

    public static int Run()
    {
        Console.WriteLine("First bike on a flat straight, automatic gearbox, full throttle from standstill");
        Creep();
        Acceleration();
        Stop();
        BoostFigures.Run();
        SteeringFigures.Run();
        return 0;
    }

    /// <summary>
    /// The caller owns the returned host and must dispose it. The bike belongs to that host's
    /// scene.
    /// </summary>
    internal static HeadlessHost Straight(out BikeControl bike)
    {
        var host = new HeadlessHost();
        // A lambda cannot capture an out parameter, so the scene callback fills this local; it is
        // copied to bike only after Load has run the callback.
        BikeControl? made = null;
        host.Scenes.Register("Straight", _ =>
        {
            var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
            var ground = new SceneObject("Ground") { Tag = BikeTemplates.StreetTag };
            // Half the 1 m thickness below zero puts the top face at height 0, where the bike
            // spawns. Along Z the box spans -500 to 19500, leaving nearly all its length ahead.
            ground.Transform.Position = new Vector3(0f, -0.5f, 9500f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 20000f);
            made = BikeTemplates.Spawn(BikeTemplates.First, Vector3.Zero).GetComponent<BikeControl>();
        });
        host.Load("Straight");
        bike = made!;
        return host;
    }

    static void Creep()
    {
        using var host = Straight(out var bike);
        host.RunSeconds(3f, Frame);
        var start = bike.Transform.Position;
        host.RunSeconds(10f, Frame);
        var moved = bike.Transform.Position - start;
        Console.WriteLine($"creep at rest over 10 s (after 3 s to settle): {moved.Length() * 1000f:0.0000} mm " +
                          $"(along {moved.Z * 1000f:0.0000}, up {moved.Y * 1000f:0.0000})");
    }

    static void Acceleration()
    {
        using var host = Straight(out var bike);
        host.RunSeconds(3f, Frame);
        host.Press(Key.Up);
        int n = bike.bikeSetting.gears.Length;
        var topInGear = new float[n];
        var changeAt = new float[n];
        // NaN means "not reached yet": it lets each time be set once only, and prints as NaN if
        // the speed never comes.
        float t = 0f, t100 = float.NaN, t180 = float.NaN;
        int gear = bike.currentGear;
        float best = 0f, bestAt = 0f;
        while (t < 90f)
        {
            host.Step(Frame);
            t += Frame;
            float v = bike.speed;
            // Entering a gear again overwrites its speed; the gear engaged at the start keeps 0
            // unless re-entered.
            if (bike.currentGear != gear) { gear = bike.currentGear; changeAt[gear] = v; }
            topInGear[gear] = MathF.Max(topInGear[gear], v);
            if (float.IsNaN(t100) && v >= 100f) t100 = t;
            if (float.IsNaN(t180) && v >= 180f) t180 = t;
            // Gains of 0.05 or less leave best and its time alone, so a tiny creep cannot hold off
            // the 5 s cut-off.
            if (v > best + 0.05f) { best = v; bestAt = t; }
            if (t - bestAt > 5f) break; // no gain for 5 s: top speed
        }
        Console.WriteLine($"0-100: {t100:0.00} s (target at most 6 s); 0-180: {t180:0.00} s");
        for (int g = 1; g < n; g++)
            Console.WriteLine($"  gear {g} (ratio {bike.bikeSetting.gears[g]}): in at speed {changeAt[g]:0.0}, top {topInGear[g]:0.0}");
        Console.WriteLine($"top speed {best:0.0} after {bestAt:0.0} s (target at least 180; the forward limit is {bike.bikeSetting.LimitForwardSpeed})");
    }

    static void Stop()
    {
        using var host = Straight(out var bike);
        host.RunSeconds(3f, Frame);
        host.Press(Key.Up);
        host.RunUntil(() => bike.speed >= 100f, 20f, Frame);
        host.Release(Key.Up);
        host.Press(Key.Down);
        var body = bike.Body;
        // Starting at 1 caps the reported share at 100 %, even if the tyres turn faster than the
        // ground passes.
        float from = bike.speed, t = 0f, slowest = 1f;
        var start = bike.Transform.Position;
        while (bike.speed > 0.5f && t < 10f)
        {
            host.Step(Frame);
            t += Frame;
            float ground = body.Velocity.Length();
            // Near standstill the division would blow up small differences. Example: 600 rpm on a
            // 0.3 m radius is 18.8 m/s at the tread, 0.94 of a 20 m/s ground speed.
            if (ground > 3f)
                foreach (var c in new[] { bike.Wheels[0].collider, bike.Wheels[1].collider })
                    slowest = MathF.Min(slowest, c.Rpm * 2f * MathF.PI / 60f * c.Radius / ground);
        }
        float dist = Vector3.Distance(start, bike.Transform.Position);
        Console.WriteLine($"stop from {from:0.0}: {t:0.00} s over {dist:0.0} m (target at most 3 s); " +
                          $"slowest tyre surface {slowest:P0} of the ground speed above 3 m/s ({(slowest > 0.05f ? "no wheel locked" : "a wheel locked")})");
    }
}
