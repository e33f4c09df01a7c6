/*
 * Crosses the bikes of the catalogue with a few levels and lets the autopilot ride each pair. A
 * pair passes if the right bike was spawned and it finishes without a crash; unlike the test of
 * all levels, no medal time is demanded, since bikes differ in speed.
 */
using MotoStunt.Game.Content.Catalogue;
using MotoStunt.Game.Level;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Tracks;

/// <summary>Every bike of the catalogue rides a few representative levels to the finish with the autopilot.</summary>
public class BikeAutopilotTests(ITestOutputHelper output)
{
    /// <summary>The first bends and a slope, a table-top jump, a gap with its landing.</summary>
    static readonly int[] Levels = [1, 7, 12];

    public static TheoryData<int, int> Rides
    {
        // Built from the catalogue's count, so a newly added bike is ridden without touching this
        // test; each bike adds three rides.
        get
        {
            var rides = new TheoryData<int, int>();
            for (int bike = 0; bike < BikeCatalogue.Shipped.Count; bike++)
                foreach (var level in Levels) rides.Add(bike, level);
            return rides;
        }
    }

    [Theory]
    [MemberData(nameof(Rides))]
    public void Every_bike_rides_the_level_to_its_finish(int bike, int level)
    {
        using var pilot = new Autopilot(level, bike);
        var track = pilot.Track;
        // Available only now, because the Autopilot constructor stores the bike index and then
        // loads the level that spawns it.
        var ridden = LevelManager.instance!.player!;
        // Guards the setup: if the stored index were ignored, every ride would use the same bike
        // and still could pass.
        Assert.Equal(BikeCatalogue.Shipped.Entry(bike)!.playerVehicle!.Name, ridden.Name);
        bool finished = pilot.Ride(maxGameSeconds: track.bronzeTime * 3f, maxCrashes: 3);
        output.WriteLine($"{BikeCatalogue.Shipped.Entry(bike)!.name,-8} level {level:00} '{track.title}': " +
                         $"{(finished ? $"finished in {pilot.FinishTime:0.0} s" : $"stopped at {pilot.Progress:0} of {track.finishDistance:0} m")}, " +
                         $"{pilot.Crashes} crashes, {pilot.Resets} resets, top speed {pilot.TopSpeed:0}; medals {track.goldTime}/{track.silverTime}/{track.bronzeTime} s");
        foreach (var e in pilot.Events) output.WriteLine("  " + e);
        Assert.True(finished, $"stopped at {pilot.Progress:0} of {track.finishDistance:0} m after {pilot.Crashes} crashes");
        Assert.Equal(0, pilot.Crashes);
    }
}
