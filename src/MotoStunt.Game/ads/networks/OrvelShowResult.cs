namespace MotoStunt.Game.Ads.Networks;

/// <summary>How an Orvel placement's show ended.</summary>
public enum OrvelShowResult
{
    Failed,
    Skipped,
    Finished,
}
