using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>A straight stretch of road, flat or climbing (<c>rise</c>), of any surface.</summary>
public class StraightPiece : TrackPiece
{
    /// <summary>The cue on loose ground when the level gives none: faster, and the tyres slide the bike off its line.</summary>
    public const float LooseCue = 80f;

    public StraightPiece(PieceFields f, string fixedSurface = "")
    {
        Length = f.Required("length", f.Raw.length, 2f, 1000f);
        Rise = f.Optional("rise", f.Raw.rise, 0f, -30f, 30f);
        if (MathF.Abs(Rise) > Length * 0.3f) throw f.Error("rise", $"a rise of {Rise} over {Length} m is steeper than a bike climbs (at most 0.3 m a metre)");
        Surface = fixedSurface.Length > 0 ? fixedSurface : f.Choice("surface", f.Raw.surface, "asphalt", Surfaces.Names);
        Cue = f.Optional("speed", f.Raw.speed, Surface == "asphalt" ? TrackLine.FreeSpeed : LooseCue, 10f, TrackLine.FreeSpeed);
    }

    public override string Type => "straight";
    public override bool OnLine => true;
    public float Length { get; }
    public float Rise { get; }
    public string Surface { get; }
    public float Cue { get; }

    protected override void Walk(TrackCursor c) => c.Walk(Length, Rise, solid: true, revive: true, Cue);

    public override void Build(TrackBuilder b)
    {
        var end = Start + TrackCursor.ForwardOf(StartHeading) * Length + new System.Numerics.Vector3(0f, Rise, 0f);
        b.Road(Type, Start, end, StartHeading, Surfaces.ColourOf(Surface), Surfaces.TagOf(Surface));
    }
}
