using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;
using MotoStunt.Game.Scenery;

namespace MotoStunt.Game.Menus;

/// <summary>
/// The main menu: restores time and sound, shows the coin balance, a thank-you dialog on the very first start,
/// the rating and more-games links, the music switch, the game mode, the coin bonus and the way out of the game.
/// The buttons that move on to other screens are bound where the screen is laid out.
/// </summary>
public sealed class MainMenuManager : Behaviour
{
    /// <summary>The balance the coin bonus tops a smaller balance up to.</summary>
    public const int BonusCoins = 1000;

    public SceneObject? thankYouDialog;
    public Image? musicBtn;
    public string? mutedMusic = Pictures.MusicOff;
    public string? musicOn = Pictures.MusicOn;
    /// <summary>True while this switch has turned the music off.</summary>
    public bool isMusic;
    public TextLabel? coins;

    protected override void OnCreate() => TimeAndSound.Restore();

    protected override void OnStart()
    {
        // the switch shows the music player's stored state: off stays off over restarts
        isMusic = AudioManager.Muted;
        if (musicBtn != null) musicBtn.Picture = isMusic ? mutedMusic : musicOn;
        if (Settings.GetInt(ProgressKeys.ThankYou) != 0)
        {
            AdsManager.instance?.AdmobHideSmartBanner();
        }
        else
        {
            thankYouDialog?.SetActive(true);
            Settings.SetInt(ProgressKeys.ThankYou, 1);
        }
        ShowCoins();
    }

    protected override void OnUpdate() => ShowCoins();

    void ShowCoins() => CoinText.Show(coins);

    public void OnRateUsBtn() => AdsManager.instance?.OnRateUs();
    public void OnMoreGamesBtn() => AdsManager.instance?.OnMoreGames();
    public void SelectMode(int _modeIndex) => Settings.SetInt(ProgressKeys.SelectedModeIndex, _modeIndex);

    /// <summary>Ends the game; the store is committed as the frame loop closes.</summary>
    public void OnCloseBtn() => MenuScenes.Quit();

    /// <summary>Tops a balance below 1000 up to 1000; a larger balance is left as it is (a bonus never takes coins away).</summary>
    public void BonusReward()
    {
        if (Coins.Balance < BonusCoins) Settings.SetInt(ProgressKeys.Currency, BonusCoins);
    }

    public void ShowAdmobInterstitial() => AdsManager.instance?.AdmobShowInterstitial();
    public void OrvelAdsTest() => AdsManager.instance?.AdOnLevelComplete();

    /// <summary>Switches the music off and on again; the switch shows which, and the music player keeps the state.</summary>
    public void OnMusicBtn()
    {
        if (isMusic)
        {
            if (musicBtn != null) musicBtn.Picture = musicOn;
            isMusic = false;
            AudioManager.instance?.SwitchMusic(true);
            MusicRequest.Raise(MusicTrackOn);
        }
        else
        {
            if (musicBtn != null) musicBtn.Picture = mutedMusic;
            isMusic = true;
            AudioManager.instance?.SwitchMusic(false);
            MusicRequest.Raise(MusicOffRequest);
        }
    }

    /// <summary>The track the switch asks for when music comes back on, and the request that silences it.</summary>
    public const int MusicTrackOn = 0, MusicOffRequest = 10;

    /// <summary>The track requests of the music switch, for the music player to hear (it comes with the scenery).</summary>
    public static readonly ClassWideEvent<int> MusicRequest = new(nameof(MusicRequest));
}
