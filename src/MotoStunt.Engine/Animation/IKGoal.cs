namespace MotoStunt.Engine.Animation;

/// <summary>The four limb ends an <see cref="Animator"/> can pin with inverse kinematics.</summary>
public enum IKGoal
{
    LeftFoot,
    RightFoot,
    LeftHand,
    RightHand,
}
