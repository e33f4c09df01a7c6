using System.Numerics;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>A short launch ramp rising <c>height</c> over <c>length</c>, dropping straight back to the road: the bike lands on what follows.</summary>
public sealed class KickerPiece : JumpPiece
{
    public KickerPiece(PieceFields f) : base(f)
    {
        Length = f.Required("length", f.Raw.length, 2f, 30f);
        Height = f.Required("height", f.Raw.height, 0.2f, 3f);
        if (Height > Length * 0.5f) throw f.Error("height", $"a kicker {Height} m high over {Length} m is too steep (at most 0.5 m a metre)");
    }

    public override string Type => "kicker";
    public float Length { get; }
    public float Height { get; }

    protected override void WalkJump(TrackCursor c) => c.Walk(Length, 0f, solid: true, revive: false, Cue);

    public override void Build(TrackBuilder b)
    {
        var fwd = TrackCursor.ForwardOf(StartHeading);
        var end = Start + fwd * Length;
        // the road under the kicker, then the wedge on it
        b.Road("kicker road", Start, end, StartHeading, TrackPalette.Asphalt, BikeTemplates.StreetTag);
        var lip = end + new Vector3(0f, Height, 0f);
        var right = TrackCursor.RightOf(StartHeading) * (b.Width / 2f - 0.5f);
        b.Block("kicker", Start - right, Start + right, lip - right, lip + right, Start.Y, TrackPalette.Kicker);
        b.Surface("kicker surface", Start, lip, b.Width - 1f, BikeTemplates.StreetTag);
    }
}
