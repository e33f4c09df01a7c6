using MotoStunt.Engine;
using MotoStunt.Game.Ads;

namespace MotoStunt.Game.Level;

/// <summary>
/// The game-over screen: the revive box, a restart of the same level and the way back to the menu. The revive is
/// paid by a rewarded video of the life type: the accept button asks for it and a completed video revives. It
/// listens while enabled, and the screen stays enabled (only its drawing is switched) for the whole level.
/// </summary>
public sealed class LevelFailCanvas : Behaviour
{
    /// <summary>The revive offer box.</summary>
    public SceneObject? reviveBox;

    readonly Action onRewardLife;
    bool videoAsked;

    public LevelFailCanvas() { onRewardLife = OnLifeVideo; }

    protected override void OnEnable() => AdsManager.RewardLife.Add(onRewardLife);
    protected override void OnDisable() => AdsManager.RewardLife.Remove(onRewardLife);

    /// <summary>Shows (true) or hides (false) the revive box.</summary>
    public void ReviveBox(bool istrue) => reviveBox?.SetActive(istrue);

    /// <summary>
    /// The revive box's accept button: asks for a life video. A level played without the ad manager (started on
    /// its own) has no videos to offer, and revives at once.
    /// </summary>
    public void OnReviveVideo()
    {
        var ads = AdsManager.instance;
        if (ads == null) { LifeReward(); return; }
        videoAsked = true;
        ads.RewardedVideoAds(AdsManager.RewardTypeLife);
    }

    /// <summary>A completed life video: revives when this screen asked for it.</summary>
    void OnLifeVideo()
    {
        if (!videoAsked) return;
        videoAsked = false;
        LifeReward();
    }

    /// <summary>A life earned: the run continues from the last safe place.</summary>
    public void LifeReward() => GameManager.Instance?.PlayerRevive();

    /// <summary>The revive refused: time stays stopped and the box goes away.</summary>
    public void NoReward()
    {
        Time.TimeScale = 0f;
        reviveBox?.SetActive(false);
    }

    public void OnMainMenu() => GameScenes.Load(GameScenes.MainMenu);
    /// <summary>Loads the loading screen, which loads the same level again.</summary>
    public void OnRestart() => GameScenes.Load(GameScenes.LoadingScene);
}
