using System.Numerics;

namespace MotoStunt.Engine.Animation;

/// <summary>What an <see cref="Animator"/> keeps of one named bone.</summary>
internal struct BoneSlot
{
    public Transform? Transform;
    /// <summary>The bone's place on its parent, restored before every pose.</summary>
    public Vector3 Bind;
    /// <summary>The controller's turn of the bone in the pass numbered <see cref="PosedPass"/>.</summary>
    public Quaternion Posed;
    public int PosedPass;
    /// <summary>What the animator last gave the bone, and the bone's turn right after: a bone that still has it is left alone.</summary>
    public Quaternion Given, GivenSeen;
    public bool HasGiven;
}
