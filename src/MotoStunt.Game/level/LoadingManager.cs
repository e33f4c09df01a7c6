using System.Globalization;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Level;

/// <summary>
/// The loading screen: restores time and sound, asks for ads while the player waits, and loads the chosen level's
/// scene in the background after at least 5 s of real time, showing the progress as a whole percentage and a bar.
/// Levels 1 to 12 load their environment scene, every other level "GamePlay". A load that cannot start is logged
/// and the game goes back to "LevelSelection"; while the build has none, the screen stays with its error and a way on.
/// </summary>
public sealed class LoadingManager : Behaviour
{
    /// <summary>Real seconds the loading screen always shows before the load starts.</summary>
    public const float MinimumWait = 5f;
    public const float LateLoadDelay = 5f;
    public const float LateInterstitialDelay = 2f;
    public const float ActivationProgress = 0.9f;

    /// <summary>Raised once before the first frame.</summary>
    public readonly SceneEvent OnstartEvent = new();
    /// <summary>Raised each time the component is enabled.</summary>
    public readonly SceneEvent OnEnableEvent = new();
    public TextLabel? loadingText;
    public Image? filler;
    /// <summary>Shown when a load cannot start, with a way on (a button set in the scene).</summary>
    public SceneObject? errorPanel;
    public TextLabel? errorText;
    string SceneToLoad = GameScenes.GamePlay;
    readonly Action loadScn, showInterstitial;

    public LoadingManager()
    {
        loadScn = LoadScn;
        showInterstitial = ShowAdmobInterstitial;
    }

    /// <summary>The scene the last environment choice picked.</summary>
    public string SceneChosen => SceneToLoad;
    /// <summary>The load under way, once it has started.</summary>
    public SceneLoadOperation? Operation { get; private set; }

    protected override void OnEnable() => OnEnableEvent.Raise();

    protected override void OnStart() => OnstartEvent.Raise();

    public void TimeAndVolume() => TimeAndSound.Restore();

    /// <summary>Silences the sound and loads the chosen level's scene: its environment scene, or "GamePlay" when it has none.</summary>
    public void OnLoadEnvScene()
    {
        AudioListener.Volume = 0f;
        int s = Settings.GetInt(ProgressKeys.SelectedSceneIndex);
        SceneToLoad = GameScenes.EnvironmentOf(s) ?? GameScenes.GamePlay;
        StartSequence(LoadScene(SceneToLoad));
    }

    public void OnSelectSceneToLoad(string scene) => StartSequence(LoadScene(scene));

    public void LateScnLoad() => Invoke(loadScn, LateLoadDelay, nameof(LoadScn));

    public void LoadScn() => StartSequence(LoadScene(GameScenes.GamePlay));

    /// <summary>The loading sequence: 5 s of real time, a frame, then the background load with its progress shown.</summary>
    public IEnumerator<Wait> LoadScene(string scene)
    {
        yield return Wait.RealSeconds(MinimumWait);
        yield return Wait.NextFrame;
        var scenes = Runtime.Current?.Scenes;
        var op = string.IsNullOrEmpty(scene) ? null : scenes?.LoadAsync(scene);
        if (op == null)
        {
            CannotLoad(scene, scenes);
            yield break;
        }
        Operation = op;
        op.AllowSceneActivation = false;
        while (!op.IsDone)
        {
            ShowProgress(op.Progress);
            if (op.Progress >= ActivationProgress) op.AllowSceneActivation = true;
            yield return Wait.NextFrame;
        }
    }

    /// <summary>The progress (0 to 1) as a whole percentage and the bar's fill.</summary>
    public void ShowProgress(float progress)
    {
        if (loadingText != null)
            loadingText.Text = Math.Round(progress * 100f, MidpointRounding.AwayFromZero).ToString(CultureInfo.InvariantCulture) + "%";
        if (filler != null) filler.FillAmount = progress;
    }

    void CannotLoad(string scene, SceneManager? scenes)
    {
        string what = string.IsNullOrEmpty(scene) ? "no scene was chosen" : $"the build has no scene '{scene}'";
        if (scenes != null && scenes.Exists(GameScenes.LevelSelection))
        {
            Log.Error($"The level couldn't be loaded: {what}. Back to '{GameScenes.LevelSelection}'.");
            scenes.Load(GameScenes.LevelSelection);
            return;
        }
        Log.Error($"The level couldn't be loaded: {what}, and the build has no '{GameScenes.LevelSelection}' to go back to.");
        if (errorText != null) errorText.Text = $"The level couldn't be loaded: {what}.";
        errorPanel?.SetActive(true);
    }

    public void ShowAdmobInterstitial() => AdsManager.instance?.AdmobOrvel();

    public void LateCallInterstitial() => Invoke(showInterstitial, LateInterstitialDelay, nameof(ShowAdmobInterstitial));

    public void ShowAdmobBigBanner() => AdsManager.instance?.AdmobShowBigBanner();

    public void HideSmartBanner() => AdsManager.instance?.AdmobHideSmartBanner();
}
