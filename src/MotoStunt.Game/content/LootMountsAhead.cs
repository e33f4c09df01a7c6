/*
 * Hangs mount points for the LootGenerator on the same object along the active track's centre
 * line, once, at start.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Level;
using MotoStunt.Game.Loot;

namespace MotoStunt.Game.Content;

/// <summary>Places the loot generator's mount points on the centre line just ahead of the start (five points, 8 m apart).</summary>
public sealed class LootMountsAhead : Behaviour
{
    public const int Points = 5;
    public const float FirstAhead = 20f, Spacing = 8f;

    protected override void OnStart()
    {
        // The generator's mountPoints must be set and a track active by now; if anything is
        // missing, no mounts are made and nothing is reported.
        var generator = GetComponent<LootGenerator>();
        var track = LevelManager.instance?.ActiveTrack;
        var line = track?.centreLine;
        if (generator?.mountPoints == null || line == null || track == null) return;
        // The spawn point becomes a distance along the line: a start of 5 puts the mounts at 25,
        // 33, 41, 49 and 57.
        float start = line.Project(track.spawnPoint, 0f, line.Length);
        for (int i = 0; i < Points; i++)
        {
            line.PointAt(start + FirstAhead + i * Spacing, out var p, out float heading);
            var mount = new SceneObject("Mount " + i, generator.mountPoints.Transform);
            // Raised 1 above the line and turned to its heading there.
            mount.Transform.Position = p + new Vector3(0f, 1f, 0f);
            mount.Transform.Rotation = MathUtil.Euler(0f, heading, 0f);
        }
    }
}
