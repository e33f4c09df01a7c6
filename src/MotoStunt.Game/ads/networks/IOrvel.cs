namespace MotoStunt.Game.Ads.Networks;

/// <summary>The second ad network, "Orvel": named placements that become ready and report how each show ended.</summary>
public interface IOrvel
{
    bool IsSupported { get; }
    bool IsInitialized { get; }
    bool TestMode { get; }
    void Initialize(string gameId, bool testMode);
    bool IsReady(string placement);
    /// <summary>Shows a ready placement; <paramref name="result"/> runs on the main thread when it ends (failed at once if not ready).</summary>
    void Show(string placement, Action<OrvelShowResult> result);
    void Tick(float realSeconds);
}
