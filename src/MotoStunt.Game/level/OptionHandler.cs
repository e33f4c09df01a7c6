using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Level;

/// <summary>
/// The level's options: the pause button and panel, the help panel, the rating prompt, the control-style button,
/// and the ways out (restart, the level selection, the main menu, quit). The help opens by itself on the first
/// level ever started, the rating prompt at 3, 5 and 8 unlocked levels. Escape and the gamepad's start button
/// pause and resume (closing the help or the prompt first); a window that loses the focus pauses. Once a result
/// screen is up the panel no longer opens, and closing it never starts time or sound again under that screen.
/// </summary>
public sealed class OptionHandler : Behaviour
{
    public const string FocusLostLog = "The window lost the focus: the level is paused.";

    public SceneObject? pausePanel;
    public SceneObject? helpPanel;
    public SceneObject? rateUs;
    public Image? controlBtn;
    public string? touchbtn = Pictures.Knob;
    public string? steerbtn = Pictures.Needle;
    public string? tiltbtn = Pictures.Gradient;
    /// <summary>The control-style button's caption, naming the style its picture shows (optional).</summary>
    public TextLabel? controlCaption;
    int btnNum;
    bool hadFocus = true;

    /// <summary>The control-style button's state, 0 to 2.</summary>
    public int ControlState => btnNum;

    public bool IsPaused => pausePanel != null && pausePanel.ActiveSelf;

    /// <summary>True while a result screen of the level (complete or game over) is up.</summary>
    public static bool ResultShown
    {
        get
        {
            var gm = GameManager.Instance;
            if (gm == null) return false;
            return (gm.gameCompleteCanvas?.DrawEnabled ?? false) || (gm.gameOverCanvas?.DrawEnabled ?? false);
        }
    }

    protected override void OnStart()
    {
        if (Settings.GetInt(ProgressKeys.HelpImage) == 0)
        {
            helpPanel?.SetActive(true);
            Settings.SetInt(ProgressKeys.HelpImage, 1);
        }
        int r = Settings.GetInt(ProgressKeys.RateUs), t = Settings.GetInt(ProgressKeys.RateTime), l = Settings.GetInt(ProgressKeys.LevelUnlocked);
        int next = RatePromptFor(r, t, l);
        if (next > 0)
        {
            rateUs?.SetActive(true);
            Settings.SetInt(ProgressKeys.RateTime, next);
        }
    }

    /// <summary>The "RateTime" a level start stores with the prompt shown, or 0 when no prompt shows.</summary>
    public static int RatePromptFor(int rateUs, int rateTime, int levelUnlocked)
    {
        if (rateUs != 0) return 0;
        if (rateTime == 0 && levelUnlocked == 3) return 1;
        if (levelUnlocked == 5 && rateTime == 1) return 2;
        if (levelUnlocked == 8 && rateTime == 2) return 3;
        return 0;
    }

    protected override void OnUpdate()
    {
        bool focus = Input.HasFocus;
        if (hadFocus && !focus && !IsPaused && !ResultShown)
        {
            Log.Info(FocusLostLog);
            OnPauseBtn();
        }
        hadFocus = focus;

        if (ClearForResult()) return;

        if (Input.GetActionDown(InputAction.Pause)) OnPauseKey();
    }

    // a result screen shows from a timed sequence, after the frame updates: the panels go before it is drawn
    protected override void OnLateUpdate() => ClearForResult();

    /// <summary>Closes the panels over a result screen, so its buttons can be pressed; true while one is up.</summary>
    bool ClearForResult()
    {
        if (!ResultShown) return false;
        if (IsPaused) pausePanel!.SetActive(false);
        if (helpPanel != null && helpPanel.ActiveSelf) helpPanel.SetActive(false);
        if (rateUs != null && rateUs.ActiveSelf) rateUs.SetActive(false);
        return true;
    }

    /// <summary>Escape or start: closes the help or the rating prompt if one is open, else pauses or resumes.</summary>
    public void OnPauseKey()
    {
        if (helpPanel != null && helpPanel.ActiveSelf) { helpPanel.SetActive(false); return; }
        if (rateUs != null && rateUs.ActiveSelf) { RateLater(); rateUs.SetActive(false); return; }
        if (IsPaused) OnResumeScrn();
        else OnPauseBtn();
    }

    /// <summary>Stops time and sound and opens the pause panel; does nothing once a result screen is up.</summary>
    public void OnPauseBtn()
    {
        if (ResultShown) return;
        TimeAndSound.Stop();
        pausePanel?.SetActive(true);
    }

    /// <summary>Closes the pause panel and resumes at time scale 1, unless a result screen is up (time stays stopped there).</summary>
    public void OnResumeScrn()
    {
        pausePanel?.SetActive(false);
        if (ResultShown) return;
        TimeAndSound.Restore();
        var ads = AdsManager.instance;
        ads?.AdmobShowSmartBanner();
        ads?.AdmobHideBigBanner();
    }

    public void OnHelpBtn() => helpPanel?.SetActive(true);
    public void OnMainMenu() => GameScenes.Load(GameScenes.MainMenu);
    /// <summary>Loads the loading screen, which loads the same level again.</summary>
    public void OnRestart() => GameScenes.Load(GameScenes.LoadingScene);
    public void OnLevelSelection() => GameScenes.Load(GameScenes.LevelSelection);

    /// <summary>Ends the game; the store is committed first.</summary>
    public void OnQuit()
    {
        Runtime.Current?.Store.Commit();
        AppServices.Quit();
    }

    public void OnRateUs()
    {
        AdsManager.instance?.OnRateUs();
        Settings.SetInt(ProgressKeys.RateUs, 1);
    }

    public void NoThanks() => Settings.SetInt(ProgressKeys.RateUs, 1);
    public void RateLater() => Settings.SetInt(ProgressKeys.RateUs, 0);

    /// <summary>The control-style button's next picture: touch, then tilt, then steering, and round again.</summary>
    public void OnControlBtn()
    {
        string? picture;
        string caption;
        switch (btnNum)
        {
            case 0: picture = touchbtn; caption = "Touch"; btnNum = 1; break;
            case 1: picture = tiltbtn; caption = "Tilt"; btnNum = 2; break;
            case 2: picture = steerbtn; caption = "Steer"; btnNum = 0; break;
            default: return;
        }
        if (controlBtn != null) controlBtn.Picture = picture;
        if (controlCaption != null) controlCaption.Text = caption;
    }

    public void MissionStart()
    {
        AudioListener.Volume = 1f;
        AudioListener.Pause = false;
    }
}
