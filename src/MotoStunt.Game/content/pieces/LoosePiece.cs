namespace MotoStunt.Game.Content.Pieces;

/// <summary>A straight of loose gravel: the tyres slip and the bike dusts as it rolls.</summary>
public sealed class LoosePiece : StraightPiece
{
    public LoosePiece(PieceFields f) : base(f, "gravel") { }

    public override string Type => "loose";
}
