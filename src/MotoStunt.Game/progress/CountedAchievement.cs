using MotoStunt.Engine;

namespace MotoStunt.Game.Progress;

/// <summary>
/// An achievement earned by counting events: every event raises the counter by 1, and from the third event
/// on the achievement key is set to 1 again, also over a claimed 2, so the reward can be claimed again.
/// </summary>
public readonly record struct CountedAchievement(string CounterKey, string AchievementKey)
{
    /// <summary>Counts one event: read the counter, add 1, write it; read it again and, if above 2, write 1 to the achievement.</summary>
    public void Count()
    {
        Settings.SetInt(CounterKey, Settings.GetInt(CounterKey) + 1);
        if (Settings.GetInt(CounterKey) > 2) Settings.SetInt(AchievementKey, ProgressKeys.AchievementClaimable);
    }
}

/// <summary>The four counted achievements. Every writer of these keys goes through <see cref="CountedAchievement.Count"/>.</summary>
public static class CountedAchievements
{
    /// <summary>Every completed rewarded video, after its reward event.</summary>
    public static readonly CountedAchievement Watch3Videos = new(ProgressKeys.Watch3VideosCounter, ProgressKeys.Watch3Videos);
    /// <summary>Every bike bought with coins.</summary>
    public static readonly CountedAchievement UnlockThreeBikes = new(ProgressKeys.ThreeBikesUnlockCounter, ProgressKeys.UnlockThreeBikes);
    /// <summary>Every rider unlocked by videos.</summary>
    public static readonly CountedAchievement Unlock3Bikers = new(ProgressKeys.ThreeBikersUnlockCounter, ProgressKeys.Unlock3Bikers);
    /// <summary>Every call of the login counter.</summary>
    public static readonly CountedAchievement LoginFor3Days = new(ProgressKeys.LoginThreeCounter, ProgressKeys.LoginFor3Days);
}
