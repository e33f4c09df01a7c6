namespace MotoStunt.Game.Ads.Networks;

/// <summary>
/// A local stand-in for the Admob network. Loads answer after the load time of <see cref="AdSimulation"/>, filled
/// or "No fill" by its fill rate; banners show as strips and full-screen ads as our own overlays on the
/// <see cref="AdScreen"/>. Every notice goes through the main-thread queue and so arrives inside the frame loop.
/// </summary>
public sealed class SimulatedAdmob : IAdmob
{
    public const string NoFill = "No fill";
    public const string ShowFailed = "The ad could not be shown";
    public const string RewardType = "coins";
    public const double RewardAmount = 1;

    struct PendingLoad
    {
        public AdmobAd Ad;
        public float Left;
    }

    readonly AdSimulation settings;
    readonly AdScreen? screen;
    readonly MainThreadQueue queue;
    readonly List<PendingLoad> loading = new();
    readonly List<AdmobAd> banners = new();
    FillPattern fills;

    public SimulatedAdmob(AdSimulation settings, AdScreen? screen, MainThreadQueue queue)
    {
        this.settings = settings;
        this.screen = screen;
        this.queue = queue;
    }

    public bool PauseOnBackground { get; set; }
    public bool IsInitialized { get; private set; }
    public int LoadRequests { get; private set; }

    public void Initialize(Action done) => queue.Post(() => { IsInitialized = true; done(); });

    public AdmobAd Create(AdmobFormat format, string adUnit) => new(this, format, adUnit);

    public void Load(AdmobAd ad)
    {
        LoadRequests++;
        if (ad.Format is AdmobFormat.SmartBanner or AdmobFormat.BigBanner) banners.Add(ad);
        loading.Add(new PendingLoad { Ad = ad, Left = settings.LoadSeconds });
    }

    public void Show(AdmobAd ad)
    {
        if (ad.Format is AdmobFormat.SmartBanner or AdmobFormat.BigBanner)
        {
            UpdateBanner(ad.Format);
            return;
        }
        if (!ad.IsLoaded || ad.IsShowing) return;
        ad.IsLoaded = false; // an interstitial or a video is shown once
        if (settings.ShowFails || screen == null)
        {
            queue.Post(() => ad.RaiseFailedToShow(ShowFailed));
            return;
        }
        var kind = ad.Format == AdmobFormat.Interstitial ? FullScreenAdKind.HouseAd : FullScreenAdKind.Video;
        if (!screen.ShowFullScreen(kind, "Admob", settings.VideoSeconds, settings.CloseSeconds, completed => Ended(ad, completed)))
        {
            queue.Post(() => ad.RaiseFailedToShow(ShowFailed));
            return;
        }
        ad.IsShowing = true;
        queue.Post(ad.RaiseOpened);
    }

    void Ended(AdmobAd ad, bool completed)
    {
        ad.IsShowing = false;
        if (completed && ad.Format == AdmobFormat.RewardedVideo) queue.Post(() => ad.RaiseEarnedReward(RewardAmount, RewardType));
        queue.Post(ad.RaiseClosed);
    }

    public void Destroyed(AdmobAd ad)
    {
        if (ad.Format is AdmobFormat.SmartBanner or AdmobFormat.BigBanner)
        {
            banners.Remove(ad);
            UpdateBanner(ad.Format);
        }
    }

    /// <summary>A banner strip shows while a live, loaded banner of its format wants to be seen.</summary>
    void UpdateBanner(AdmobFormat format)
    {
        if (screen == null) return;
        bool shown = false;
        foreach (var b in banners)
            if (b.Format == format && b.IsLoaded && b.WantsShown && !b.IsDestroyed) shown = true;
        screen.SetBanner(format, shown);
    }

    public void Tick(float realSeconds)
    {
        for (int i = loading.Count - 1; i >= 0; i--)
        {
            var p = loading[i];
            p.Left -= realSeconds;
            if (p.Left > 0f) { loading[i] = p; continue; }
            loading.RemoveAt(i);
            var ad = p.Ad;
            ad.IsLoading = false;
            if (ad.IsDestroyed) continue;
            if (fills.Next(settings.AdmobFill))
            {
                ad.IsLoaded = true;
                if (ad.Format is AdmobFormat.SmartBanner or AdmobFormat.BigBanner) UpdateBanner(ad.Format);
                queue.Post(ad.RaiseLoaded);
            }
            else queue.Post(() => ad.RaiseFailedToLoad(NoFill));
        }
        queue.RunQueued();
    }
}
