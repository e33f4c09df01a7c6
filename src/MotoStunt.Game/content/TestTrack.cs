using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Content.Tracks;

namespace MotoStunt.Game.Content;

/// <summary>
/// The test ride, level 0: a straight, a right-hand bend, a table-top jump (kicker, table, landing), a gravel stretch,
/// a booster and the finish line, with a fail volume under it all. The ground's top is at height 0; the ride
/// starts at the origin heading along +z, turns to +x in the bend and finishes at <see cref="FinishX"/>. The figures
/// here are the level file's, for the rides that aim at its parts.
/// </summary>
public static class TestTrack
{
    public const float Width = 14f;
    public const float StraightEnd = 140f;
    public const float BendRadius = 45f;
    /// <summary>Centre line of the second straight (along +x), after the bend.</summary>
    public const float SecondStraightZ = StraightEnd + BendRadius;
    public const float KickerStart = 120f, KickerEnd = 128f, TableEnd = 140f, LandingEnd = 160f;
    public const float JumpHeight = 1.5f;
    public const float GravelStart = 200f, GravelEnd = 250f;
    public const float BoosterX = 262f;
    public const float FinishX = 330f;
    public const float TrackEndX = 400f;
    /// <summary>Height of the fail volume's top: anything below has fallen off the ride.</summary>
    public const float FailHeight = -6f;

    /// <summary>The level file the test track is read from: level 0.</summary>
    public const string FileName = "level00.json";

    /// <summary>Where the bike starts: the ground point at the start of the first straight.</summary>
    public static Vector3 Start => Vector3.Zero;

    /// <summary>Lays the track, read from its level file, into the scene that is being built.</summary>
    public static SceneObject Build()
    {
        var load = LevelLibrary.Load(FileName);
        if (load.Level == null) throw new InvalidOperationException(load.Error);
        return LevelTrack.Build(load.Level, new SceneObject("TestTrack"));
    }
}
