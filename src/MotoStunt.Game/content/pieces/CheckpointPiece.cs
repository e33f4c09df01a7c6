using System.Numerics;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>A checkpoint on the centre line: two yellow posts at the road's edges; the level keeps its distance.</summary>
public sealed class CheckpointPiece : PlacedPiece
{
    public CheckpointPiece(PieceFields f) : base(f) { }

    public override string Type => "checkpoint";

    public override void Build(TrackBuilder b)
    {
        b.Line.PointAt(StartDistance, out var p, out float heading);
        var right = TrackCursor.RightOf(heading) * (b.Width / 2f + 1.2f);
        b.Shape("Checkpoint L", p - right + new Vector3(0f, 1.5f, 0f), new Vector3(0.3f, 3f, 0.3f), heading, TrackPalette.Checkpoint);
        b.Shape("Checkpoint R", p + right + new Vector3(0f, 1.5f, 0f), new Vector3(0.3f, 3f, 0.3f), heading, TrackPalette.Checkpoint);
    }
}
