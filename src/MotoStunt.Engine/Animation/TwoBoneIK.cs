using System.Numerics;

namespace MotoStunt.Engine.Animation;

/// <summary>
/// Bends a limb of two bones (upper arm and forearm, thigh and shin) so that its end reaches a goal. The limb
/// bends in the plane of its root, the goal and a hint point (the elbow or knee side); a goal beyond the limb's
/// length gets the limb stretched straight towards it.
/// </summary>
public static class TwoBoneIK
{
    /// <summary>Below this length a direction is not trusted.</summary>
    const float Tiny = 1e-6f;

    /// <summary>
    /// Where the middle joint and the end go when the limb rooted at <paramref name="root"/>, with bones of
    /// <paramref name="upperLength"/> and <paramref name="lowerLength"/>, reaches for <paramref name="goal"/>,
    /// bending towards <paramref name="hint"/>. <paramref name="fallbackBend"/> is the bend direction used when
    /// the hint lies on the line to the goal.
    /// </summary>
    public static void SolvePositions(Vector3 root, float upperLength, float lowerLength, Vector3 goal, Vector3 hint,
        Vector3 fallbackBend, out Vector3 middle, out Vector3 end)
    {
        var toGoal = goal - root;
        float dist = toGoal.Length();
        var dir = dist > Tiny ? toGoal / dist : Perpendicular(fallbackBend);
        float reach = upperLength + lowerLength;
        // the shortest the limb can fold to, and its full length
        float d = Math.Clamp(dist, MathF.Abs(upperLength - lowerLength) + Tiny, reach);

        var bend = BendDirection(dir, hint - root, fallbackBend);
        float cosA = (upperLength * upperLength + d * d - lowerLength * lowerLength) / (2f * upperLength * d);
        cosA = Math.Clamp(cosA, -1f, 1f);
        float sinA = MathF.Sqrt(MathF.Max(0f, 1f - cosA * cosA));
        middle = root + dir * (upperLength * cosA) + bend * (upperLength * sinA);
        end = root + dir * d;
    }

    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="lower"/> so that <paramref name="end"/> reaches
    /// <paramref name="goal"/> (or comes as close as the limb's length allows), bending towards
    /// <paramref name="hint"/>. The end keeps its world rotation relative to the forearm or shin.
    /// </summary>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 goal, Vector3 hint) =>
        Solve(upper, lower, end, goal, 1f, Quaternion.Identity, 0f, hint, true);

    /// <summary>
    /// The limb's end moved <paramref name="positionWeight"/> of the way from its pose towards <paramref name="goal"/>
    /// and turned <paramref name="rotationWeight"/> of the way to <paramref name="goalRotation"/> (world); the
    /// elbow or knee bends towards <paramref name="hint"/>, or keeps its side when <paramref name="useHint"/> is
    /// false. The world poses are worked out once from the local ones, so the limb is walked only once.
    /// </summary>
    public static void Solve(Transform upper, Transform lower, Transform end, Vector3 goal, float positionWeight,
        Quaternion goalRotation, float rotationWeight, Vector3 hint, bool useHint)
    {
        // the world pose of the limb's parent; the limb is solved in the parent's axes
        Vector3 pp = Vector3.Zero, ps = Vector3.One;
        var pr = Quaternion.Identity;
        var parent = upper.Parent;
        if (parent != null) WorldPose(parent, out pp, out pr, out ps);
        var ipr = Quaternion.Inverse(pr);
        var limb = new LimbPose
        {
            ParentScale = ps,
            UpperPosition = upper.LocalPosition, UpperRotation = upper.LocalRotation, UpperScale = upper.LocalScale,
            LowerPosition = lower.LocalPosition, LowerRotation = lower.LocalRotation, LowerScale = lower.LocalScale,
            EndPosition = end.LocalPosition, EndRotation = end.LocalRotation,
        };
        SolveInParent(in limb, Vector3.Transform(goal - pp, ipr), positionWeight, ipr * goalRotation, rotationWeight,
            Vector3.Transform(hint - pp, ipr), useHint, out var ur, out var lr, out var er);
        if (positionWeight > 0f)
        {
            upper.LocalRotation = ur;
            lower.LocalRotation = lr;
        }
        end.LocalRotation = er;
    }

