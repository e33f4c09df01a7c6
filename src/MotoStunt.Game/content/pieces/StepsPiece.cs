/*
 * Makes a staircase of level treads, recorded on the track line by Walk and laid as separate road
 * stretches by Build. Both raise the height before each tread, so they must change together or the
 * line would leave the road.
 */
using System.Numerics;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content.Pieces;

/// <summary><c>count</c> steps of <c>height</c> metres each (negative: down), each <c>length</c> metres deep.</summary>
public sealed class StepsPiece : TrackPiece
{
    public StepsPiece(PieceFields f)
    {
        Count = f.Count("count", f.Raw.count, 3, 1, 20);
        Height = f.Required("height", f.Raw.height, -0.5f, 0.5f);
        Length = f.Required("length", f.Raw.length, 1.5f, 30f);
        Cue = f.Optional("speed", f.Raw.speed, TrackLine.FreeSpeed, 10f, TrackLine.FreeSpeed);
    }

    public override string Type => "steps";
    public override bool OnLine => true;
    public int Count { get; }
    public float Height { get; }
    public float Length { get; }
    public float Cue { get; }

    protected override void Walk(TrackCursor c)
    {
        for (int i = 0; i < Count; i++)
        {
            // Lifting first puts even the first tread one Height away from the start.
            c.Lift(Height);
            c.Walk(Length, 0f, solid: true, revive: false, Cue);
        }
    }

    public override void Build(TrackBuilder b)
    {
        var fwd = TrackCursor.ForwardOf(StartHeading);
        for (int i = 0; i < Count; i++)
        {
            // With Length 2 and Height 0.2, step 1 runs from 2 m to 4 m ahead at 0.4 m up. A
            // negative Height goes down in the same way.
            var a = Start + fwd * (Length * i) + new Vector3(0f, Height * (i + 1), 0f);
            b.Road("step " + i, a, a + fwd * Length, StartHeading, i % 2 == 0 ? TrackPalette.Table : TrackPalette.Asphalt, BikeTemplates.StreetTag);
        }
    }
}
