using System.Numerics;

namespace MotoStunt.Engine.Animation;

/// <summary>
/// What a limb pinned to an object was last bent from: the goal as kept in the parent's axes (by its
/// <see cref="GoalInParent.Stamp"/>), the weights and the animated turns of its three bones, and the moment the
/// limb was left. A limb whose goal, weights and animated turns are those again, and whose bones have not moved on
/// their parents since, is already where the bend puts it.
/// </summary>
internal struct SteadyLimb
{
    public bool Valid;
    public long GoalStamp, LeftAt;
    public float PositionWeight, RotationWeight;
    public Quaternion Upper, Lower, End;
}
