namespace MotoStunt.Game.Ads.Networks;

/// <summary>The social SDK: initialised once, told that the app was activated, and able to hide the game behind its own overlay.</summary>
public interface ISocialSdk
{
    bool IsInitialized { get; }
    /// <summary>Starts it; <paramref name="initCallback"/> runs when it is done, <paramref name="onHideGame"/> whenever it hides (false) or shows (true) the game.</summary>
    void Init(Action initCallback, Action<bool> onHideGame);
    /// <summary>Reports the app as activated.</summary>
    void ActivateApp();
    int Activations { get; }
    void Tick(float realSeconds);
}
