/*
 * Checks the stored progress: the coin balance, the counters that earn achievements, and the names
 * of the settings that hold them. Coins and Settings are static and work on the current runtime,
 * so a test that uses stored values first creates a headless host and makes its runtime current.
 * It then writes a starting value, runs the operation and reads the setting back.
 */
using MotoStunt.Engine;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Progress;

public class ProgressTests
{
    /// <summary>
    /// The sum stops at int.MaxValue: MaxValue − 1000 plus 1000 reaches it exactly, and plus 1001
    /// would wrap to a negative balance if added plainly. A negative amount takes coins away, so
    /// 1000 and -400 leave 600.
    /// </summary>
    [Theory]
    [InlineData(0, 1250, 1250)]
    [InlineData(1250, 1250, 2500)]
    [InlineData(int.MaxValue - 1000, 1000, int.MaxValue)]
    [InlineData(int.MaxValue - 1000, 1001, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(1000, -400, 600)]
    public void Coins_add_to_the_stored_balance_and_saturate_at_the_top(int balance, int amount, int expected)
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        Settings.SetInt(ProgressKeys.Currency, balance);
        // Add returns the new balance and stores the same number, so both are checked.
        Assert.Equal(expected, Coins.Add(amount));
        Assert.Equal(expected, Settings.GetInt(ProgressKeys.Currency));
    }

    public static TheoryData<string, string> Counted => new()
    {
        { CountedAchievements.Watch3Videos.CounterKey, CountedAchievements.Watch3Videos.AchievementKey },
        { CountedAchievements.UnlockThreeBikes.CounterKey, CountedAchievements.UnlockThreeBikes.AchievementKey },
        { CountedAchievements.Unlock3Bikers.CounterKey, CountedAchievements.Unlock3Bikers.AchievementKey },
        { CountedAchievements.LoginFor3Days.CounterKey, CountedAchievements.LoginFor3Days.AchievementKey },
    };

    [Theory]
    [MemberData(nameof(Counted))]
    public void A_counted_achievement_is_earned_from_the_third_event_and_re_arms_over_a_claim(string counter, string achievement)
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var a = new CountedAchievement(counter, achievement);
        var flags = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            a.Count();
            flags.Add(Settings.GetInt(achievement));
            // The flag is noted before the claim. Each claim overwrites it, so the 1 noted for the
            // fourth and fifth events shows that Count made it claimable again.
            if (flags[^1] == ProgressKeys.AchievementClaimable) Settings.SetInt(achievement, ProgressKeys.AchievementClaimed);
        }
        Assert.Equal(new[] { 0, 0, 1, 1, 1 }, flags);
        Assert.Equal(5, Settings.GetInt(counter));
    }

    /// <summary>
    /// A wrapped counter would turn negative, drop below three and stop earning. A negative stored
    /// value is not reset; it counts up by one, from -5 to -4.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue)]
    [InlineData(-5, -4)]
    public void A_counter_near_the_top_of_the_stored_range_stays_there_instead_of_wrapping(int stored, int expected)
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        var a = CountedAchievements.Watch3Videos;
        Settings.SetInt(a.CounterKey, stored);
        a.Count();
        Assert.Equal(expected, Settings.GetInt(a.CounterKey));
        Assert.Equal(expected > 2 ? ProgressKeys.AchievementClaimable : 0, Settings.GetInt(a.AchievementKey));
    }

    /// <summary>
    /// The names are written out because they are what saved settings are stored under. Renaming
    /// one would cut players off from the progress they already have.
    /// </summary>
    [Fact]
    public void The_counted_achievements_pair_each_counter_with_its_flag()
    {
        Assert.Equal(("Watch3VideosCounter", "watch3Videos"), (CountedAchievements.Watch3Videos.CounterKey, CountedAchievements.Watch3Videos.AchievementKey));
        Assert.Equal(("ThreeBikesUnlockCounter", "unlockThreeBikes"), (CountedAchievements.UnlockThreeBikes.CounterKey, CountedAchievements.UnlockThreeBikes.AchievementKey));
        Assert.Equal(("ThreeBikersUnlockCounter", "unlock3Bikers"), (CountedAchievements.Unlock3Bikers.CounterKey, CountedAchievements.Unlock3Bikers.AchievementKey));
        Assert.Equal(("LoginThreeCounter", "loginFor3Days"), (CountedAchievements.LoginFor3Days.CounterKey, CountedAchievements.LoginFor3Days.AchievementKey));
    }

    /// <summary>
    /// The name goes in unchanged, spaces included, with no separator before the ending.
    /// </summary>
    [Theory]
    [InlineData("BikeBlue", "BikeBlueOwned", "BikeBluePlayerUnlockCounter")]
    [InlineData("Rider 2", "Rider 2Owned", "Rider 2PlayerUnlockCounter")]
    public void Keys_built_from_object_names_are_plain_concatenations(string name, string owned, string counter)
    {
        Assert.Equal(owned, ProgressKeys.Owned(name));
        Assert.Equal(counter, ProgressKeys.PlayerUnlockCounter(name));
    }
}
