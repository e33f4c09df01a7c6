using System.Numerics;

namespace MotoStunt.Engine.Animation;

/// <summary>One limb end's goal: where it should be, how it should be turned and how much of each counts.</summary>
internal struct IKGoalState
{
    public Vector3 Position;
    public Quaternion Rotation;
    public float PositionWeight;
    public float RotationWeight;
    public Vector3 HintPosition;
    public bool HasHint;
    /// <summary>The object whose pose is the goal's this pass (see <see cref="Animator.SetIKTarget"/>), else none.</summary>
    public Transform? Target;
    /// <summary>Given this pass; until then the goal is the animated limb end (worked out when first asked).</summary>
    public bool PositionSet, RotationSet;
}
