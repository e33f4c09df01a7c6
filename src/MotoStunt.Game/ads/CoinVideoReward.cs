using MotoStunt.Engine;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Ads;

/// <summary>
/// Free coins for a video: its button asks for a rewarded video of the coin type, and a completed video adds 500
/// coins. It listens only while enabled, so a screen left and entered again pays each video once.
/// </summary>
public sealed class CoinVideoReward : Behaviour
{
    public const int Coins500 = 500;
    readonly Action onReward;

    public CoinVideoReward() { onReward = RewardCoins500; }

    protected override void OnEnable() => AdsManager.Reward50Coin.Add(onReward);
    protected override void OnDisable() => AdsManager.Reward50Coin.Remove(onReward);

    /// <summary>The free-coins button.</summary>
    public void WatchRewardedVideo500Coins() => AdsManager.instance?.RewardedVideoAds(AdsManager.RewardType50Coin);

    public void RewardCoins500()
    {
        Coins.Add(Coins500);
        Log.Info("500 Coins Reward");
    }
}
