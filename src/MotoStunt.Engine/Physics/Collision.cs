using System.Numerics;

namespace MotoStunt.Engine;

/// <summary>
/// What a collision notice tells: the other collider and where and how hard they met. A value, so a notice costs
/// no allocation and a receiver that keeps one keeps its own copy.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    public Collider Collider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    /// <summary>The other collider's rigid body, or null for static geometry.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
    /// <summary>Where they first touched (world space).</summary>
    public Vector3 Point { get; }
    /// <summary>The contact normal: the way this object is pushed off the other.</summary>
    public Vector3 Normal { get; }
    /// <summary>This object's velocity against the other's at the contact point.</summary>
    public Vector3 RelativeVelocity { get; }
}
