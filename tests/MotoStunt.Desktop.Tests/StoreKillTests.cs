using MotoStunt.Reliability.StoreKills;
using Xunit.Abstractions;

namespace MotoStunt.Desktop.Tests;

/// <summary>The short form of the store kills: a playing process killed at random moments never loses committed progress.</summary>
public class StoreKillTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(20, 1)]
    [InlineData(20, 2)]
    public void A_player_killed_mid_save_finds_the_last_or_the_new_progress_and_every_bought_bike(int kills, int seed)
    {
        var result = StoreKillRun.Run(kills, seed);
        output.WriteLine(result.ToString());
        Assert.Equal(kills, result.Kills);
        Assert.True(result.Commits >= kills, "each run committed at least once");
        Assert.Null(result.FirstFault);
        Assert.Equal(0, result.Faults);
    }
}
