/*
 * Makes a jump of three joined stretches: up, level and back down. The base constructor reads the
 * speed cue and run-up before the shape is read here. When the line is walked, JumpPiece first
 * bars revives along the run-up and then calls WalkJump; Build later lays road over the same three
 * stretches.
 */
using System.Numerics;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>A table-top: a kicker up to <c>height</c>, a flat top of <c>top</c> metres and a landing back down over <c>landing</c> metres.</summary>
public sealed class TablePiece : JumpPiece
{
    public TablePiece(PieceFields f) : base(f)
    {
        Length = f.Required("length", f.Raw.length, 3f, 40f);
        Height = f.Required("height", f.Raw.height, 0.3f, 5f);
        Top = f.Required("top", f.Raw.top, 2f, 80f);
        Landing = f.Required("landing", f.Raw.landing, 4f, 60f);
        // Both slope limits depend on Height: at 2 m high the kicker needs at least 4 m of length
        // and the landing at least 5 m.
        if (Height > Length * 0.5f) throw f.Error("height", $"a kicker {Height} m high over {Length} m is too steep (at most 0.5 m a metre)");
        if (Height > Landing * 0.4f) throw f.Error("landing", $"a landing of {Landing} m from {Height} m is too steep (at least 2.5 m a metre of height)");
    }

    public override string Type => "table";
    public float Length { get; }
    public float Height { get; }
    public float Top { get; }
    public float Landing { get; }

    protected override void WalkJump(TrackCursor c)
    {
        c.Walk(Length, Height, solid: true, revive: false, Cue);
        // The top is solid, so a bike that jumps short still has road under it.
        c.Walk(Top, 0f, solid: true, revive: false, Cue);
        c.Walk(Landing, -Height, solid: true, revive: false, Cue);
    }

    public override void Build(TrackBuilder b)
    {
        var fwd = TrackCursor.ForwardOf(StartHeading);
        var up = new Vector3(0f, Height, 0f);
        var lip = Start + fwd * Length + up;
        var topEnd = lip + fwd * Top;
        // Taking the height off again ends the piece level with Start.
        var down = topEnd + fwd * Landing - up;
        b.Road("table kicker", Start, lip, StartHeading, TrackPalette.Kicker, BikeTemplates.StreetTag);
        b.Road("table top", lip, topEnd, StartHeading, TrackPalette.Table, BikeTemplates.StreetTag);
        b.Road("table landing", topEnd, down, StartHeading, TrackPalette.Landing, BikeTemplates.StreetTag);
    }
}
