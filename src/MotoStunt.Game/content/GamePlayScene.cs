using MotoStunt.Engine;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content;

/// <summary>
/// The level scene "GamePlay": the level rig (flow controller and screens, loot counters, camera and HUD, the
/// thirty tracks and the chosen bike). It plays level 0 and every level from 13 on; a fresh store plays level 0,
/// the test track.
/// </summary>
public static class GamePlayScene
{
    public const string Name = GameScenes.GamePlay;

    /// <summary>Builds the level scene.</summary>
    public static void Build(Scene scene)
    {
        LevelRig.Build(scene);
    }
}
