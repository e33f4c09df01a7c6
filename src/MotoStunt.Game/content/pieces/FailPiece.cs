/*
 * Lays a flat pool on the track line and covers it with a trigger volume that carries LevelFail.
 * The visible water and the volume share one centre and heading, so what the rider sees matches
 * what ends the run.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>A pool of water beside or across the road (<c>length</c> by <c>width</c> metres): riding into it ends the run.</summary>
public sealed class FailPiece : PlacedPiece
{
    public FailPiece(PieceFields f) : base(f)
    {
        Length = f.Required("length", f.Raw.length, 1f, 200f);
        Width = f.Optional("width", f.Raw.width, 6f, 1f, 60f);
    }

    public override string Type => "fail";
    public float Length { get; }
    public float Width { get; }

    public override void Build(TrackBuilder b)
    {
        // Boxes are placed by their centre, hence the half length: a 10 m pool starting at 100 m
        // is centred at 105 m.
        b.Line.PointAt(StartDistance + Length / 2f, out var p, out float heading);
        var at = p + TrackCursor.RightOf(heading) * Side;
        // Reaches from 0.25 m below the line to 1.25 m above it.
        var volume = b.Volume("FailVolume", at + new Vector3(0f, 0.5f, 0f), new Vector3(Width, 1.5f, Length), heading, Layers.IgnoreRaycast);
        volume.AddComponent<LevelFail>();
        b.Shape("Water", at + new Vector3(0f, 0.05f, 0f), new Vector3(Width, 0.1f, Length), heading, TrackPalette.Water);
    }
}
