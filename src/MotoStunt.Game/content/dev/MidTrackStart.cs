using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content.Dev;

/// <summary>Moves the level's bike halfway along the centre line to the finish (on the last revive point before it), at rest.</summary>
public sealed class MidTrackStart : Behaviour
{
    protected override void OnCreate()
    {
        var lm = LevelManager.instance;
        var track = lm?.ActiveTrack;
        var line = track?.centreLine;
        var body = lm?.player?.GetComponent<RigidBody>();
        if (line == null || track == null || lm?.player == null) return;
        int i = line.LastRevivePoint(track.finishDistance / 2f);
        if (i < 0) return;
        var at = line.Point(i) + new Vector3(0f, BikeTemplates.RideHeight, 0f);
        var rot = MathUtil.Euler(0f, line.Heading(i), 0f);
        lm.player.Transform.SetPositionAndRotation(at, rot);
        if (body != null)
        {
            body.Position = at;
            body.Rotation = rot;
        }
    }
}
