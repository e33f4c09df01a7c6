using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MotoStunt.Engine;

/// <summary>
/// A collision shape on a scene object. It belongs to the nearest rigid body among the object and its
/// parents; without one it is static level geometry. Its enabled flag takes it out of contacts, triggers
/// and rays at once.
/// </summary>
public abstract class Collider : Behaviour
{
    bool isTrigger;
    float friction = 0.6f;

    // ---- kept by the physics world -----------------------------------------------------------------
    internal PhysicsWorld? world;
    internal int id;
    internal RigidBody? attachedBody;
    /// <summary>The collider's own static body (static geometry only).</summary>
    internal Jitter2.Dynamics.RigidBody? staticBody;
    internal readonly List<RigidBodyShape> shapes = new();
    internal bool pending;
    internal int seenVersion = -1;
    internal Vector3 seenScale;
    /// <summary>Pose relative to the attached body's object, when the shapes were last placed.</summary>
    internal Vector3 relPosition;
    internal Quaternion relRotation = Quaternion.Identity;

    /// <summary>A trigger volume: no contact response, only enter, stay and exit notices.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value) return;
            isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for static geometry.</summary>
    public RigidBody? AttachedRigidBody => attachedBody;

    /// <summary>Surface friction (Jitter2's coefficient; 0 slides freely). A body takes the lowest of its solid colliders'.</summary>
    public float Friction
    {
        get => friction;
        set
        {
            friction = MathF.Max(0f, value);
            if (staticBody != null) staticBody.Friction = friction;
            if (attachedBody != null) PhysicsWorld.RefreshFriction(attachedBody);
        }
    }

    protected internal override void OnEnable() => SceneObject.Scene.Service<PhysicsWorld>().Add(this);

    protected internal override void OnDisable() => world?.Remove(this);

    /// <summary>Call after changing a size so the shape is rebuilt before the next step or query.</summary>
    protected void ShapeChanged() => world?.Rebuild(this);

    /// <summary>
    /// The collider's primitive shapes in its object's frame, scaled: each as a Jitter2 shape centred on its own
    /// origin plus where it sits and how it is turned.
    /// </summary>
    internal abstract void BuildPrimitives(List<Primitive> into, Vector3 scale);

    /// <summary>Static triangle geometry builds its own shapes; primitives return false.</summary>
    internal virtual bool BuildTriangles(List<RigidBodyShape> into, Vector3 scale) => false;

    internal readonly struct Primitive(RigidBodyShape shape, Vector3 offset, Quaternion rotation)
    {
        public readonly RigidBodyShape Shape = shape;
        public readonly Vector3 Offset = offset;
        public readonly Quaternion Rotation = rotation;
    }

    internal static Vector3 AbsScale(Vector3 s) => new(MathF.Abs(s.X), MathF.Abs(s.Y), MathF.Abs(s.Z));
}
