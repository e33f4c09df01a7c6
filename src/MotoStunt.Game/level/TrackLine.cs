using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Game.Level;

/// <summary>
/// A track's centre line: ground points every few metres from the track's beginning to its end, each with its
/// heading, its distance along the line, whether the track is solid there (not the air over a gap), whether a
/// revive may put the bike there, and the speed a rider should hold there (the level's cue).
/// </summary>
public sealed class TrackLine
{
    /// <summary>A cue of this value or more means the rider may go as fast as he likes.</summary>
    public const float FreeSpeed = 999f;

    readonly List<Vector3> points = new();
    readonly List<float> headings = new();
    readonly List<float> distances = new();
    readonly List<bool> solid = new();
    readonly List<bool> revive = new();
    readonly List<float> cues = new();

    public int Count => points.Count;
    public float Length => distances.Count == 0 ? 0f : distances[^1];

    public Vector3 Point(int i) => points[i];
    public float Heading(int i) => headings[i];
    public float Distance(int i) => distances[i];
    public bool IsSolid(int i) => solid[i];
    public bool IsRevivePoint(int i) => revive[i];
    public float Cue(int i) => cues[i];

    /// <summary>Adds the next point; its distance is measured from the last one along the ground.</summary>
    public void Add(Vector3 point, float heading, bool isSolid, bool isRevivePoint, float cue)
    {
        float d = points.Count == 0 ? 0f : distances[^1] + Vector2.Distance(new Vector2(point.X, point.Z), new Vector2(points[^1].X, points[^1].Z));
        points.Add(point);
        headings.Add(heading);
        distances.Add(d);
        solid.Add(isSolid);
        revive.Add(isRevivePoint);
        cues.Add(cue);
    }

    /// <summary>Takes the revive flag off every point from <paramref name="from"/> up to, not including, <paramref name="to"/> metres.</summary>
    public void ForbidRevive(float from, float to)
    {
        for (int i = 0; i < points.Count; i++)
            if (distances[i] >= from && distances[i] < to) revive[i] = false;
    }

    /// <summary>The index of the last point at or before <paramref name="distance"/> metres.</summary>
    public int IndexAt(float distance)
    {
        int lo = 0, hi = points.Count - 1;
        if (hi < 0) return -1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) / 2;
            if (distances[mid] <= distance) lo = mid; else hi = mid - 1;
        }
        return lo;
    }

    /// <summary>The ground point and heading at <paramref name="distance"/> metres along the line (clamped to its ends).</summary>
    public void PointAt(float distance, out Vector3 point, out float heading)
    {
        int i = IndexAt(distance);
        if (i < 0) { point = Vector3.Zero; heading = 0f; return; }
        if (i >= points.Count - 1) { point = points[^1]; heading = headings[^1]; return; }
        float span = distances[i + 1] - distances[i];
        float t = span <= 0f ? 0f : MathUtil.Clamp01((distance - distances[i]) / span);
        point = Vector3.Lerp(points[i], points[i + 1], t);
        heading = MathUtil.LerpAngle(headings[i], headings[i + 1], t);
    }

    /// <summary>
    /// The distance along the line of the point nearest to <paramref name="position"/> (on the ground plane), looking
    /// only within <paramref name="window"/> metres of <paramref name="near"/> so a line that passes close to itself
    /// is not mistaken for its other part.
    /// </summary>
    public float Project(Vector3 position, float near, float window)
    {
        if (points.Count == 0) return 0f;
        var p = new Vector2(position.X, position.Z);
        int first = IndexAt(near - window), last = IndexAt(near + window);
        if (first < 0) first = 0;
        float best = float.MaxValue, bestD = distances[first];
        for (int i = first; i < last; i++)
        {
            var a = new Vector2(points[i].X, points[i].Z);
            var b = new Vector2(points[i + 1].X, points[i + 1].Z);
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 <= 1e-8f ? 0f : MathUtil.Clamp01(Vector2.Dot(p - a, ab) / len2);
            float d2 = Vector2.DistanceSquared(p, a + ab * t);
            if (d2 < best)
            {
                best = d2;
                bestD = distances[i] + (distances[i + 1] - distances[i]) * t;
            }
        }
        if (first == last) bestD = distances[first];
        return bestD;
    }

    /// <summary>The last revive point at or before <paramref name="distance"/>, or the first revive point of the line; −1 when there is none.</summary>
    public int LastRevivePoint(float distance)
    {
        for (int i = IndexAt(distance); i >= 0; i--)
            if (revive[i]) return i;
        for (int i = 0; i < points.Count; i++)
            if (revive[i]) return i;
        return -1;
    }
}
