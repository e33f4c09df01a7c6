using MotoStunt.Engine;

namespace MotoStunt.Game.Level;

/// <summary>The scene names the level's screens load, and the load itself.</summary>
public static class GameScenes
{
    public const string MainMenu = "MainMenu";
    public const string CarShop = "CarShop";
    public const string LevelSelection = "LevelSelection";
    public const string LoadingScene = "LoadingScene";
    public const string GamePlay = "GamePlay";

    /// <summary>
    /// Replaces the current scene with <paramref name="name"/> at the end of this frame. A name the build does not
    /// hold logs a clear error and leaves the current scene as it is.
    /// </summary>
    public static void Load(string name)
    {
        var rt = Runtime.Current;
        if (rt == null)
        {
            Log.Error($"Scene '{name}' couldn't be loaded: no frame loop is running.");
            return;
        }
        rt.Scenes.Load(name);
    }
}
