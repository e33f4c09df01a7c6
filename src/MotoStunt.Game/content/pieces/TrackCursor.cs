using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>
/// Walks a level's pieces out one after the other: where the next piece begins (a ground point on the centre
/// line), which way it heads, and the centre line written so far.
/// </summary>
public sealed class TrackCursor
{
    /// <summary>The centre line gets a point at least this often, metres.</summary>
    public const float SampleSpacing = 2f;

    public TrackCursor(Vector3 origin, float heading)
    {
        Position = origin;
        Heading = heading;
        Line.Add(origin, heading, isSolid: true, isRevivePoint: true, TrackLine.FreeSpeed);
    }

    public Vector3 Position { get; private set; }
    /// <summary>Degrees about the vertical: 0 along +z, 90 along +x.</summary>
    public float Heading { get; private set; }
    public TrackLine Line { get; } = new();
    /// <summary>Metres of centre line laid so far.</summary>
    public float Distance => Line.Length;

    public static Vector3 ForwardOf(float heading) =>
        new(MathF.Sin(heading * MathUtil.Deg2Rad), 0f, MathF.Cos(heading * MathUtil.Deg2Rad));

    public static Vector3 RightOf(float heading) =>
        new(MathF.Cos(heading * MathUtil.Deg2Rad), 0f, -MathF.Sin(heading * MathUtil.Deg2Rad));

    /// <summary>Straight ahead for <paramref name="length"/> metres, climbing <paramref name="rise"/> metres on the way.</summary>
    public void Walk(float length, float rise, bool solid, bool revive, float cue)
    {
        int n = Math.Max(1, (int)MathF.Ceiling(length / SampleSpacing));
        var start = Position;
        var step = ForwardOf(Heading) * length;
        for (int i = 1; i <= n; i++)
        {
            float t = (float)i / n;
            Line.Add(start + step * t + new Vector3(0f, rise * t, 0f), Heading, solid, revive, cue);
        }
        Position = start + step + new Vector3(0f, rise, 0f);
    }

    /// <summary>An arc of <paramref name="angle"/> degrees (positive: to the right) about a centre <paramref name="radius"/> metres to the side.</summary>
    public void Turn(float radius, float angle, bool revive, float cue)
    {
        float side = MathF.Sign(angle);
        var centre = Position + RightOf(Heading) * radius * side;
        float arc = radius * MathF.Abs(angle) * MathUtil.Deg2Rad;
        int n = Math.Max(2, (int)MathF.Ceiling(arc / SampleSpacing));
        float h0 = Heading;
        var start = Position;
        for (int i = 1; i <= n; i++)
        {
            float h = h0 + angle * i / n;
            var p = centre - RightOf(h) * radius * side;
            Line.Add(new Vector3(p.X, start.Y, p.Z), h, isSolid: true, revive, cue);
        }
        Heading = MathUtil.Wrap(h0 + angle, 360f);
        var end = centre - RightOf(Heading) * radius * side;
        Position = new Vector3(end.X, start.Y, end.Z);
    }

    /// <summary>Straight up or down on the spot (a step's face): moves the cursor without a new point.</summary>
    public void Lift(float height) => Position += new Vector3(0f, height, 0f);
}
