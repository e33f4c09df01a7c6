using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace MotoStunt.Engine;

/// <summary>
/// Joins this object's rigid body to <see cref="ConnectedBody"/> as a ragdoll's limb: a ball and socket at
/// <see cref="Anchor"/> whose swing about <see cref="Axis"/> stays inside a cone and whose twist about it stays
/// within a range, or, as a <see cref="Hinge"/> (knees, elbows), a ball and socket turning only about
/// <see cref="Axis"/> between two angles. The limits count from the pose the limb has when the joint takes
/// hold. The joint holds only while at least one of its bodies is free (not kinematic): a figure that follows
/// its animation is not pulled about by its own joints. The physics world looks at the joint before a step only
/// when a body's motion changed or a body came or went, so a figure riding along costs its joints nothing.
/// </summary>
public sealed class RagdollJoint : Behaviour
{
    readonly List<Constraint> constraints = new(3);
    Jitter2.Dynamics.RigidBody? heldA, heldB;
    PhysicsWorld? heldWorld;
    PhysicsWorld? registeredWorld;
    RigidBody? connectedBody;

    /// <summary>The parent limb's body.</summary>
    public RigidBody? ConnectedBody
    {
        get => connectedBody;
        set
        {
            connectedBody = value;
            registeredWorld?.RagdollJointsChanged();
        }
    }

    /// <summary>The joint's point in this object's frame (a limb's root, usually its origin).</summary>
    public Vector3 Anchor { get; set; }

    /// <summary>Along the limb for a ball joint (the twist axis, the cone's middle); the turning axis of a hinge. In this object's frame.</summary>
    public Vector3 Axis { get; set; } = Vector3.UnitY;

    /// <summary>Knee or elbow: turns only about <see cref="Axis"/>, from <see cref="HingeMin"/> to <see cref="HingeMax"/>.</summary>
    public bool Hinge { get; set; }

    /// <summary>Half angle of the swing cone, degrees.</summary>
    public float SwingLimit { get; set; } = 40f;

    /// <summary>Twist either way about the limb, degrees.</summary>
    public float TwistLimit { get; set; } = 25f;

    public float HingeMin { get; set; }
    public float HingeMax { get; set; } = 120f;

    /// <summary>Whether the joint is holding its bodies together now.</summary>
    public bool IsHolding => constraints.Count > 0;

    protected internal override void OnEnable()
    {
        registeredWorld = SceneObject.Scene.Service<PhysicsWorld>();
        registeredWorld.Add(this);
    }

    protected internal override void OnDisable()
    {
        Release();
        registeredWorld?.Remove(this);
        registeredWorld = null;
    }

    /// <summary>Takes hold or lets go as the bodies' motion asks; the world calls it before a step after a change.</summary>
    internal void Refresh()
    {
        var body = SceneObject.GetComponent<RigidBody>();
        var other = ConnectedBody;
        var world = body?.world;
        // a body at rest comes back into the world for a joint that has to hold
        if (body != null && other != null && world != null && other.world == world && (!body.IsKinematic || !other.IsKinematic))
        {
            world.Wake(body);
            world.Wake(other);
        }
        bool usable = body?.jbody != null && other?.jbody != null && other.world == world && other != body;
        // a body taken out of the world took its constraints with it
        if (constraints.Count > 0 && (!usable || heldA != other!.jbody || heldB != body!.jbody || heldWorld != world))
            Release();
        if (!usable) return;
        bool wanted = !body!.IsKinematic || !other!.IsKinematic;
        if (wanted && constraints.Count == 0) Hold(world!, other!, body);
        else if (!wanted && constraints.Count > 0) Release();
    }

    void Hold(PhysicsWorld world, RigidBody parent, RigidBody body)
    {
        // shapes just switched on must be in, and both bodies where their objects are, before the joint measures them
        world.Sync();
        if (parent.Transform.Version != parent.seenVersion) world.TeleportFromTransform(parent);
        if (body.Transform.Version != body.seenVersion) world.TeleportFromTransform(body);
        var jw = world.JitterWorld;
        var a = parent.jbody!;
        var b = body.jbody!;
        var anchor = PhysicsMath.ToJ(Transform.TransformPoint(Anchor));
        var axis = PhysicsMath.ToJ(Vector3.Normalize(Transform.TransformDirection(Axis)));

        // thrown limbs move fast and are thin: sweep them so they do not pass through walls and ground
        a.EnableCcd = true;
        b.EnableCcd = true;

        var socket = jw.CreateConstraint<BallSocket>(a, b);
        socket.Initialize(anchor);
        constraints.Add(socket);
        if (Hinge)
        {
            var hinge = jw.CreateConstraint<HingeAngle>(a, b);
            hinge.Initialize(axis, AngularLimit.FromDegree(HingeMin, HingeMax));
            constraints.Add(hinge);
        }
        else
        {
            var cone = jw.CreateConstraint<ConeLimit>(a, b);
            cone.Initialize(axis, AngularLimit.FromDegree(0f, SwingLimit));
            constraints.Add(cone);
            var twist = jw.CreateConstraint<TwistAngle>(a, b);
            twist.Initialize(axis, axis, AngularLimit.FromDegree(-TwistLimit, TwistLimit));
            constraints.Add(twist);
        }
        heldA = a;
        heldB = b;
        heldWorld = world;
    }

    void Release()
    {
        if (constraints.Count == 0) return;
        // constraints of a body already taken out went with it
        bool bodiesIn = heldWorld != null && heldA != null && heldB != null &&
                        ConnectedBody?.jbody == heldA && SceneObject.GetComponent<RigidBody>()?.jbody == heldB;
        if (bodiesIn)
            for (int i = 0; i < constraints.Count; i++) heldWorld!.JitterWorld.Remove(constraints[i]);
        constraints.Clear();
        heldA = heldB = null;
        heldWorld = null;
    }
}
