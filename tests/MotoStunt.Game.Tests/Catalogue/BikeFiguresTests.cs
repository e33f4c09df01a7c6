using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Content.Catalogue;
using MotoStunt.Game.Progress;
using MotoStunt.Game.Tests.Bike;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Catalogue;

/// <summary>
/// The garage's figures tell the truth: each bike is ridden on the flat for its top speed, its 0-100 time and its
/// turn at speed 60, and the figures rank the bikes as the measurements do.
/// </summary>
public class BikeFiguresTests(ITestOutputHelper output)
{
    /// <summary>What one bike does on the flat straight.</summary>
    public sealed record Ride(string Name, float TopSpeed, float ZeroTo100, float TurnRadius);

    static readonly Lazy<Ride[]> measured = new(() => Enumerable.Range(0, BikeCatalogue.Shipped.Count).Select(Measure).ToArray());

    static Ride Measure(int index)
    {
        var entry = BikeCatalogue.Shipped.Entry(index)!;
        float top, t100 = float.NaN;
        using (var f = new BikeFixture(template: entry.playerVehicle))
        {
            f.Run(1f);
            f.Hold(Key.Up);
            float best = 0f, bestAt = 0f, t = 0f;
            while (t < 90f && t - bestAt < 4f)
            {
                f.Frames(1);
                t += BikeFixture.Frame;
                if (float.IsNaN(t100) && f.Bike.speed >= 100f) t100 = t;
                if (f.Bike.speed > best + 0.05f) { best = f.Bike.speed; bestAt = t; }
            }
            top = best;
        }
        float radius;
        using (var f = new BikeFixture(template: entry.playerVehicle))
        {
            // hold speed 60 on the throttle with the bar at full lock, then time a second of the circle
            f.Run(1f);
            f.Hold(Key.Up);
            Assert.True(f.RunUntil(() => f.Bike.speed >= 60f, 20f));
            f.Hold(Key.Right);
            float heading0 = 0f, speedSum = 0f;
            const int settle = 150, timed = 50;
            for (int i = 0; i < settle + timed; i++)
            {
                if (f.Bike.speed < 60f) f.Hold(Key.Up); else f.Release(Key.Up);
                f.Frames(1);
                if (i == settle) heading0 = Heading(f.Bike.Transform.Forward);
                if (i >= settle) speedSum += f.Body.Velocity.Length();
            }
            float turned = MathF.Abs(Wrap(Heading(f.Bike.Transform.Forward) - heading0));
            float rate = turned / (timed * BikeFixture.Frame);
            radius = speedSum / timed / MathF.Max(rate, 1e-4f);
        }
        return new Ride(entry.name, top, t100, radius);
    }

    static float Heading(Vector3 forward) => MathF.Atan2(forward.X, forward.Z);
    static float Wrap(float a) => a > MathF.PI ? a - 2f * MathF.PI : a < -MathF.PI ? a + 2f * MathF.PI : a;

    [Fact]
    public void The_garage_figures_rank_the_bikes_as_they_ride()
    {
        var rides = measured.Value;
        var c = BikeCatalogue.Shipped;
        for (int i = 0; i < rides.Length; i++)
        {
            var r = rides[i];
            var v = c.Entry(i)!;
            output.WriteLine($"{r.Name,-8} top speed {r.TopSpeed,6:0.0}  0-100 {r.ZeroTo100,5:0.00} s  turn at 60: {r.TurnRadius,5:0.0} m" +
                             $"   figures: maxSpeed {v.maxSpeed}, maxpower {v.maxpower}, maxHandling {v.maxHandling}");
        }
        for (int i = 0; i < rides.Length; i++)
        {
            var (a, fa) = (rides[i], c.Entry(i)!);
            // the speed figure is the measured top speed, to within a few
            Assert.InRange(fa.maxSpeed, a.TopSpeed - 5f, a.TopSpeed + 5f);
            for (int j = 0; j < rides.Length; j++)
            {
                var (b, fb) = (rides[j], c.Entry(j)!);
                if (a.TopSpeed > b.TopSpeed + 5f) Assert.True(fa.maxSpeed > fb.maxSpeed, $"{a.Name} is faster than {b.Name}");
                // quicker to 100: more power; a tighter turn: better handling
                if (a.ZeroTo100 < b.ZeroTo100 - 0.2f) Assert.True(fa.maxpower > fb.maxpower, $"{a.Name} pulls harder than {b.Name}: {a.ZeroTo100:0.00} s against {b.ZeroTo100:0.00} s");
                if (a.TurnRadius < b.TurnRadius - 1f) Assert.True(fa.maxHandling > fb.maxHandling, $"{a.Name} turns tighter than {b.Name}: {a.TurnRadius:0.0} m against {b.TurnRadius:0.0} m");
            }
        }
    }

    [Fact]
    public void The_bikes_ride_apart_in_speed_pull_and_turn()
    {
        var rides = measured.Value;
        // no two bikes alike: each differs from every other in at least one measurement by a clear margin
        for (int i = 0; i < rides.Length; i++)
            for (int j = i + 1; j < rides.Length; j++)
            {
                var (a, b) = (rides[i], rides[j]);
                Assert.True(MathF.Abs(a.TopSpeed - b.TopSpeed) > 8f || MathF.Abs(a.ZeroTo100 - b.ZeroTo100) > 0.4f || MathF.Abs(a.TurnRadius - b.TurnRadius) > 2f,
                    $"{a.Name} and {b.Name} ride alike: {a} {b}");
            }
    }
}
