namespace MotoStunt.Game.Ads;

/// <summary>The requests screens and the level flow make of the ad manager. None returns a result.</summary>
public enum AdRequest
{
    AdmobShowSmartBanner,
    AdmobHideSmartBanner,
    AdmobShowBigBanner,
    AdmobHideBigBanner,
    AdmobOrvel,
    AdmobShowInterstitial,
    AdOnLevelComplete,
    OnRateUs,
    OnMoreGames,
    RewardedVideoAds,
}
