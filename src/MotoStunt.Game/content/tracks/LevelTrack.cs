using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Content.Pieces;
using MotoStunt.Game.Content.Seasons;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content.Tracks;

/// <summary>
/// Builds a level's track from its definition under a root that carries its <see cref="TrackInfo"/>: every piece,
/// the ground far below, a fail volume between the two, the spawn point and the celebration point.
/// </summary>
public static class LevelTrack
{
    /// <summary>The fail volume's top lies this far below the lowest point of the road ...</summary>
    public const float FailDepth = 6f;
    /// <summary>... and the ground this far.</summary>
    public const float GroundDepth = 12f;

    public static SceneObject Build(LevelDefinition level, SceneObject? root = null)
    {
        root ??= new SceneObject(level.Name);
        var info = root.GetComponent<TrackInfo>() ?? root.AddComponent<TrackInfo>();
        var b = new TrackBuilder(root, level.Line, level.Width, level.Edges);
        foreach (var piece in level.Pieces) piece.Build(b);
        info.celebrationPoint = b.CelebrationPoint;

        var centre = (level.Min + level.Max) / 2f;
        var extent = level.Max - level.Min;
        float failTop = level.LowestPoint - FailDepth;
        var fail = b.Volume("FailVolume", new Vector3(centre.X, failTop - 2f, centre.Z), new Vector3(extent.X + 400f, 4f, extent.Z + 400f), 0f, Layers.IgnoreRaycast);
        fail.AddComponent<LevelFail>();
        // the season's land: sky and sun, the ground, props along the track, water, hills and the air's sound
        TrackScenery.Build(level, root);

        level.Line.PointAt(level.SpawnDistance, out var spawn, out float heading);
        var spawnPoint = new SceneObject("SpawnPoint", root.Transform);
        spawnPoint.Transform.Position = spawn + new Vector3(0f, BikeTemplates.RideHeight, 0f);
        spawnPoint.Transform.Rotation = MathUtil.Euler(0f, heading, 0f);

        info.title = level.Name;
        info.skill = level.Skill;
        info.spawnPoint = spawn;
        info.spawnHeading = heading;
        info.spawnLocation = spawnPoint;
        info.centreLine = level.Line;
        info.checkpoints = level.Checkpoints;
        info.goldTime = level.GoldTime;
        info.silverTime = level.SilverTime;
        info.bronzeTime = level.BronzeTime;
        info.finishDistance = level.FinishDistance;
        return root;
    }

    /// <summary>In place of a level that could not be read: a pad to stand on and the error, so the game shows it instead of crashing.</summary>
    public static SceneObject BuildError(string error, SceneObject? root = null)
    {
        root ??= new SceneObject("Unreadable Level");
        var info = root.GetComponent<TrackInfo>() ?? root.AddComponent<TrackInfo>();
        var line = new TrackLine();
        line.Add(Vector3.Zero, 0f, true, true, TrackLine.FreeSpeed);
        line.Add(new Vector3(0f, 0f, 20f), 0f, true, true, TrackLine.FreeSpeed);
        var b = new TrackBuilder(root, line, 12f, "barrier");
        b.Road("pad", new Vector3(0f, 0f, -10f), new Vector3(0f, 0f, 20f), 0f, TrackPalette.Asphalt, BikeTemplates.StreetTag);
        var spawnPoint = new SceneObject("SpawnPoint", root.Transform);
        spawnPoint.Transform.Position = new Vector3(0f, BikeTemplates.RideHeight, 0f);
        info.title = "This level could not be loaded";
        info.skill = error;
        info.loadError = error;
        info.spawnLocation = spawnPoint;
        info.centreLine = line;
        Log.Error("Level could not be loaded: " + error);
        return root;
    }
}
