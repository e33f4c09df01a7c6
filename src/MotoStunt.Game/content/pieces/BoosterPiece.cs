/*
 * Reads a pad's length and time scale from the level's fields, then lays a volume with a
 * BoosterBraker, a coloured slab and two arrows around one road point. Boosters and brakers share
 * all of it; IsBraker picks the scale, the component's flag and the colour.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>A booster pad across the road: inside it the whole game runs <c>boost</c> times as fast.</summary>
public class BoosterPiece : PlacedPiece
{
    public BoosterPiece(PieceFields f, bool braker = false) : base(f)
    {
        IsBraker = braker;
        Length = f.Optional("length", f.Raw.length, 4f, 1f, 60f);
        // A braker takes the fixed scale and ignores the level's boost field.
        Boost = braker ? BoosterBraker.BrakerTimeScale : f.Optional("boost", f.Raw.boost, 2f, 1.1f, 4f);
    }

    public override string Type => IsBraker ? "braker" : "booster";
    public bool IsBraker { get; }
    public float Length { get; }
    public float Boost { get; }

    public override void Build(TrackBuilder b)
    {
        // Boxes are placed by their centre, so a pad of length 4 is centred 2 m past
        // StartDistance.
        b.Line.PointAt(StartDistance + Length / 2f, out var p, out float heading);
        var side = TrackCursor.RightOf(heading) * Side;
        var volume = b.Volume(Type, p + side + new Vector3(0f, 1.5f, 0f), new Vector3(b.Width, 3f, Length), heading, Layers.IgnoreRaycast);
        var bb = volume.AddComponent<BoosterBraker>();
        if (IsBraker) bb.isBraker = true;
        else
        {
            bb.isBooster = true;
            bb.boostSpeed = Boost;
        }
        var colour = IsBraker ? TrackPalette.Braker : TrackPalette.Booster;
        b.Shape(Type + " pad", p + side + new Vector3(0f, 0.03f, 0f), new Vector3(b.Width - 1f, 0.06f, Length), heading, colour);
        // arrows (chevrons) on the pad, pointing the way the game speeds up or slows down
        for (int i = 0; i < 2; i++)
        {
            // With length 4 the arrows sit 0.8 m either side of the middle; their tops reach 0.09
            // m, above the slab's 0.06 m.
            var at = p + side + TrackCursor.ForwardOf(heading) * (i - 0.5f) * Length * 0.4f + new Vector3(0f, 0.07f, 0f);
            b.Shape(Type + " arrow " + i, at, new Vector3(b.Width * 0.5f, 0.04f, 0.4f), heading, Colour.White);
        }
    }
}
