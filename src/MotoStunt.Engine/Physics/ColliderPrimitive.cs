using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MotoStunt.Engine;

/// <summary>A primitive placed in its body's frame (relative to the body's centre of mass).</summary>
internal sealed class ColliderPrimitive : TransformedShape, IColliderShape
{
    public ColliderPrimitive(RigidBodyShape shape, Collider owner, Vector3 localOffset, Quaternion localRotation)
        : base(shape, JVector.Zero, JMatrix.Identity)
    {
        Owner = owner;
        LocalOffset = localOffset;
        LocalRotation = localRotation;
    }

    public Collider Owner { get; }
    /// <summary>Where the primitive sits in its collider's object frame (scaled).</summary>
    public Vector3 LocalOffset { get; }
    public Quaternion LocalRotation { get; }

    /// <summary>Places the primitive at <paramref name="position"/> turned by <paramref name="rotation"/> in the body frame.</summary>
    public void Place(Vector3 position, Quaternion rotation)
    {
        Translation = PhysicsMath.ToJ(position);
        Transformation = JMatrix.CreateFromQuaternion(PhysicsMath.ToJ(rotation));
    }
}
