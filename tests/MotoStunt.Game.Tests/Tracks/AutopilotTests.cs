/*
 * Runs each level once with its default bike and passes only if the ride reaches the finish
 * without a crash and within the bronze time. The report is written before those checks, so a
 * failing level still shows where and how it went wrong.
 */
using MotoStunt.Game.Content.Tracks;
using Xunit.Abstractions;

namespace MotoStunt.Game.Tests.Tracks;

/// <summary>The autopilot rides every level's real bike from its start to its finish, headless, and says how it went.</summary>
public class AutopilotTests(ITestOutputHelper output)
{
    public static TheoryData<int> Levels => new(Enumerable.Range(0, LevelLibrary.LevelCount));

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_autopilot_rides_the_level_to_its_finish(int level)
    {
        using var pilot = new Autopilot(level);
        var track = pilot.Track;
        Assert.Null(track.loadError);
        // The limits are looser than the checks below: up to three crashes and three times bronze
        // are ridden through, so the report covers more than the first mishap.
        bool finished = pilot.Ride(maxGameSeconds: track.bronzeTime * 3f, maxCrashes: 3);
        output.WriteLine($"level {level:00} '{track.title}': {(finished ? $"finished in {pilot.FinishTime:0.0} s" : $"stopped at {pilot.Progress:0} of {track.finishDistance:0} m")}, " +
                         $"{pilot.Crashes} crashes, {pilot.Resets} resets, top speed {pilot.TopSpeed:0}; medals {track.goldTime}/{track.silverTime}/{track.bronzeTime} s");
        foreach (var e in pilot.Events) output.WriteLine("  " + e);
        Assert.True(finished, $"level {level} stopped at {pilot.Progress:0} of {track.finishDistance:0} m after {pilot.Crashes} crashes");
        Assert.Equal(0, pilot.Crashes);
        Assert.True(pilot.FinishTime <= track.bronzeTime, $"finished in {pilot.FinishTime:0.0} s, slower than bronze ({track.bronzeTime} s)");
    }
}
