using MotoStunt.Reliability.Soak;
using Xunit.Abstractions;

namespace MotoStunt.Desktop.Tests;

/// <summary>
/// The soak in a short form (the bench's --soak rides 30 minutes and every level): a few minutes of game time from
/// the title through the menus and the first levels, with crashes, revives, a purchase, pauses and a restart.
/// </summary>
public class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void A_few_minutes_through_the_menus_and_the_first_levels_leave_no_exception_error_or_growth()
    {
        var r = SoakSession.Run(minutes: 2.5, allLevels: false);
        output.WriteLine($"{r.GameSeconds:0} s of game time in {r.WallSeconds:0.0} s; levels {r.LevelsPlayed}, finished {r.LevelsFinished}, crashes {r.Crashes} "
                         + $"({r.CalledCrashes} called), revives {r.Revives}, restarts {r.Restarts}, pauses {r.Pauses}, bikes bought {r.BikesBought}");
        output.WriteLine("heap at the level starts (kB): " + string.Join(" ", r.HeapAtLevelStart.Select(h => h / 1024)));

        Assert.True(r.Exceptions.Count == 0, string.Join("\n", r.Exceptions));
        Assert.True(r.ErrorLines.Count == 0, string.Join("\n", r.ErrorLines));
        Assert.True(r.Stalls.Count == 0, string.Join("\n", r.Stalls));
        Assert.True(r.Growth.Count == 0, string.Join("\n", r.Growth));
        Assert.True(r.GameSeconds >= 150);
        // the session did what it is for, or its clean figures prove nothing
        Assert.True(r.LevelsPlayed >= 2 && r.LevelsFinished >= 2, $"{r.LevelsPlayed} levels played, {r.LevelsFinished} finished");
        Assert.True(r.Crashes >= 2 && r.Revives >= 2 && r.Pauses >= 2 && r.Restarts >= 1, "crashes, revives, pauses, restarts");
        foreach (var screen in new[] { "Startup", "MainMenu", "RiderSelection", "CarShop", "LevelSelection" })
            Assert.True(r.ScreenVisits.ContainsKey(screen), $"never on {screen}");
        Assert.Contains(r.Counts, c => c.Key.StartsWith("level", StringComparison.Ordinal) && c.Value.Count >= 2 && c.Value[^1].RigidBodies > 0);
        Assert.True(r.HeapFlatWithin(ShortRunSlack), $"the heap grew {r.HeapGrowthByThird.Last} bytes over the last third, from {r.HeapAtLevelStart[1]} after warm-up");
    }

    /// <summary>The few level starts of a short run differ by the screens on the way (see HeapFlatWithin); the planted 4 MB a level start stays well above it.</summary>
    const long ShortRunSlack = 2 << 20;

    static readonly List<byte[]> Hoard = new();

    public static TheoryData<string> Leaks => new() { "heap", "objects kept across loads" };

    /// <summary>A leak planted at each level start is found: the heap's last third grows, or a screen's counts do.</summary>
    [Theory]
    [MemberData(nameof(Leaks))]
    public void A_leak_at_each_level_start_is_found(string leak)
    {
        Hoard.Clear();
        try
        {
            var r = SoakSession.Run(minutes: 2.5, allLevels: false, atLevelStart: leak == "heap"
                ? () => Hoard.Add(new byte[4 << 20])
                : () => MotoStunt.Engine.SceneObject.KeepAcrossLoads(new MotoStunt.Engine.SceneObject("Left Behind")));
            Assert.Empty(r.Exceptions);
            if (leak == "heap")
            {
                Assert.False(r.HeapFlatWithin(ShortRunSlack), "heap at the level starts: " + string.Join(" ", r.HeapAtLevelStart.Select(h => h / 1024)));
                Assert.Empty(r.Growth);
            }
            else Assert.Contains(r.Growth, g => g.StartsWith("MainMenu", StringComparison.Ordinal));
            Assert.False(r.CleanWithin(ShortRunSlack));
        }
        finally
        {
            Hoard.Clear();
        }
    }
}
