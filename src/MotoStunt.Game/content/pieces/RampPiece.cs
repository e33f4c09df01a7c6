/*
 * Adds one sloping stretch to the track line and builds the matching road block. Walk and Build
 * both work from Length and Rise, so the line and the visible road agree only while the two use
 * them alike.
 */
using System.Numerics;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>A ramp the road climbs or falls along (<c>rise</c> over <c>length</c>), steeper than a hill on a straight.</summary>
public sealed class RampPiece : TrackPiece
{
    public RampPiece(PieceFields f)
    {
        Length = f.Required("length", f.Raw.length, 3f, 200f);
        Rise = f.Required("rise", f.Raw.rise, -20f, 20f);
        // Takes the absolute value so that descents obey the same limit: over 10 m, 5 and -5 pass
        // while 6 fails.
        if (MathF.Abs(Rise) > Length * 0.5f) throw f.Error("rise", $"a rise of {Rise} over {Length} m is steeper than a bike climbs (at most 0.5 m a metre)");
        // With no speed given the cue is FreeSpeed, which is also the highest value accepted.
        Cue = f.Optional("speed", f.Raw.speed, TrackLine.FreeSpeed, 10f, TrackLine.FreeSpeed);
    }

    public override string Type => "ramp";
    public override bool OnLine => true;
    public float Length { get; }
    public float Rise { get; }
    public float Cue { get; }

    protected override void Walk(TrackCursor c) => c.Walk(Length, Rise, solid: true, revive: false, Cue);

    public override void Build(TrackBuilder b)
    {
        var end = Start + TrackCursor.ForwardOf(StartHeading) * Length + new Vector3(0f, Rise, 0f);
        // Only a climb gets the kicker colour; a level or falling ramp gets the landing colour.
        b.Road(Type, Start, end, StartHeading, Rise > 0 ? TrackPalette.Kicker : TrackPalette.Landing, BikeTemplates.StreetTag);
    }
}
