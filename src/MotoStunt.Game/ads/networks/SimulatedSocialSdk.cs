using MotoStunt.Engine;

namespace MotoStunt.Game.Ads.Networks;

/// <summary>
/// A local stand-in for the social SDK: initialisation finishes on the next frame (or fails, by the settings),
/// activations are counted, and <see cref="ShowOverlay"/> plays the SDK putting its own overlay over the game.
/// </summary>
public sealed class SimulatedSocialSdk : ISocialSdk
{
    public const string ActivatedLine = "Social SDK: app activated";

    readonly AdSimulation settings;
    readonly MainThreadQueue queue;
    Action<bool>? onHideGame;

    public SimulatedSocialSdk(AdSimulation settings, MainThreadQueue queue)
    {
        this.settings = settings;
        this.queue = queue;
    }

    public bool IsInitialized { get; private set; }
    public int Activations { get; private set; }

    public void Init(Action initCallback, Action<bool> onHideGame)
    {
        this.onHideGame = onHideGame;
        queue.Post(() =>
        {
            IsInitialized = !settings.SocialFails;
            initCallback();
        });
    }

    public void ActivateApp()
    {
        Activations++;
        Log.Info(ActivatedLine);
    }

    /// <summary>The SDK hides the game behind its overlay (true) or gives it back (false).</summary>
    public void ShowOverlay(bool overlayUp)
    {
        var hide = onHideGame;
        if (hide != null) queue.Post(() => hide(!overlayUp));
    }

    public void Tick(float realSeconds) => queue.RunQueued();
}
