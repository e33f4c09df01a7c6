namespace MotoStunt.Game.Content.Pieces;

/// <summary>A braker pad: inside it the whole game runs at half speed (slow motion over a hard part).</summary>
public sealed class BrakerPiece : BoosterPiece
{
    public BrakerPiece(PieceFields f) : base(f, braker: true) { }
}
