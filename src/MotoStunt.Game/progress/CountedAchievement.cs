using MotoStunt.Engine;

namespace MotoStunt.Game.Progress;

/// <summary>
/// An achievement earned by counting events: every event raises the counter by 1, and from the third event
/// on the achievement key is set to 1 again, also over a claimed 2, so the reward can be claimed again. A counter
/// already at the top of the stored range stays there rather than wrapping round to a negative count.
/// </summary>
public readonly record struct CountedAchievement(string CounterKey, string AchievementKey)
{
    /// <summary>Counts one event: read the counter, add 1, write it; read it again and, if above 2, write 1 to the achievement.</summary>
    public void Count()
    {
        int count = Settings.GetInt(CounterKey);
        Settings.SetInt(CounterKey, count == int.MaxValue ? count : count + 1);
        if (Settings.GetInt(CounterKey) > 2) Settings.SetInt(AchievementKey, ProgressKeys.AchievementClaimable);
    }
}
