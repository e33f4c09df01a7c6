using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace MotoStunt.Engine;

/// <summary>
/// Holds a point of this object's rigid body to the same point of <see cref="ConnectedBody"/> (or to where it
/// is in the world, when none is given), leaving every turn free: the joint of a ragdoll's limbs. The point is
/// fixed where the anchor was when the joint came into the world.
/// </summary>
public sealed class BallJoint : Behaviour
{
    RigidBody? connectedBody;
    Vector3 anchor;

    internal PhysicsWorld? world;
    internal RigidBody? body;
    internal BallSocket? constraint;

    /// <summary>The other body, or null to hold this one to the world.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set { if (connectedBody == value) return; connectedBody = value; world?.Rebuild(this); }
    }

    /// <summary>The joint's point in this object's frame.</summary>
    public Vector3 Anchor
    {
        get => anchor;
        set { if (anchor == value) return; anchor = value; world?.Rebuild(this); }
    }

    /// <summary>Whether the joint is holding in the world now (both its bodies are there).</summary>
    public bool IsConnected => constraint != null;

    protected internal override void OnEnable() => SceneObject.Scene.Service<PhysicsWorld>().Add(this);

    protected internal override void OnDisable() => world?.Remove(this);
}
