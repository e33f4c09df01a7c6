using System.Numerics;

namespace MotoStunt.Engine.Animation;

/// <summary>
/// A limb of two bones and its end (upper arm, forearm and hand; thigh, shin and foot) as its local poses: each
/// bone's place, turn and scale on its parent, with the world scale of the limb's parent. <see cref="TwoBoneIK"/>
/// solves it in the axes of the limb's parent, at that parent's origin.
/// </summary>
public struct LimbPose
{
    public Vector3 ParentScale;
    public Vector3 UpperPosition, UpperScale, LowerPosition, LowerScale, EndPosition;
    public Quaternion UpperRotation, LowerRotation, EndRotation;

    /// <summary>Where the animated end is, and how it is turned, in the parent's axes.</summary>
    public readonly void End(out Vector3 position, out Quaternion rotation)
    {
        var us = ParentScale * UpperScale;
        var a = ParentScale * UpperPosition;
        var lr = UpperRotation * LowerRotation;
        var b = a + Vector3.Transform(us * LowerPosition, UpperRotation);
        position = b + Vector3.Transform(us * LowerScale * EndPosition, lr);
        rotation = lr * EndRotation;
    }

    /// <summary>Exactly the same pose (a limb solved for one is solved for the other).</summary>
    public readonly bool SameAs(in LimbPose o) =>
        ParentScale == o.ParentScale && UpperPosition == o.UpperPosition && UpperScale == o.UpperScale &&
        LowerPosition == o.LowerPosition && LowerScale == o.LowerScale && EndPosition == o.EndPosition &&
        UpperRotation == o.UpperRotation && LowerRotation == o.LowerRotation && EndRotation == o.EndRotation;
}
