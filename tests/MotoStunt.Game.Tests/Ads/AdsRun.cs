using MotoStunt.Engine;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Ads.Networks;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Ads;

/// <summary>A headless run with an ad manager on local networks of the given settings, its first loads answered.</summary>
public sealed class AdsRun : IDisposable
{
    public HeadlessHost Host { get; } = new();
    public AdsManager Ads { get; }

    readonly bool developmentBefore = AppServices.IsDevelopmentBuild;

    public AdsRun(string settings, bool developmentBuild = true, bool testMode = false)
    {
        LevelFixture.ResetClassWideState();
        Log.Clear();
        AdSimulation.Current = AdSimulation.Parse(settings, AdSimulation.Full, out var error) ?? throw new ArgumentException(error);
        AppServices.IsDevelopmentBuild = developmentBuild;
        Host.Runtime.MakeCurrent();
        Ads = new SceneObject("AdsManager").AddComponent(new AdsManager { TestMode = testMode });
        // past the load time of the first requests
        Host.RunSeconds(AdSimulation.Current.LoadSeconds + 0.1f);
    }

    public AdScreen Screen => Ads.AdScreen!;

    /// <summary>Runs until the full-screen ad has gone and its notices have arrived.</summary>
    public void RunPastAd()
    {
        Host.RunUntil(() => !Screen.IsShowingFullScreen, 30f);
        Host.RunFrames(3);
    }

    public void Dispose()
    {
        AdSimulation.Current = AdSimulation.Off;
        AppServices.IsDevelopmentBuild = developmentBefore;
        LevelFixture.ResetClassWideState();
        Host.Dispose();
    }
}
