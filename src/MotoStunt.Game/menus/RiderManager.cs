using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Menus;

/// <summary>
/// The rider selection: the riders one at a time, the play control for an unlocked rider and, for a locked one,
/// the unlock control with the number of rewarded videos still needed (ten per rider, counted in the store). The
/// rider shown first is always owned. Completed unlock videos are counted while the screen is enabled, however
/// often it is opened and closed; a video for a rider already owned counts for nothing.
/// </summary>
public sealed class RiderManager : Behaviour
{
    public const string RiderNameLog = "Rider Name: ";
    public const int VideosPerRider = 10;

    public SceneObject?[] rider = [];
    public SceneObject? playBtn;
    public SceneObject? unlockBtn;
    public TextLabel? unlockCounterTxt;
    public int playerIndex;
    public int unlockCounter;

    readonly Action onRewardUnlock;
    bool listening;

    public RiderManager() { onRewardUnlock = GetRewardUnlock; }

    SceneObject? Shown => playerIndex >= 0 && playerIndex < rider.Length ? rider[playerIndex] : null;
    string RiderName => Shown?.Name ?? "";

    protected override void OnEnable()
    {
        if (listening) return;
        AdsManager.RewardUnlock.Add(onRewardUnlock);
        listening = true;
    }

    protected override void OnDisable()
    {
        if (!listening) return;
        AdsManager.RewardUnlock.Remove(onRewardUnlock);
        listening = false;
    }

    protected override void OnStart()
    {
        if (rider.Length == 0) return;
        if (playerIndex < 0 || playerIndex >= rider.Length) playerIndex = 0;
        ShowOnly(playerIndex);
        if (Settings.GetInt(ProgressKeys.Owned(RiderName)) == 0) Settings.SetInt(ProgressKeys.Owned(RiderName), 1);
        RefreshControls();
    }

    void ShowOnly(int index)
    {
        for (int i = 0; i < rider.Length; i++) rider[i]?.SetActive(false);
        rider[index]?.SetActive(true);
    }

    /// <summary>Whether the rider shown is owned.</summary>
    public bool ShownIsOwned => Shown != null && Settings.GetInt(ProgressKeys.Owned(RiderName)) == 1;

    void RefreshControls()
    {
        if (Shown == null) return;
        var counterKey = ProgressKeys.PlayerUnlockCounter(RiderName);
        if (Settings.GetInt(counterKey) == 0)
        {
            Settings.SetInt(counterKey, VideosPerRider);
            Log.Info(RiderNameLog + RiderName);
        }
        if (ShownIsOwned)
        {
            unlockBtn?.SetActive(false);
            playBtn?.SetActive(true);
        }
        else
        {
            unlockBtn?.SetActive(true);
            playBtn?.SetActive(false);
            if (unlockCounterTxt != null) unlockCounterTxt.Text = Settings.GetInt(counterKey).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public void OnLeftKey() => Browse(-1);
    public void RightKey() => Browse(1);

    void Browse(int by)
    {
        if (rider.Length == 0) return;
        playerIndex += by;
        if (playerIndex < 0) playerIndex = rider.Length - 1;
        if (playerIndex >= rider.Length) playerIndex = 0;
        ShowOnly(playerIndex);
        RefreshControls();
    }

    public void WatchUnlockVideoAd() => AdsManager.instance?.RewardedVideoAds(AdsManager.RewardTypeUnlock);

    /// <summary>Goes on to the scene of that name (the garage, as the screen binds it).</summary>
    public void SelectPlayer(string scene) => MenuScenes.Load(scene);

    /// <summary>Counts one completed unlock video for the rider shown now; the video that ends the count unlocks it.</summary>
    public void GetRewardUnlock()
    {
        if (Shown == null || ShownIsOwned) return;
        var counterKey = ProgressKeys.PlayerUnlockCounter(RiderName);
        unlockCounter = Settings.GetInt(counterKey);
        if (unlockCounter > 1)
        {
            unlockCounter--;
            if (unlockCounterTxt != null) unlockCounterTxt.Text = unlockCounter.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Settings.SetInt(counterKey, unlockCounter);
            return;
        }
        unlockBtn?.SetActive(false);
        Settings.SetInt(ProgressKeys.Owned(RiderName), 1);
        playBtn?.SetActive(true);
        CountedAchievements.Unlock3Bikers.Count();
    }
}
