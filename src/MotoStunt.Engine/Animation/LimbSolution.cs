using System.Numerics;

namespace MotoStunt.Engine.Animation;

/// <summary>
/// The last bend of a limb and what it was worked out from, all in the axes of the limb's parent: the same
/// animated limb reaching for the same goal bends the same way, so the bend is taken again instead of solved.
/// </summary>
internal struct LimbSolution
{
    public bool Valid;
    public LimbPose Limb;
    public Vector3 Goal, Hint;
    public Quaternion GoalRotation;
    public float PositionWeight, RotationWeight;
    public bool UseHint;
    public Quaternion Upper, Lower, End;
}
