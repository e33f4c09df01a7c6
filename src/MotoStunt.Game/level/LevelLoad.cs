using MotoStunt.Engine;

namespace MotoStunt.Game.Level;

/// <summary>
/// The way into the chosen level from the menus: through the loading screen. A build without a loading screen
/// loads the level scene itself, with a warning, so the level selection never leads nowhere.
/// </summary>
public static class LevelLoad
{
    public const string NoLoadingScreenWarning = "No loading screen in this build: loading '";

    /// <summary>The level stored under "SelectedSceneIndex", through the loading screen.</summary>
    public static void StartSelected()
    {
        var scenes = Runtime.Current?.Scenes;
        if (scenes != null && !scenes.Exists(GameScenes.LoadingScene) && scenes.Exists(GameScenes.GamePlay))
        {
            Log.Warning(NoLoadingScreenWarning + GameScenes.GamePlay + "' directly.");
            GameScenes.Load(GameScenes.GamePlay);
            return;
        }
        GameScenes.Load(GameScenes.LoadingScene);
    }
}
