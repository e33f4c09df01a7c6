namespace MotoStunt.Game.Content.Pieces;

/// <summary>A piece that sits on the track rather than extending it: it reads its <c>ahead</c> and <c>side</c> fields.</summary>
public abstract class PlacedPiece : TrackPiece
{
    protected PlacedPiece(PieceFields f)
    {
        Ahead = f.Optional("ahead", f.Raw.ahead, 0f, 0f, 2000f);
        Side = f.Optional("side", f.Raw.side, 0f, -20f, 20f);
    }

    public sealed override bool OnLine => false;
    public float Ahead { get; }
    public float Side { get; }
}
