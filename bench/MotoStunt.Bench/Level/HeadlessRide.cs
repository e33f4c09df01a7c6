using System.Diagnostics;
using MotoStunt.Engine;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Dev;
using MotoStunt.Game.Level;

namespace MotoStunt.Bench.Level;

/// <summary>
/// How many times faster than real time the first level runs headless: the scripted rider rides the test track
/// to the finish, the level is loaded again, and so on, in frames of 1/60 s. Rides first until the compiler has
/// settled (a few seconds), then measures: the multiple of real time for the whole (reloads included), for the
/// riding alone, and what a reload costs.
/// dotnet run -c Release --project bench/MotoStunt.Bench -- --headless-ride [rides]
/// </summary>
public static class HeadlessRide
{
    const float Frame = 1f / 60f;
    const double MaxRideSeconds = 90.0;
    const double WarmUpSeconds = 4.0;

    public static int Run(string[] args)
    {
        int rides = args.Length > 1 && int.TryParse(args[1], out var r) && r > 0 ? r : 50;
        Log.Echo = false;
        using var host = new HeadlessHost(rethrowHookExceptions: false);
        SceneCatalogue.RegisterAll(host.Scenes);

        // ride until the tiered compiler has had its say, so what is measured is the game, not the compiler
        var warm = Stopwatch.StartNew();
        int warmRides = 0;
        while (warm.Elapsed.TotalSeconds < WarmUpSeconds) { Ride(host, out _, out _, out _); warmRides++; }
        long compiled = System.Runtime.JitInfo.GetCompiledMethodCount();

        double sim = 0, loadWall = 0;
        long frames = 0;
        int finished = 0;
        var all = Stopwatch.StartNew();
        for (int i = 0; i < rides; i++)
        {
            bool done = Ride(host, out double s, out double load, out long n);
            sim += s;
            loadWall += load;
            frames += n;
            if (done) finished++;
        }
        double wall = all.Elapsed.TotalSeconds, rideWall = wall - loadWall;
        Console.WriteLine($"after {warmRides} rides to warm up: {rides} rides of the test track with the scripted rider, " +
                          $"{finished} to the finish, {frames} frames of 1/60 s " +
                          $"({System.Runtime.JitInfo.GetCompiledMethodCount() - compiled} methods compiled meanwhile)");
        Console.WriteLine($"simulated {sim:0.0} s in {wall:0.000} s: {sim / wall:0} x real time, reloads included");
        Console.WriteLine($"riding alone: {sim / rideWall:0} x real time ({rideWall / frames * 1e6:0.0} us a frame); " +
                          $"a reload {loadWall / rides * 1e3:0.00} ms");
        return finished == rides ? 0 : 1;
    }

    /// <summary>Loads the level and rides it to the end of the run; the simulated seconds, the load's wall time.</summary>
    static bool Ride(HeadlessHost host, out double simulated, out double loadSeconds, out long frames)
    {
        var load = Stopwatch.StartNew();
        host.Load(RideRunScenes.RideRunName);
        loadSeconds = load.Elapsed.TotalSeconds;
        var gm = GameManager.Instance!;
        double start = host.Runtime.Clock.ScaledTime;
        long f0 = host.Frame;
        while (!gm.RunEnded && host.Runtime.Clock.ScaledTime - start < MaxRideSeconds) host.Step(Frame);
        simulated = host.Runtime.Clock.ScaledTime - start;
        frames = host.Frame - f0;
        return gm.RunEnded;
    }
}
