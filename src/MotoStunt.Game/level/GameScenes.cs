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

    /// <summary>The nine environment scenes, in which levels 1 to 12 are played.</summary>
    public static readonly string[] Environments =
        ["Summer1", "Summer2", "Summer3", "Antum1", "Antum2", "Antum3", "Winter1", "Winter2", "Winter3"];

    /// <summary>
    /// The environment scene of a level: levels 1 and 2 in "Summer1", 3 "Summer2", 4 "Summer3", 5 "Antum1",
    /// 6 "Antum2", 7 and 8 "Antum3", 9 "Winter1", 10 "Winter2", 11 and 12 "Winter3"; null for every other index.
    /// </summary>
    public static string? EnvironmentOf(int level) => level switch
    {
        1 or 2 => "Summer1",
        3 => "Summer2",
        4 => "Summer3",
        5 => "Antum1",
        6 => "Antum2",
        7 or 8 => "Antum3",
        9 => "Winter1",
        10 => "Winter2",
        11 or 12 => "Winter3",
        _ => null,
    };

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
