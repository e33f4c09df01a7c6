namespace MotoStunt.Game.Ads.Networks;

/// <summary>The four kinds of Admob ad the game uses.</summary>
public enum AdmobFormat
{
    /// <summary>The standard banner, 320 by 50, top left.</summary>
    SmartBanner,
    /// <summary>The medium rectangle, 300 by 250, top left.</summary>
    BigBanner,
    Interstitial,
    RewardedVideo,
}
