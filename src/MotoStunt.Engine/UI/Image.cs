using System.Numerics;

namespace MotoStunt.Engine.UI;

/// <summary>A picture or a flat colour; partly filled, rotated about the screen normal.</summary>
public sealed class Image : Widget
{
    float fill = 1f;

    /// <summary>Name of a picture known to the drawing backend (see <see cref="Pictures"/>); null draws a flat colour.</summary>
    public string? Picture { get; set; }
    /// <summary>0..1: how much of the image is drawn, along <see cref="Fill"/>.</summary>
    public float FillAmount { get => fill; set => fill = float.IsNaN(value) ? 0f : MathUtil.Clamp01(value); }
    public FillMethod Fill { get; set; } = FillMethod.Horizontal;
    /// <summary>Direction of a radial sweep as seen on the screen.</summary>
    public bool FillClockwise { get; set; } = true;
    /// <summary>Degrees about the screen normal, counter-clockwise, about the pivot.</summary>
    public float Rotation { get; set; }

    /// <summary>
    /// The drawn angle: <see cref="Rotation"/> plus the object's own turn about z (so setting the transform's
    /// Euler angles to (0, 0, a) turns the image by a, counter-clockwise), in (−180, 180].
    /// </summary>
    public float EffectiveRotation
    {
        get
        {
            float a = Rotation;
            var q = Transform.LocalRotation;
            if (q != Quaternion.Identity) a += MathUtil.ToEuler(q).Z;
            a = MathUtil.Wrap(a, 360f);
            return a > 180f ? a - 360f : a;
        }
    }

    /// <summary>
    /// The filled part of <paramref name="rect"/> as a polygon, before rotation: for a horizontal or vertical
    /// fill the four corners of the filled rectangle, for a radial fill a fan whose first point is the centre.
    /// Writes into <paramref name="points"/> (room for <see cref="MaxFillPoints"/>) and returns the count;
    /// 0 when nothing is filled.
    /// </summary>
    public int FillPolygon(RectF rect, Span<Vector2> points) => FillPolygon(rect, Fill, fill, FillClockwise, points);

    public const int MaxFillPoints = 8;

    public static int FillPolygon(RectF rect, FillMethod method, float amount, bool clockwise, Span<Vector2> points)
    {
        amount = MathUtil.Clamp01(amount);
        if (amount <= 0f || rect.Width == 0 || rect.Height == 0) return 0;
        switch (method)
        {
            case FillMethod.Horizontal:
            {
                float r = rect.X + rect.Width * amount;
                points[0] = new(rect.X, rect.Y); points[1] = new(r, rect.Y);
                points[2] = new(r, rect.Bottom); points[3] = new(rect.X, rect.Bottom);
                return 4;
            }
            case FillMethod.Vertical:
            {
                float t = rect.Bottom - rect.Height * amount;
                points[0] = new(rect.X, t); points[1] = new(rect.Right, t);
                points[2] = new(rect.Right, rect.Bottom); points[3] = new(rect.X, rect.Bottom);
                return 4;
            }
            default:
                return RadialFan(rect, amount, clockwise, points);
        }
    }

    static int RadialFan(RectF rect, float amount, bool clockwise, Span<Vector2> points)
    {
        var c = rect.Centre;
        float hw = rect.Width * 0.5f, hh = rect.Height * 0.5f;
        float sweep = amount * MathF.Tau;
        // angles measured from straight up, clockwise on the screen (y down); corners in that order
        float corner = MathF.Atan2(hw, hh);
        Span<float> corners = stackalloc float[] { corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner };
        int n = 0;
        points[n++] = c;
        points[n++] = Edge(c, hw, hh, 0f, clockwise);
        for (int i = 0; i < corners.Length; i++)
            if (corners[i] < sweep) points[n++] = Edge(c, hw, hh, corners[i], clockwise);
        points[n++] = Edge(c, hw, hh, sweep, clockwise);
        return n;
    }

    /// <summary>The point where a ray from the centre at angle <paramref name="a"/> (from up) leaves the rectangle.</summary>
    static Vector2 Edge(Vector2 c, float hw, float hh, float a, bool clockwise)
    {
        float dx = MathF.Sin(a), dy = -MathF.Cos(a);
        if (!clockwise) dx = -dx;
        float tx = MathF.Abs(dx) < 1e-6f ? float.MaxValue : hw / MathF.Abs(dx);
        float ty = MathF.Abs(dy) < 1e-6f ? float.MaxValue : hh / MathF.Abs(dy);
        float t = MathF.Min(tx, ty);
        return new Vector2(c.X + dx * t, c.Y + dy * t);
    }

    /// <summary>Turns a point about <paramref name="pivot"/> by <paramref name="degrees"/> counter-clockwise as seen on a y-down screen.</summary>
    public static Vector2 RotateOnScreen(Vector2 p, Vector2 pivot, float degrees)
    {
        if (degrees == 0f) return p;
        float r = degrees * MathF.PI / 180f;
        float cs = MathF.Cos(r), sn = MathF.Sin(r);
        var d = p - pivot;
        // y is down, so a counter-clockwise turn on the screen is (x, y) -> (x cos + y sin, -x sin + y cos)
        return pivot + new Vector2(d.X * cs + d.Y * sn, -d.X * sn + d.Y * cs);
    }
}
