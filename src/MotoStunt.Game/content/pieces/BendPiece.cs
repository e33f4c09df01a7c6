using MotoStunt.Engine;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>A flat bend of <c>angle</c> degrees (positive to the right) on a centre line of <c>radius</c> metres.</summary>
public sealed class BendPiece : TrackPiece
{
    /// <summary>Degrees of arc per road block, so the outer edge stays a smooth curve.</summary>
    const float SegmentDegrees = 7.5f;

    public BendPiece(PieceFields f)
    {
        Radius = f.Required("radius", f.Raw.radius, 12f, 500f);
        Angle = f.Required("angle", f.Raw.angle, -180f, 180f);
        if (MathF.Abs(Angle) < 5f) throw f.Error("angle", $"a bend of {Angle} degrees is too slight: use a straight (at least 5 degrees either way)");
        Surface = f.Choice("surface", f.Raw.surface, "asphalt", Surfaces.Names);
        // the speed a bike holds round this radius without running wide, unless the level says otherwise
        Cue = f.Optional("speed", f.Raw.speed, DefaultCue(Radius), 10f, 400f);
    }

    /// <summary>At full lock the first bike holds a circle of about 0.75 × its speed + 17 m (speed 40: 47 m); the cue keeps inside it with room to spare.</summary>
    public static float DefaultCue(float radius) => MathF.Max(12f, radius - 18f);

    public override string Type => "bend";
    public override bool OnLine => true;
    public float Radius { get; }
    public float Angle { get; }
    public string Surface { get; }
    public float Cue { get; }

    protected override void Walk(TrackCursor c) => c.Turn(Radius, Angle, revive: true, Cue);

    public override void Build(TrackBuilder b)
    {
        int n = Math.Max(2, (int)MathF.Ceiling(MathF.Abs(Angle) / SegmentDegrees));
        float side = MathF.Sign(Angle);
        var centre = Start + TrackCursor.RightOf(StartHeading) * Radius * side;
        var colour = Surfaces.ColourOf(Surface);
        var tag = Surfaces.TagOf(Surface);
        for (int i = 0; i < n; i++)
        {
            float h0 = StartHeading + Angle * i / n, h1 = StartHeading + Angle * (i + 1) / n;
            var a = centre - TrackCursor.RightOf(h0) * Radius * side;
            var e = centre - TrackCursor.RightOf(h1) * Radius * side;
            a.Y = e.Y = Start.Y;
            b.Road("bend " + i, a, e, h0, h1, colour, tag);
        }
    }
}
