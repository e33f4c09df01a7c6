using MotoStunt.Engine;

namespace MotoStunt.Game.Content;

/// <summary>
/// An environment scene ("Summer1" to "Winter3"), where levels 1 to 12 are played: it carries the same level rig as
/// "GamePlay", so any level plays in it; the track's file sets the season of the ground.
/// </summary>
public static class EnvironmentScene
{
    public static void Build(Scene scene) => LevelRig.Build(scene);
}
