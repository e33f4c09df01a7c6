using MotoStunt.Engine;

namespace MotoStunt.Game.Progress;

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
