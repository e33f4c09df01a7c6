namespace MotoStunt.Game.Ads.Networks;

/// <summary>
/// One Admob ad object: a banner view, an interstitial or a rewarded video. It is loaded once; its notices arrive
/// on the main thread inside the frame loop. A banner is shown as soon as it has loaded unless it was hidden.
/// </summary>
public sealed class AdmobAd
{
    readonly IAdmob network;

    public AdmobAd(IAdmob network, AdmobFormat format, string adUnit)
    {
        this.network = network;
        Format = format;
        AdUnit = adUnit;
    }

    public AdmobFormat Format { get; }
    public string AdUnit { get; }
    public bool IsLoaded { get; internal set; }
    public bool IsLoading { get; internal set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>A banner's wish to be seen; it shows once loaded.</summary>
    public bool WantsShown { get; private set; } = true;
    /// <summary>A full-screen ad on screen now.</summary>
    public bool IsShowing { get; internal set; }

    public event Action? Loaded;
    public event Action<string>? FailedToLoad;
    public event Action? Opened;
    public event Action? Closed;
    public event Action? LeavingApplication;
    /// <summary>A rewarded video was watched to its end: the amount and the type of the reward.</summary>
    public event Action<double, string>? EarnedReward;
    public event Action<string>? FailedToShow;

    /// <summary>Asks the network for an ad (an empty ad request).</summary>
    public void Load()
    {
        if (IsDestroyed || IsLoading || IsLoaded) return;
        IsLoading = true;
        network.Load(this);
    }

    /// <summary>A banner: show it (now or once loaded). A full-screen ad: show it if loaded.</summary>
    public void Show()
    {
        if (IsDestroyed) return;
        WantsShown = true;
        network.Show(this);
    }

    /// <summary>Hides a banner; full-screen ads close only by themselves.</summary>
    public void Hide()
    {
        if (IsDestroyed) return;
        WantsShown = false;
        network.Show(this);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        network.Destroyed(this);
    }

    internal void RaiseLoaded() { if (!IsDestroyed) Loaded?.Invoke(); }
    internal void RaiseFailedToLoad(string message) { if (!IsDestroyed) FailedToLoad?.Invoke(message); }
    internal void RaiseOpened() => Opened?.Invoke();
    internal void RaiseClosed() => Closed?.Invoke();
    internal void RaiseLeavingApplication() => LeavingApplication?.Invoke();
    internal void RaiseEarnedReward(double amount, string type) => EarnedReward?.Invoke(amount, type);
    internal void RaiseFailedToShow(string message) => FailedToShow?.Invoke(message);
}
