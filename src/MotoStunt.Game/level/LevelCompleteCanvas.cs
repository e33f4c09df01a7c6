using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Loot;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Level;

/// <summary>
/// The level complete screen: when the level flow raises <see cref="GameManager.OnComplete"/> it pays the level's
/// cash (1000 plus the coins collected) once, and it pays that total once more for a completed double-cash video.
/// Its buttons leave the level. Handlers are added while it is enabled and removed when disabled.
/// </summary>
public sealed class LevelCompleteCanvas : Behaviour
{
    public const int LevelCash = 1000;
    /// <summary>Coins collected in one level that earn "Earn1kCoins".</summary>
    public const int Earn1kThreshold = 1000;

    public TextLabel? levelCashTxt;
    public TextLabel? cashCollected;
    public TextLabel? totalCash;
    /// <summary>The run's time and the medal it earned, from the run clock.</summary>
    public TextLabel? runTimeTxt, medalTxt;
    public RunClock? clock;
    /// <summary>The double-cash offer, hidden once the reward is paid.</summary>
    public SceneObject? doubleCashObj;

    int levelCash;
    int totalCashSum;
    bool cashPaid;
    bool doubled;
    readonly Action onComplete, onDoubleCash;

    public LevelCompleteCanvas()
    {
        onComplete = TotalCash;
        onDoubleCash = DoubleXCash;
    }

    /// <summary>The total paid so far: level cash plus collected coins, doubled by the double-cash reward.</summary>
    public int TotalCashSum => totalCashSum;
    public bool CashPaid => cashPaid;

    protected override void OnEnable()
    {
        GameManager.OnComplete.Add(onComplete);
        AdsManager.RewardDoubleCash.Add(onDoubleCash);
    }

    protected override void OnDisable()
    {
        GameManager.OnComplete.Remove(onComplete);
        AdsManager.RewardDoubleCash.Remove(onDoubleCash);
    }

    /// <summary>Computes, shows and pays the level's cash; a level is paid only once.</summary>
    public void TotalCash()
    {
        if (cashPaid) return;
        cashPaid = true;
        ShowTime();
        levelCash = LevelCash;
        SetText(levelCashTxt, levelCash);
        int collected = LootManager.instance?.totalMoney ?? 0;
        SetText(cashCollected, collected);
        totalCashSum = Coins.SaturatingAdd(levelCash, collected);
        SetText(totalCash, totalCashSum);
        Coins.Add(totalCashSum);
        if (collected >= Earn1kThreshold && Settings.GetInt(ProgressKeys.Earn1kCoins) == ProgressKeys.AchievementNotEarned)
            Settings.SetInt(ProgressKeys.Earn1kCoins, ProgressKeys.AchievementClaimable);
    }

    void ShowTime()
    {
        if (clock == null) return;
        clock.Finish();
        if (runTimeTxt != null) runTimeTxt.Text = ClockText.Format(clock.Elapsed) + (clock.Assisted ? " " + BestTimes.AssistedMark : "");
        if (medalTxt != null) medalTxt.Text = MedalName(clock.RunMedal) + (clock.NewBest ? "  (new best)" : "");
    }

    /// <summary>The medal as the result screens name it.</summary>
    public static string MedalName(Medal medal) => medal switch
    {
        Medal.Gold => "Gold",
        Medal.Silver => "Silver",
        Medal.Bronze => "Bronze",
        _ => "No medal",
    };

    /// <summary>
    /// The double-cash reward: pays the total once more, shows it doubled and hides the offer. Only after the level
    /// has been paid, and only once.
    /// </summary>
    public void DoubleXCash()
    {
        if (!cashPaid || doubled) return;
        doubled = true;
        Coins.Add(totalCashSum);
        totalCashSum = Coins.SaturatingAdd(totalCashSum, totalCashSum);
        SetText(totalCash, totalCashSum);
        doubleCashObj?.SetActive(false);
    }

    /// <summary>Asks for a rewarded video whose completion doubles the cash.</summary>
    public void OnRewardedVideo() => AdsManager.instance?.RewardedVideoAds(AdsManager.RewardTypeDoubleCash);

    public void OnMainMenu() => GameScenes.Load(GameScenes.MainMenu);
    /// <summary>On to the garage.</summary>
    public void OnNextLevel() => GameScenes.Load(GameScenes.CarShop);
    /// <summary>Back to the level selection.</summary>
    public void OnRestart() => GameScenes.Load(GameScenes.LevelSelection);

    static void SetText(TextLabel? label, int value)
    {
        if (label != null) label.Text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
