using MotoStunt.Engine;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Replays;

/// <summary>Watching a level's kept run: the level scene that loads next plays it back until the rider takes over.</summary>
public static class WatchRequest
{
    /// <summary>Whether the level has a kept run to watch.</summary>
    public static bool CanWatch(int level) => BestRuns.Load(level) != null;

    /// <summary>Asks the next level scene to play the level's kept run back; false when it has none.</summary>
    public static bool Ask(int level)
    {
        var shelf = Runtime.Current?.Service<ReplayShelf>();
        if (shelf == null || BestRuns.Load(level) == null) return false;
        shelf.WatchLevel = level;
        return true;
    }

    /// <summary>Selects the level and starts it through the loading screen with its kept run playing.</summary>
    public static void Start(int level)
    {
        if (!Ask(level)) return;
        Settings.SetInt(ProgressKeys.SelectedSceneIndex, level);
        LevelLoad.StartSelected();
    }

    /// <summary>The kept run asked for <paramref name="level"/>, taken once; null when none was asked for.</summary>
    public static Replay? Take(int level)
    {
        var shelf = Runtime.Current?.FindService<ReplayShelf>();
        if (shelf == null || shelf.WatchLevel < 0) return null;
        int asked = shelf.WatchLevel;
        shelf.WatchLevel = -1;
        return asked == level ? BestRuns.Load(level) : null;
    }

    /// <summary>The bike of the run asked to be watched on <paramref name="level"/>, or −1 (the level manager asks at its set-up).</summary>
    public static int BikeFor(int level)
    {
        var shelf = Runtime.Current?.FindService<ReplayShelf>();
        if (shelf == null || shelf.WatchLevel != level) return -1;
        return BestRuns.Load(level)?.Bike ?? -1;
    }
}
