using System.Numerics;

namespace MotoStunt.Engine.Animation;

/// <summary>
/// A limb's goal given as an object, worked out in the axes of the limb's parent at the moment numbered
/// <see cref="Stamp"/>: it holds while nothing from the goal's object and the parent up to the object both hang
/// from (<see cref="Common"/>) has moved on its own parent since, and no scale other than 1 has come above.
/// </summary>
internal struct GoalInParent
{
    public Transform? Target, Parent, Common;
    public long Stamp;
    public Vector3 Position;
    public Quaternion Rotation;
    /// <summary>The limb parent's pose below <see cref="Common"/>, kept with it.</summary>
    public Vector3 ParentPosition;
    public Quaternion ParentRotation;
}
