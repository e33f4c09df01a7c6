namespace MotoStunt.Game.Ads.Networks;

/// <summary>What a full-screen ad shows.</summary>
public enum FullScreenAdKind
{
    /// <summary>A house ad for one of our own bikes or levels, closed by its button after a short wait.</summary>
    HouseAd,
    /// <summary>A "video": a countdown that pays when it runs out; skipping it pays nothing.</summary>
    Video,
}
