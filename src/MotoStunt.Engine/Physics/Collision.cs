using System.Numerics;

namespace MotoStunt.Engine;

/// <summary>What a collision notice tells: the other collider and where and how hard they met.</summary>
public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public SceneObject SceneObject => Collider.SceneObject;
    /// <summary>The other collider's rigid body, or null for static geometry.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    /// <summary>Where they first touched (world space).</summary>
    public Vector3 Point { get; internal set; }
    /// <summary>The contact normal: the way this object is pushed off the other.</summary>
    public Vector3 Normal { get; internal set; }
    /// <summary>This object's velocity against the other's at the contact point.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
