using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Ads.Networks;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Ads;

/// <summary>
/// The one ad manager of the run, made by the start-up scene and kept across every later load. Screens and the
/// level flow reach it only through <see cref="instance"/>, always as <c>AdsManager.instance?.Request()</c>:
/// with no ad manager registered (a level started on its own) every request does nothing. It keeps a large and a
/// small banner, an interstitial and a rewarded video of the "Admob" network loaded, falls back to the "Orvel"
/// network's placements, talks to the social SDK and opens the store and more-games links. Completed rewarded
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

    public const string TestBannerUnit = "ca-app-pub-3940256099942544/6300978111";
    public const string TestInterstitialUnit = "ca-app-pub-3940256099942544/1033173712";
    public const string TestRewardedUnit = "ca-app-pub-3940256099942544/5224354917";

    public const string NoVideoNotice = "Video Not Avaiable!\n Try again later";
    /// <summary>Real seconds the no-video notice stays up.</summary>
    public const float NoticeSeconds = 2f;
    public const float MainMenuDelay = 7f;
    public const string StorePath = "/store/apps/details";

    // set in the editor
    public string bundleIdentifierAndroid = "org.motostunt.game";
    public string AdmobSmartBannerIDAndroid = "motostunt-smart-banner";
    public string AdmobBigBannerIDAndroid = "motostunt-big-banner";
    public string AdmobInterstitialIDAndroid = "motostunt-interstitial";
    public string AdmobRewardVideoIDAndroid = "motostunt-rewarded";
    public string orvelIDAndroid = "motostunt-orvel";
    public string moreGamesPlay = "https://motostunt.example.org/more-games";
    /// <summary>Scheme and host of the app store's web pages, the start of the rating link.</summary>
    public string storeAddressPrefix = "https://store.example.org";
    public bool TestMode;
    public string AdmobAppIDAndriod = "", AdmobAppIDIOS = "", AdmobSmartBannerIDIOS = "", AdmobBigBannerIDIOS = "",
        AdmobInterstitialIDIOS = "", AdmobRewardVideoIDIOS = "", orvelIDIOS = "", moreGamesIOS = "", rateusIOS = "";

    public AdmobAd? bannerViewSmart;
    public AdmobAd? bannerViewBig;
    public AdmobAd? interstitial;
    public AdmobAd? admobRewardAd;
    public string placementIdRewarded = "rewardedVideo";
    public string placementIdOrvel = "video";
    public string orvelInterstitialAdID = SimulatedOrvel.InterstitialPlacement;

    /// <summary>Reward type of the last rewarded-video request; decides which event a completed video raises.</summary>
    public int rewardType;
    /// <summary>While true the no-video notice is drawn.</summary>
    public bool showError;
    public GuiStyle? currentStyle;

    float noticeSince = -1f;
    float timeScaleBeforeHide = 1f;
    bool gameHidden;
    readonly Action<OrvelShowResult> onOrvelInterstitial, onOrvelVideo, onOrvelRewarded;

    public AdsManager()
    {
        onOrvelInterstitial = OrvelInterstitialResult;
        onOrvelVideo = OrvelVideoResult;
        onOrvelRewarded = HandleShowResult;
    }

    /// <summary>
    /// Every request as it arrives, with its argument (the reward type of <see cref="RewardedVideoAds"/>, else 0),
    /// before the networks act on it.
    /// </summary>
    public event Action<AdRequest, int>? RequestReceived;

    /// <summary>True for a copy that found another ad manager alive at its creation and destroyed itself.</summary>
    public bool IsDuplicate { get; private set; }

    public MainThreadQueue Callbacks { get; } = new();
    public IAdmob Admob { get; private set; } = null!;
    public IOrvel Orvel { get; private set; } = null!;
    public ISocialSdk Social { get; private set; } = null!;
    public AdScreen? AdScreen { get; private set; }

    protected override void OnCreate()
    {
        if (SceneObject.Transform.Parent == null) SceneObject.KeepAcrossLoads(SceneObject);
        if (!registered.TryRegister(this))
        {
            IsDuplicate = true;
            SceneObject.Destroy(SceneObject);
            return;
        }
        var settings = AdSimulation.Current;
        AdScreen = AdScreen.Create(SceneObject.Transform);
        Admob = new SimulatedAdmob(settings, AdScreen, Callbacks);
        Orvel = new SimulatedOrvel(settings, AdScreen, Callbacks, placementIdRewarded, placementIdOrvel, orvelInterstitialAdID);
        Social = new SimulatedSocialSdk(settings, Callbacks);
    }

    protected override void OnStart()
    {
        if (IsDuplicate) return;
        if (TestMode)
        {
            AdmobSmartBannerIDAndroid = TestBannerUnit;
            AdmobBigBannerIDAndroid = TestBannerUnit;
            AdmobInterstitialIDAndroid = TestInterstitialUnit;
            AdmobRewardVideoIDAndroid = TestRewardedUnit;
        }
        Admob.Initialize(static () => { });
        InitializeOrvelAds();
        if (Social.IsInitialized) Social.ActivateApp();
        else Social.Init(InitCallback, OnHideGame);
        Admob.PauseOnBackground = true;
        RequestBigBanner();
        RequestSmartBanner();
        RequestInterstitial();
        RequestRewardBasedVideo();
        NoteTitle();
        Invoke(LoadMainMenu, MainMenuDelay);
        AppServices.SleepTimeout = AppServices.SleepNever;
    }

    public void InitializeOrvelAds()
    {
        TestMode = AppServices.IsDevelopmentBuild;
        if (Orvel.IsSupported) Orvel.Initialize(orvelIDAndroid, TestMode);
    }

    /// <summary>The first visit of the title this manager saw; the wait moves on from that visit only.</summary>
    Scene? titleScene;

    void NoteTitle()
    {
        var active = Runtime.Current?.Scenes.ActiveScene;
        if (titleScene == null && active?.Name == StartupSceneName) titleScene = active;
    }

    /// <summary>
    /// The start-up wait is over: on to the main menu, unless the player already went on from the title (a later
    /// visit of the title is not this one: the wait never pulls a player off it).
    /// </summary>
    void LoadMainMenu()
    {
        var scenes = Runtime.Current?.Scenes;
        if (scenes == null || scenes.ActiveScene.Name != StartupSceneName || !ReferenceEquals(scenes.ActiveScene, titleScene)) return;
        scenes.Load(MainMenuSceneName);
    }

    public const string StartupSceneName = "Startup";
    public const string MainMenuSceneName = "MainMenu";

    // the networks' notices run here, on the main thread, inside the frame loop
    protected override void OnUpdate()
    {
        if (IsDuplicate) return;
        NoteTitle();
        float dt = Time.UnscaledDeltaTime;
        Admob.Tick(dt);
        Orvel.Tick(dt);
        Social.Tick(dt);
    }

    // ---- the social SDK ----------------------------------------------------------------------------------

    public void InitCallback()
    {
        if (Social.IsInitialized) Social.ActivateApp();
        else Log.Info("Failed to Initialize the Facebook SDK");
    }

    /// <summary>
    /// The social SDK hides the game for its overlay (false) and shows it again (true). Hiding stops time; showing
    /// gives back the time scale that was in force, so a pause, a result screen or the slow motion stays as it was.
    /// </summary>
    public void OnHideGame(bool isGameShown)
    {
        if (!isGameShown)
        {
            if (gameHidden) return;
            gameHidden = true;
            timeScaleBeforeHide = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else if (gameHidden)
        {
            gameHidden = false;
            Time.TimeScale = timeScaleBeforeHide;
        }
    }

    // ---- banners -----------------------------------------------------------------------------------------

    public void RequestBigBanner()
    {
        bannerViewBig?.Destroy();
        bannerViewBig = Admob.Create(AdmobFormat.BigBanner, AdmobBigBannerIDAndroid);
        AttachBanner(bannerViewBig, "Admob Big Banner");
        bannerViewBig.Load();
    }

    public void RequestSmartBanner()
    {
        bannerViewSmart?.Destroy();
        bannerViewSmart = Admob.Create(AdmobFormat.SmartBanner, AdmobSmartBannerIDAndroid);
        AttachBanner(bannerViewSmart, "Admob Smart Banner");
        bannerViewSmart.Load();
        bannerViewSmart.Hide();
    }

    static void AttachBanner(AdmobAd banner, string name)
    {
        banner.Loaded += () => Log.Info(name + " HandleAdLoaded event received");
        banner.FailedToLoad += message => Log.Info(name + " HandleFailedToReceiveAd event received with message: " + message);
        banner.Opened += () => Log.Info(name + " HandleAdOpened event received");
        banner.Closed += () => Log.Info(name + " HandleAdClosed event received");
        banner.LeavingApplication += () => Log.Info(name + " HandleAdLeavingApplication event received");
    }

    public void AdmobShowSmartBanner() { Request(AdRequest.AdmobShowSmartBanner); bannerViewSmart?.Show(); }
    public void AdmobHideSmartBanner() { Request(AdRequest.AdmobHideSmartBanner); bannerViewSmart?.Hide(); }
    public void AdmobShowBigBanner() { Request(AdRequest.AdmobShowBigBanner); bannerViewBig?.Show(); }
    public void AdmobHideBigBanner() { Request(AdRequest.AdmobHideBigBanner); bannerViewBig?.Hide(); }
    public void AdmobDestroySmartBanner() { bannerViewSmart?.Destroy(); bannerViewSmart = null; }
    public void AdmobDestroyBigBanner() { bannerViewBig?.Destroy(); bannerViewBig = null; }

    // ---- interstitials -----------------------------------------------------------------------------------

    public void RequestInterstitial()
    {
        interstitial?.Destroy();
        var ad = Admob.Create(AdmobFormat.Interstitial, AdmobInterstitialIDAndroid);
        interstitial = ad;
        ad.Loaded += () => Log.Info("HandleAdLoaded event received");
        ad.FailedToLoad += message => Log.Info("HandleFailedToReceiveAd event received with message: " + message);
        ad.Opened += () => Log.Info("HandleAdOpened event received");
        ad.Closed += () =>
        {
            Log.Info("HandleAdClosed event received");
            RequestInterstitial();
        };
        ad.LeavingApplication += () => Log.Info("HandleAdLeavingApplication event received");
        ad.FailedToShow += message => Log.Info("Interstitial failed to show: " + message);
        ad.Load();
    }

    /// <summary>The Admob interstitial if loaded; otherwise a new one is requested and Orvel is tried at once.</summary>
    public void AdmobShowInterstitial()
    {
        Request(AdRequest.AdmobShowInterstitial);
        ShowInterstitialOrFallBack(log: true);
    }

    /// <summary>An interstitial, if one can be shown.</summary>
    public void AdmobOrvel()
    {
        Request(AdRequest.AdmobOrvel);
        ShowInterstitialOrFallBack(log: false);
    }

    public void LateCallInterstitial() => AdmobShowInterstitial();

    void ShowInterstitialOrFallBack(bool log)
    {
        if (interstitial != null && interstitial.IsLoaded)
        {
            interstitial.Show();
            return;
        }
        if (log) Log.Info("Interstitial is not loaded");
        RequestInterstitial();
        ShowOrvelInterstitialOrVideo();
    }

    public void AdOnLevelComplete()
    {
        Request(AdRequest.AdOnLevelComplete);
        ShowOrvelInterstitialOrVideo();
    }

    void ShowOrvelInterstitialOrVideo()
    {
        if (Orvel.IsReady(orvelInterstitialAdID)) Orvel.Show(orvelInterstitialAdID, onOrvelInterstitial);
        else if (Orvel.IsReady(placementIdOrvel)) Orvel.Show(placementIdOrvel, onOrvelVideo);
        else Log.Info("AdOnLevel Complete No Add avaiable");
    }

    public void ShowOrvelInterstitial()
    {
        if (Orvel.IsReady(orvelInterstitialAdID)) Orvel.Show(orvelInterstitialAdID, onOrvelInterstitial);
        else ShowOrvelVideoAd();
    }

    public void ShowOrvelVideoAd()
    {
        if (Orvel.IsReady(placementIdOrvel)) Orvel.Show(placementIdOrvel, onOrvelVideo);
    }

    static void OrvelInterstitialResult(OrvelShowResult result)
    {
        switch (result)
        {
            case OrvelShowResult.Failed: Log.Error("Orvel Interstitial Fail"); break;
            case OrvelShowResult.Skipped: Log.Warning("Orvel Interstitial Skipp"); break;
            default: Log.Info("Orvel Interstitial"); break;
        }
    }

    static void OrvelVideoResult(OrvelShowResult result)
    {
        switch (result)
        {
            case OrvelShowResult.Failed: Log.Error("Orvel Ad Fail"); break;
            case OrvelShowResult.Skipped: Log.Warning("Orvel Ad Skipp"); break;
            default: Log.Info("Orvel Ad"); break;
        }
    }

    // ---- links -------------------------------------------------------------------------------------------

    /// <summary>Opens the game's store page: the store's scheme and host, the details path and the game's identifier.</summary>
    public void OnRateUs()
    {
        Request(AdRequest.OnRateUs);
        var address = RateUsAddress(storeAddressPrefix, bundleIdentifierAndroid);
        if (address == null) Log.Error($"The store address '{storeAddressPrefix}' is not an http or https address; nothing opened.");
        else AppServices.OpenUrl(address);
    }

    /// <summary>The rating link, or null when the prefix is not an http or https address.</summary>
    public static string? RateUsAddress(string prefix, string bundleIdentifier)
    {
        if (!Uri.TryCreate(prefix, UriKind.Absolute, out var p) || (p.Scheme != Uri.UriSchemeHttp && p.Scheme != Uri.UriSchemeHttps) || p.Host.Length == 0)
            return null;
        var b = new UriBuilder(p.Scheme, p.Host, p.IsDefaultPort ? -1 : p.Port, StorePath) { Query = "id=" + Uri.EscapeDataString(bundleIdentifier) };
        return b.Uri.AbsoluteUri;
    }

    /// <summary>Opens the more-games address as set (only an http or https address is opened).</summary>
    public void OnMoreGames()
    {
        Request(AdRequest.OnMoreGames);
        AppServices.OpenUrl(moreGamesPlay);
    }

    // ---- rewarded videos ---------------------------------------------------------------------------------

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

    /// <summary>Remembers the reward type and shows a rewarded video from whichever network has one ready, Orvel first.</summary>
    public void RewardedVideoAds(int type)
    {
        rewardType = type;
        Request(AdRequest.RewardedVideoAds, type);
        if (Orvel.IsReady(placementIdRewarded))
        {
            Orvel.Show(placementIdRewarded, onOrvelRewarded);
            Log.Info("Showing Orvel rewarded");
        }
        else if (admobRewardAd != null && admobRewardAd.IsLoaded)
        {
            admobRewardAd.Show();
            Log.Info("Showing Admob rewarded");
        }
        else
        {
            showError = true;
            Log.Info("Rewarded ad is not loaded.");
            RequestRewardBasedVideo();
        }
    }

    public void ShowOrvelRewardedAd()
    {
        if (Orvel.IsReady(placementIdRewarded)) Orvel.Show(placementIdRewarded, onOrvelRewarded);
        else showError = true;
    }

    public void AdmobShowRewardVideoAd()
    {
        if (admobRewardAd != null && admobRewardAd.IsLoaded)
        {
            admobRewardAd.Show();
            Log.Info("Admob rewarded ad shown");
        }
        else
        {
            Log.Info("Admob ad is not loaded. Requested again");
            RequestRewardBasedVideo();
            showError = true;
        }
    }

    /// <summary>A new Admob rewarded video; the previous object is dropped.</summary>
    public void RequestRewardBasedVideo()
    {
        var ad = Admob.Create(AdmobFormat.RewardedVideo, AdmobRewardVideoIDAndroid);
        admobRewardAd = ad;
        ad.Loaded += () => Log.Info("HandleRewardBasedVideoLoaded event received");
        ad.FailedToLoad += message => Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
        ad.Opened += () => Log.Info("HandleRewardBasedVideoOpened event received");
        ad.FailedToShow += message => Log.Info("HandleRewardBasedVideoFailedToShow event received with message: " + message);
        ad.EarnedReward += (amount, type) =>
        {
            OnVideoReward();
            Log.Info("HandleRewardBasedVideoRewarded event received for " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + type);
        };
        ad.Closed += () =>
        {
            Log.Info("HandleRewardBasedVideoClosed event received");
            RequestRewardBasedVideo();
        };
        ad.Load();
    }

    /// <summary>The Orvel rewarded placement's result: only a finished video pays.</summary>
    public void HandleShowResult(OrvelShowResult result)
    {
        switch (result)
        {
            case OrvelShowResult.Failed: Log.Error("Video failed to show"); break;
            case OrvelShowResult.Skipped: Log.Warning("Video was skipped - Do NOT reward the player"); break;
            default:
                Log.Info("Video completed - Offer a reward to the player");
                OnVideoReward();
                break;
        }
    }

    /// <summary>Pays the reward of the last request's type (its listeners run now) and counts the video.</summary>
    public void OnVideoReward()
    {
        RewardEventOf(rewardType)?.Raise();
        int watched = Settings.GetInt(ProgressKeys.Watch3VideosCounter) + 1;
        Settings.SetInt(ProgressKeys.Watch3VideosCounter, watched);
        if (watched > 2) Settings.SetInt(ProgressKeys.Watch3Videos, ProgressKeys.AchievementClaimable);
    }

    // ---- the no-video notice -----------------------------------------------------------------------------

    protected override void OnGui()
    {
        if (!showError || IsDuplicate) { noticeSince = -1f; return; }
        currentStyle ??= new GuiStyle(Gui.Skin.Box) { FontSize = 40, Alignment = GuiTextAnchor.MiddleCentre };
        Gui.Box(new RectF(Gui.ScreenWidth / 2 - 200, Gui.ScreenHeight / 2 - 200, 400, 150), NoVideoNotice, currentStyle);
        // the notice stays about two seconds of real time from its first pass
        float now = Time.RealElapsed;
        if (noticeSince < 0f) noticeSince = now;
        else if (now - noticeSince >= NoticeSeconds) { showError = false; noticeSince = -1f; }
    }

    void Request(AdRequest request, int argument = 0) => RequestReceived?.Invoke(request, argument);
}
