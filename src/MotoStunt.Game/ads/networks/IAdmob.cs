namespace MotoStunt.Game.Ads.Networks;

/// <summary>The first ad network, "Admob": banners, an interstitial and a rewarded video, each an <see cref="AdmobAd"/>.</summary>
public interface IAdmob
{
    /// <summary>Starts the SDK; <paramref name="done"/> runs on the main thread once it is ready.</summary>
    void Initialize(Action done);

    /// <summary>Whether the app pauses while a full-screen ad covers it.</summary>
    bool PauseOnBackground { get; set; }

    AdmobAd Create(AdmobFormat format, string adUnit);

    /// <summary>Called by <see cref="AdmobAd"/>: start loading.</summary>
    void Load(AdmobAd ad);
    /// <summary>Called by <see cref="AdmobAd"/>: show or hide it as it wishes.</summary>
    void Show(AdmobAd ad);
    /// <summary>Called by <see cref="AdmobAd"/>: it is gone.</summary>
    void Destroyed(AdmobAd ad);

    /// <summary>Load requests made so far (each new ad object loads once).</summary>
    int LoadRequests { get; }

    /// <summary>Advances loads by <paramref name="realSeconds"/> and runs the notices due, on the main thread.</summary>
    void Tick(float realSeconds);
}
