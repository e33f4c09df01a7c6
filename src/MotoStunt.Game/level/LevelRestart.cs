using MotoStunt.Engine;

namespace MotoStunt.Game.Level;

/// <summary>
/// The instant restart: the level scene is loaded again at once, without the loading screen and its wait. The
/// whole run goes with the old scene (clock, coins, loot, the bike and rider, screens, pause panel, and the time and
/// sound that the new level's start restores), so nothing of it is carried into the next try; what the game keeps
/// between scenes (the level files it has read, sound clips, materials, textures) is used again as it is.
/// </summary>
public static class LevelRestart
{
    /// <summary>
    /// Taken while the run is in play and on the game-over screen; refused while paused, in the second between a
    /// fall and the game-over screen, and from the finish on, so a finished run is always paid.
    /// </summary>
    public static bool Allowed => PlayGate.InPlay || GameManager.Instance is { GameOverShown: true };

    /// <summary>Loads the level scene again at the end of this frame; false when refused.</summary>
    public static bool Restart()
    {
        var rt = Runtime.Current;
        if (rt == null || !Allowed) return false;
        rt.Scenes.Reload();
        return true;
    }
}