    /// <summary>
    /// <see cref="Solve(Transform, Transform, Transform, Vector3, float, Quaternion, float, Vector3, bool)"/> on a
    /// limb given by its local pose, with the goal, its rotation and the hint in the parent's axes (at the parent's
    /// origin): the bones' new local rotations. Without a position weight the upper and lower bones keep theirs.
    /// </summary>
    public static void SolveInParent(in LimbPose limb, Vector3 goal, float positionWeight, Quaternion goalRotation,
        float rotationWeight, Vector3 hint, bool useHint, out Quaternion upperRotation, out Quaternion lowerRotation,
        out Quaternion endRotation)
    {
        var ps = limb.ParentScale;
        var ur = limb.UpperRotation;
        var us = ps * limb.UpperScale;
        var a = ps * limb.UpperPosition;
        var lowerOffset = us * limb.LowerPosition;
        var lr = ur * limb.LowerRotation;
        var ls = us * limb.LowerScale;
        var b = a + Vector3.Transform(lowerOffset, ur);
        var endOffset = ls * limb.EndPosition;
        var c = b + Vector3.Transform(endOffset, lr);
        var endWorld = lr * limb.EndRotation;
        upperRotation = limb.UpperRotation;
        lowerRotation = limb.LowerRotation;

        float lab = lowerOffset.Length();
        float lbc = endOffset.Length();
        if (positionWeight > 0f && lab >= Tiny && lbc >= Tiny)
        {
            var target = Vector3.Lerp(c, goal, Math.Clamp(positionWeight, 0f, 1f));
            SolvePositions(a, lab, lbc, target, useHint ? hint : b, b - a - Project(b - a, c - a), out var nb, out var nc);
            ur = FromToRotation(b - a, nb - a) * ur;
            upperRotation = ur;
            // the upper turn moved the lower bone: aim it from where it is now
            var b1 = a + Vector3.Transform(lowerOffset, ur);
            var lr1 = ur * limb.LowerRotation;
            var c1 = b1 + Vector3.Transform(endOffset, lr1);
            lr = FromToRotation(c1 - b1, nc - b1) * lr1;
            lowerRotation = Quaternion.Inverse(ur) * lr;
        }
        if (rotationWeight > 0f) endWorld = Quaternion.Slerp(endWorld, goalRotation, Math.Clamp(rotationWeight, 0f, 1f));
        // the end keeps (or takes) its rotation under the turned forearm or shin
        endRotation = Quaternion.Inverse(lr) * endWorld;
    }

    /// <summary>World position, rotation and scale of <paramref name="t"/> in one walk up its parents.</summary>
    public static void WorldPose(Transform t, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        position = t.LocalPosition;
        rotation = t.LocalRotation;
        scale = t.LocalScale;
        for (var q = t.Parent; q != null; q = q.Parent)
        {
            position = Vector3.Transform(position * q.LocalScale, q.LocalRotation) + q.LocalPosition;
            rotation = q.LocalRotation * rotation;
            scale *= q.LocalScale;
        }
    }

    /// <summary>The shortest turn that takes direction <paramref name="from"/> to direction <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < Tiny || lt < Tiny) return Quaternion.Identity;
        var f = from / lf;
        var t = to / lt;
        float dot = Vector3.Dot(f, t);
        if (dot > 1f - 1e-7f) return Quaternion.Identity;
        if (dot < -1f + 1e-7f) return Quaternion.CreateFromAxisAngle(Perpendicular(f), MathF.PI);
        var axis = Vector3.Cross(f, t);
        var q = new Quaternion(axis.X, axis.Y, axis.Z, 1f + dot);
        return Quaternion.Normalize(q);
    }

    static Vector3 BendDirection(Vector3 dir, Vector3 towardsHint, Vector3 fallback)
    {
        var side = towardsHint - Project(towardsHint, dir);
        if (side.LengthSquared() > Tiny * Tiny) return Vector3.Normalize(side);
        side = fallback - Project(fallback, dir);
        if (side.LengthSquared() > Tiny * Tiny) return Vector3.Normalize(side);
        return Perpendicular(dir);
    }

    static Vector3 Project(Vector3 v, Vector3 onto)
    {
        float l2 = onto.LengthSquared();
        return l2 < Tiny * Tiny ? Vector3.Zero : onto * (Vector3.Dot(v, onto) / l2);
    }

    /// <summary>Any unit direction square to <paramref name="v"/>.</summary>
    static Vector3 Perpendicular(Vector3 v)
    {
        var other = MathF.Abs(v.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        var p = Vector3.Cross(v, other);
        return p.LengthSquared() > Tiny * Tiny ? Vector3.Normalize(p) : Vector3.UnitZ;
    }
}
