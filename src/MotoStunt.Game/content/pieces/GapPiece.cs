using System.Numerics;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>
/// A gap to jump: a take-off ramp up to <c>height</c> over <c>length</c>, <c>gap</c> metres of nothing (the ground
/// falls away far below), then a landing from the same height back down over <c>landing</c> metres.
/// </summary>
public sealed class GapPiece : JumpPiece
{
    public GapPiece(PieceFields f) : base(f)
    {
        Length = f.Required("length", f.Raw.length, 3f, 40f);
        Height = f.Required("height", f.Raw.height, 0.3f, 5f);
        Gap = f.Required("gap", f.Raw.gap, 2f, 40f);
        Landing = f.Required("landing", f.Raw.landing, 4f, 60f);
        if (Height > Length * 0.5f) throw f.Error("height", $"a take-off {Height} m high over {Length} m is too steep (at most 0.5 m a metre)");
        if (Height > Landing * 0.4f) throw f.Error("landing", $"a landing of {Landing} m from {Height} m is too steep (at least 2.5 m a metre of height)");
    }

    public override string Type => "gap";
    public float Length { get; }
    public float Height { get; }
    public float Gap { get; }
    public float Landing { get; }

    protected override void WalkJump(TrackCursor c)
    {
        c.Walk(Length, Height, solid: true, revive: false, Cue);
        c.Walk(Gap, 0f, solid: false, revive: false, Cue);
        c.Walk(Landing, -Height, solid: true, revive: false, Cue);
    }

    public override void Build(TrackBuilder b)
    {
        var fwd = TrackCursor.ForwardOf(StartHeading);
        var up = new Vector3(0f, Height, 0f);
        var lip = Start + fwd * Length + up;
        var far = lip + fwd * Gap;
        var down = far + fwd * Landing - up;
        b.Road("gap take-off", Start, lip, StartHeading, TrackPalette.Kicker, BikeTemplates.StreetTag);
        b.Road("gap landing", far, down, StartHeading, TrackPalette.Landing, BikeTemplates.StreetTag);
    }
}
