using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>A row of <c>count</c> coins along the centre line, <c>spacing</c> metres apart, <c>height</c> metres above the road.</summary>
public sealed class CoinRowPiece : PlacedPiece
{
    public CoinRowPiece(PieceFields f) : base(f)
    {
        Count = f.Count("count", f.Raw.count, 5, 1, 50);
        Spacing = f.Optional("spacing", f.Raw.spacing, 4f, 1f, 30f);
        Height = f.Optional("height", f.Raw.height, 1f, 0.3f, 8f);
    }

    public override string Type => "coins";
    public int Count { get; }
    public float Spacing { get; }
    public float Height { get; }
    /// <summary>Metres of centre line the row covers.</summary>
    public float Span => (Count - 1) * Spacing;

    public override void Build(TrackBuilder b)
    {
        var row = new SceneObject("Coins", b.Root.Transform);
        for (int i = 0; i < Count; i++)
        {
            b.Line.PointAt(StartDistance + i * Spacing, out var p, out float heading);
            var at = p + TrackCursor.RightOf(heading) * Side + new Vector3(0f, Height, 0f);
            SceneObject.Instantiate(LootTemplates.Coin, at, MathUtil.Euler(0f, heading, 0f), row.Transform);
        }
    }
}
