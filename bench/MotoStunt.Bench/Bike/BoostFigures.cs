using MotoStunt.Engine;
using MotoStunt.Game.Bike;

namespace MotoStunt.Bench.Bike;

/// <summary>
/// The first bike's boost on the flat straight, full throttle throughout: the speed after 3 s (and 5 s) with the boost
/// key held against without it, from standstill and from speed 60. The boost itself only fires in gear 2 or above
/// above speed 50, so from standstill it joins in part of the way.
/// </summary>
public static class BoostFigures
{
    const float Frame = 0.02f;

    public static void Run()
    {
        Console.WriteLine("Boost against no boost, full throttle, flat straight");
        foreach (float from in new[] { 0f, 60f })
        {
            var (plain3, plain5) = Ride(from, boost: false);
            var (boost3, boost5) = Ride(from, boost: true);
            Console.WriteLine($"  from {from:0}: after 3 s {plain3:0.0} without, {boost3:0.0} with the boost ({boost3 - plain3:+0.0;-0.0}); " +
                              $"after 5 s {plain5:0.0} without, {boost5:0.0} with ({boost5 - plain5:+0.0;-0.0})");
        }
    }

    static (float At3, float At5) Ride(float from, bool boost)
    {
        using var host = RideFigures.Straight(out BikeControl bike);
        host.RunSeconds(3f, Frame);
        host.Press(Key.Up);
        if (from > 0f) host.RunUntil(() => bike.speed >= from, 20f, Frame);
        if (boost) host.Press(Key.LeftShift);
        host.RunSeconds(3f, Frame);
        float at3 = bike.speed;
        host.RunSeconds(2f, Frame);
        return (at3, bike.speed);
    }
}
