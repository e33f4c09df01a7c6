using MotoStunt.Engine;

namespace MotoStunt.Game.Ads;

/// <summary>
/// The one ad manager of the run, made by the start-up scene and kept across every later load. Screens and the
/// level flow reach it only through <see cref="instance"/>, always as <c>AdsManager.instance?.Request()</c>:
/// with no ad manager registered (a level started on its own) every request does nothing. Completed rewarded
/// videos raise one of the five class-wide reward events.
/// </summary>
public sealed class AdsManager : Behaviour
{
    static SingleInstance<AdsManager> registered;

    /// <summary>The registered ad manager, or null while none is alive.</summary>
    public static AdsManager? instance => registered.Value;

    /// <summary>Reward type 1: a life.</summary>
    public static readonly ClassWideEvent RewardLife = new(nameof(RewardLife));
    /// <summary>Reward type 2: 50 coins.</summary>
    public static readonly ClassWideEvent Reward50Coin = new(nameof(Reward50Coin));
    /// <summary>Reward type 3: the level's cash doubled.</summary>
    public static readonly ClassWideEvent RewardDoubleCash = new(nameof(RewardDoubleCash));
    /// <summary>Reward type 4: a random reward.</summary>
    public static readonly ClassWideEvent RandomReward = new(nameof(RandomReward));
    /// <summary>Reward type 5: one step towards unlocking a rider.</summary>
    public static readonly ClassWideEvent RewardUnlock = new(nameof(RewardUnlock));

    public const int RewardTypeLife = 1;
    public const int RewardType50Coin = 2;
    public const int RewardTypeDoubleCash = 3;
    public const int RewardTypeRandom = 4;
    public const int RewardTypeUnlock = 5;

    /// <summary>Reward type of the last rewarded-video request; decides which event a completed video raises.</summary>
    public int rewardType;

    /// <summary>
    /// Every request as it arrives, with its argument (the reward type of <see cref="RewardedVideoAds"/>, else 0).
    /// The ad networks listen here; until they exist a request only reaches its listeners.
    /// </summary>
    public event Action<AdRequest, int>? RequestReceived;

    /// <summary>True for a copy that found another ad manager alive at its creation and destroyed itself.</summary>
    public bool IsDuplicate { get; private set; }

    protected override void OnCreate()
    {
        if (SceneObject.Transform.Parent == null) SceneObject.KeepAcrossLoads(SceneObject);
        if (!registered.TryRegister(this))
        {
            IsDuplicate = true;
            SceneObject.Destroy(SceneObject);
        }
    }

    /// <summary>The reward event raised for a completed video of <paramref name="type"/>, or null for an unknown type.</summary>
    public static ClassWideEvent? RewardEventOf(int type) => type switch
    {
        RewardTypeLife => RewardLife,
        RewardType50Coin => Reward50Coin,
        RewardTypeDoubleCash => RewardDoubleCash,
        RewardTypeRandom => RandomReward,
        RewardTypeUnlock => RewardUnlock,
        _ => null,
    };

    public void AdmobShowSmartBanner() => Request(AdRequest.AdmobShowSmartBanner);
    public void AdmobHideSmartBanner() => Request(AdRequest.AdmobHideSmartBanner);
    public void AdmobShowBigBanner() => Request(AdRequest.AdmobShowBigBanner);
    public void AdmobHideBigBanner() => Request(AdRequest.AdmobHideBigBanner);
    /// <summary>An interstitial, if one can be shown.</summary>
    public void AdmobOrvel() => Request(AdRequest.AdmobOrvel);
    public void AdmobShowInterstitial() => Request(AdRequest.AdmobShowInterstitial);
    public void AdOnLevelComplete() => Request(AdRequest.AdOnLevelComplete);
    /// <summary>Opens the game's store page.</summary>
    public void OnRateUs() => Request(AdRequest.OnRateUs);
    /// <summary>Opens the more-games address.</summary>
    public void OnMoreGames() => Request(AdRequest.OnMoreGames);

    /// <summary>Remembers the reward type and asks for a rewarded video of it.</summary>
    public void RewardedVideoAds(int type)
    {
        rewardType = type;
        Request(AdRequest.RewardedVideoAds, type);
    }

    void Request(AdRequest request, int argument = 0) => RequestReceived?.Invoke(request, argument);
}
