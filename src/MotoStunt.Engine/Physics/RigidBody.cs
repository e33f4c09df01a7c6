using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MotoStunt.Engine;

/// <summary>
/// A simulated body on a scene object. The colliders on the object and its children (down to the next rigid
/// body) are its shapes; the physics writes the object's world pose after every step. The object's origin and
/// the centre of mass are kept apart: moving <see cref="CenterOfMass"/> does not move the object.
/// </summary>
public sealed class RigidBody : Behaviour
{
    float mass = 1f;
    float drag;
    float angularDrag = 0.05f;
    bool useGravity = true;
    bool isKinematic;
    bool rollLocked;
    Vector3 velocity, angularVelocity;
    Vector3 explicitCom;
    bool hasExplicitCom;

    // ---- kept by the physics world -----------------------------------------------------------------
    internal PhysicsWorld? world;
    internal JBody? jbody;
    internal int id;
    internal readonly List<Collider> colliders = new();
    internal readonly List<PhysicsWheel> wheels = new();
    /// <summary>The centre of mass the shapes are currently placed around (body frame).</summary>
    internal Vector3 appliedCom;
    internal Vector3 autoCom;
    internal bool massDirty = true;
    internal bool comDirty = true;
    internal int seenVersion = -1;
    internal int depth;
    internal Matrix3 inverseInertiaLocal = Matrix3.Identity;
    internal Vector3 forceAccum, torqueAccum;
    internal Vector3 stepForce, stepTorque;
    internal bool hasStepForce;
    internal bool movePending, rotatePending;
    internal Vector3 movePosition;
    internal Quaternion moveRotation = Quaternion.Identity;
    internal bool kinematicTargetSet;
    /// <summary>At rest out of the simulation: kinematic without shapes, joints or wheels (see the world's ParkRestingBodies).</summary>
    internal bool parked;
    /// <summary>The kinematic target came from the object's own transform: the step leaves the object alone.</summary>
    internal bool kinematicFollowsTransform;
    internal Vector3 kinematicTargetPos;
    internal Quaternion kinematicTargetRot = Quaternion.Identity;

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a rigid body's mass must be positive and finite");
            if (mass == value) return;
            mass = value;
            massDirty = true;
        }
    }

    /// <summary>Linear drag: each step the velocity is divided by 1 + drag × step time.</summary>
    public float Drag { get => drag; set => drag = MathF.Max(0f, value); }

    /// <summary>Angular drag: each step the angular velocity is divided by 1 + angular drag × step time.</summary>
    public float AngularDrag { get => angularDrag; set => angularDrag = MathF.Max(0f, value); }

    public bool UseGravity
    {
        get => useGravity;
        set { useGravity = value; if (jbody != null) jbody.AffectedByGravity = value; }
    }

    /// <summary>Moved by the scene (its transform, <see cref="MovePosition"/>, <see cref="MoveRotation"/>), pushing others, not by forces.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value) return;
            isKinematic = value;
            world?.MotionChanged(this);
        }
    }

    /// <summary>
    /// Locks the rotation about the body's own forward (z) axis: torques and contacts cannot roll it, and any
    /// roll rate is removed at every step. Pitch and yaw stay free. Can be switched at any time.
    /// </summary>
    public bool RollLocked
    {
        get => rollLocked;
        set
        {
            if (rollLocked == value) return;
            rollLocked = value;
            massDirty = true;
        }
    }

    /// <summary>Velocity of the centre of mass.</summary>
    public Vector3 Velocity
    {
        get => jbody != null ? PhysicsMath.ToV(jbody.Velocity) : velocity;
        set
        {
            velocity = value;
            if (jbody != null && !isKinematic) jbody.Velocity = PhysicsMath.ToJ(value);
        }
    }

    /// <summary>Angular velocity in world axes, radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => jbody != null ? PhysicsMath.ToV(jbody.AngularVelocity) : angularVelocity;
        set
        {
            angularVelocity = value;
            if (jbody != null && !isKinematic) jbody.AngularVelocity = PhysicsMath.ToJ(value);
        }
    }

    /// <summary>
    /// The centre of mass in the body's frame. Until it is set it is the centre of the colliders' volumes;
    /// once set it stays where it was put. It can be changed every step.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get => hasExplicitCom ? explicitCom : autoCom;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z))
                throw new ArgumentOutOfRangeException(nameof(value), value, "the centre of mass must be finite");
            if (hasExplicitCom && explicitCom == value) return;
            explicitCom = value;
            hasExplicitCom = true;
            comDirty = true;
            world?.ApplyCenterOfMass(this);
        }
    }

    /// <summary>Goes back to the centre of the colliders' volumes.</summary>
    public void ResetCenterOfMass()
    {
        hasExplicitCom = false;
        comDirty = true;
        world?.ApplyCenterOfMass(this);
    }

    public Vector3 WorldCenterOfMass => jbody != null ? PhysicsMath.ToV(jbody.Position) : Transform.TransformPoint(CenterOfMass);

    /// <summary>The object's world position as the physics has it. Setting it moves the body there at once and drops a pending <see cref="MovePosition"/>.</summary>
    public Vector3 Position
    {
        get => jbody != null ? PhysicsMath.ToV(jbody.Position) - Vector3.Transform(appliedCom, Rotation) : Transform.Position;
        set
        {
            movePending = false;
            Transform.Position = value;
            world?.TeleportFromTransform(this);
        }
    }

    /// <summary>The object's world rotation as the physics has it. Setting it turns the body about its origin at once and drops a pending <see cref="MoveRotation"/>, which was meant for the old pose.</summary>
    public Quaternion Rotation
    {
        get => jbody != null ? PhysicsMath.ToQ(jbody.Orientation) : Transform.Rotation;
        set
        {
            rotatePending = false;
            Transform.Rotation = value;
            world?.TeleportFromTransform(this);
        }
    }

    /// <summary>Moves the body's origin to <paramref name="position"/> at the next physics step (a kinematic body travels there, pushing others).</summary>
    public void MovePosition(Vector3 position)
    {
        movePosition = position;
        movePending = true;
        if (parked) world?.Wake(this);
    }

    /// <summary>Turns the body to <paramref name="rotation"/> about its origin at the next physics step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        moveRotation = Quaternion.Normalize(rotation);
        rotatePending = true;
        if (parked) world?.Wake(this);
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: forceAccum += force; break;
            case ForceMode.Acceleration: forceAccum += force * mass; break;
            case ForceMode.Impulse: Velocity += force / mass; break;
            case ForceMode.VelocityChange: Velocity += force; break;
        }
    }

    /// <summary>A force given in the body's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>A torque in world axes (newton metres); Acceleration and VelocityChange ignore the inertia.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force: torqueAccum += torque; break;
            case ForceMode.Acceleration: torqueAccum += WorldInertia() * torque; break;
            case ForceMode.Impulse: AngularVelocity += WorldInverseInertia() * torque; break;
            case ForceMode.VelocityChange: AngularVelocity += LockRoll(torque); break;
        }
    }

    /// <summary>A force acting at a world point: its push plus its turn about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        var torque = Vector3.Cross(position - WorldCenterOfMass, force);
        AddForce(force, mode);
        if (mode == ForceMode.VelocityChange || mode == ForceMode.Acceleration)
            AddTorque(torque * mass, mode == ForceMode.VelocityChange ? ForceMode.Impulse : ForceMode.Force);
        else
            AddTorque(torque, mode);
    }

    /// <summary>The velocity of a world point moving with the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) =>
        Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>The physics wheels mounted on this body.</summary>
    public IReadOnlyList<PhysicsWheel> Wheels => wheels;

    /// <summary>The body-space inverse inertia in world axes (the roll lock included).</summary>
    internal Matrix3 WorldInverseInertia() => PhysicsMath.Rotate(inverseInertiaLocal, Rotation);

    Matrix3 WorldInertia()
    {
        // used only for acceleration-mode torques: undo the inverse where it is not locked
        var inv = WorldInverseInertia();
        return inv.TryInvert(out var m) ? m : Matrix3.Identity * mass;
    }

    Vector3 LockRoll(Vector3 w)
    {
        if (!rollLocked) return w;
        var f = Vector3.Transform(Vector3.UnitZ, Rotation);
        return w - f * Vector3.Dot(w, f);
    }

    internal Vector3 StoredVelocity => velocity;
    internal Vector3 StoredAngularVelocity => angularVelocity;
    internal bool HasExplicitCom => hasExplicitCom;
    internal Vector3 ExplicitCom => explicitCom;

    internal void KeepVelocities(Vector3 v, Vector3 w) { velocity = v; angularVelocity = w; }

    protected internal override void OnEnable() => SceneObject.Scene.Service<PhysicsWorld>().Add(this);

    protected internal override void OnDisable() => world?.Remove(this);
}
