namespace MotoStunt.Game.Ads.Networks;

/// <summary>
/// A local stand-in for the Orvel network: its placements load after initialisation (filled by the fill rate) and
/// again after every show; a placement named like an interstitial shows a house ad, every other one a video that
/// can be skipped. Results arrive through the main-thread queue.
/// </summary>
public sealed class SimulatedOrvel : IOrvel
{
    public const string InterstitialPlacement = "OrvelInterstitial";

    readonly AdSimulation settings;
    readonly AdScreen? screen;
    readonly MainThreadQueue queue;
    readonly string[] placements;
    readonly bool[] ready;
    readonly float[] loadLeft;
    FillPattern fills;

    public SimulatedOrvel(AdSimulation settings, AdScreen? screen, MainThreadQueue queue, params string[] placements)
    {
        this.settings = settings;
        this.screen = screen;
        this.queue = queue;
        this.placements = placements;
        ready = new bool[placements.Length];
        loadLeft = new float[placements.Length];
        Array.Fill(loadLeft, -1f);
    }

    public bool IsSupported => true;
    public bool IsInitialized { get; private set; }
    public bool TestMode { get; private set; }
    public string GameId { get; private set; } = "";

    public void Initialize(string gameId, bool testMode)
    {
        if (IsInitialized) return;
        IsInitialized = true;
        GameId = gameId;
        TestMode = testMode;
        for (int i = 0; i < placements.Length; i++) loadLeft[i] = settings.LoadSeconds;
    }

    public bool IsReady(string placement)
    {
        int i = Array.IndexOf(placements, placement);
        return i >= 0 && ready[i];
    }

    public void Show(string placement, Action<OrvelShowResult> result)
    {
        int i = Array.IndexOf(placements, placement);
        if (i < 0 || !ready[i] || settings.ShowFails || screen == null)
        {
            queue.Post(() => result(OrvelShowResult.Failed));
            return;
        }
        var kind = placement == InterstitialPlacement ? FullScreenAdKind.HouseAd : FullScreenAdKind.Video;
        if (!screen.ShowFullScreen(kind, "Orvel", settings.VideoSeconds, settings.CloseSeconds, completed =>
            queue.Post(() => result(completed ? OrvelShowResult.Finished : OrvelShowResult.Skipped))))
        {
            queue.Post(() => result(OrvelShowResult.Failed));
            return;
        }
        ready[i] = false;
        loadLeft[i] = settings.LoadSeconds; // the next one loads while this one shows
    }

    public void Tick(float realSeconds)
    {
        for (int i = 0; i < placements.Length; i++)
        {
            if (loadLeft[i] < 0f) continue;
            loadLeft[i] -= realSeconds;
            if (loadLeft[i] > 0f) continue;
            loadLeft[i] = -1f;
            ready[i] = fills.Next(settings.OrvelFill);
        }
        queue.RunQueued();
    }
}
