using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Menus;

/// <summary>
/// The achievements board: one claim button per achievement, usable exactly while its key reads 1 (earned, not yet
/// claimed). A claim pays 1000 coins, marks the key claimed (2), shows the reward dialog and refreshes the buttons.
/// A claim pays only when the key reads 1, so a code for an unreached or already claimed achievement pays nothing.
/// </summary>
public sealed class AchievementBoard : Behaviour
{
    public const int RewardCoins = 1000;

    public SceneObject? rewardDialog;
    public Button? earnOneThousand;
    public Button? completeThreeLevelInaRow;
    public Button? finishRaceAtEightyKmh;
    public Button? watchThreeVideos;
    public Button? unlockThreeBikes;
    public Button? unlockThreeBikers;
    public Button? loginForThreeDays;
    public Button? unlockFirstFiveLevel;

    /// <summary>Each claim code with its stored key, in board order.</summary>
    public static readonly (int Code, string Key)[] ClaimCodes =
    [
        (1, ProgressKeys.Earn1kCoins),
        (2, ProgressKeys.ThreelevelInaRow),
        (3, ProgressKeys.FinishRaceAt80Kmh),
        (4, ProgressKeys.Watch3Videos),
        (5, ProgressKeys.UnlockThreeBikes),
        (6, ProgressKeys.Unlock3Bikers),
        (7, ProgressKeys.LoginFor3Days),
        (9, ProgressKeys.Unlockfirst5level),
    ];

    /// <summary>The key of claim code <paramref name="code"/>, or null for a code no achievement has.</summary>
    public static string? KeyOf(int code)
    {
        foreach (var (c, k) in ClaimCodes) if (c == code) return k;
        return null;
    }

    /// <summary>The claim button of claim code <paramref name="code"/>.</summary>
    public Button? ButtonOf(int code) => code switch
    {
        1 => earnOneThousand,
        2 => completeThreeLevelInaRow,
        3 => finishRaceAtEightyKmh,
        4 => watchThreeVideos,
        5 => unlockThreeBikes,
        6 => unlockThreeBikers,
        7 => loginForThreeDays,
        9 => unlockFirstFiveLevel,
        _ => null,
    };

    protected override void OnEnable()
    {
        CheckReward();
        var ads = AdsManager.instance;
        ads?.AdmobHideBigBanner();
        ads?.AdmobHideSmartBanner();
    }

    protected override void OnDisable() => AdsManager.instance?.AdmobShowBigBanner();

    /// <summary>Makes each claim button usable while its key reads 1, unusable at 0 or 2; any other value leaves it.</summary>
    public void CheckReward()
    {
        foreach (var (code, key) in ClaimCodes)
        {
            var b = ButtonOf(code);
            if (b == null) continue;
            int v = Settings.GetInt(key);
            if (v == ProgressKeys.AchievementClaimable) b.Interactable = true;
            else if (v is ProgressKeys.AchievementClaimed or ProgressKeys.AchievementNotEarned) b.Interactable = false;
        }
    }

    public void OnClaimButton(int rewarType)
    {
        var key = KeyOf(rewarType);
        if (key == null || Settings.GetInt(key) != ProgressKeys.AchievementClaimable) return;
        Settings.SetInt(key, ProgressKeys.AchievementClaimed);
        rewardDialog?.SetActive(true);
        Coins.Add(RewardCoins);
        CheckReward();
    }

    public void UpdateStats() { }
}
