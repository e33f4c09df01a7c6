using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MotoStunt.Engine;

/// <summary>
/// A scene's physics: one Jitter2 world stepped in the fixed step. Each step: scene changes go into the world
/// (new and removed colliders, moved transforms, move-rotations, centre-of-mass shifts), the wheels compute their
/// forces, Jitter2 steps with substeps while the forces are spread over them, the bodies' poses go back to
/// their objects, and the trigger and collision notices go out.
/// </summary>
public sealed partial class PhysicsWorld : ISceneSystem, ISceneBound
{
    /// <summary>Jitter2 wants steps no longer than this; longer fixed steps are split into substeps.</summary>
    public const float MaxSubstepTime = 1f / 60f;
    /// <summary>Number of spin integration steps of a wheel per fixed step.</summary>
    public const int WheelSpinSubsteps = 10;
    /// <summary>Below this ground speed (m/s) the slips are measured against it instead, so standstill is calm.</summary>
    public const float SlipRegularisationSpeed = 1f;

    readonly World world;
    readonly INarrowPhaseFilter? defaultNarrowFilter;
    readonly List<RigidBody> bodies = new();
    readonly List<Collider> statics = new();
    readonly List<Collider> pending = new();
    readonly List<PhysicsWheel> wheels = new();
    readonly List<BallJoint> joints = new();
    bool jointsDirty;
    readonly List<Collider.Primitive> primitiveScratch = new();
    readonly List<RigidBodyShape> shapeScratch = new();
    readonly List<Collider> colliderScratch = new();
    readonly DynamicTree.RayCastFilterPre rayFilter;
    PhysicsSettings settings = new();
    int nextId = 1;
    int triangleColliders;
    bool wheelsDirty;

    // the ray query under way (the filter reads these)
    int rayMask;
    JBody? rayIgnore;
    bool rayTriggers;

    public PhysicsWorld()
    {
        world = new World
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            AllowDeactivation = false,
            SubstepCount = 2,
        };
        defaultNarrowFilter = world.NarrowPhaseFilter;
        world.NarrowPhaseFilter = new NarrowFilter(this);
        world.BroadPhaseFilter = new BroadFilter(this);
        world.PreSubStep += ApplySubstepForces;
        rayFilter = RayFilter;
    }

    /// <summary>The Jitter2 world underneath, for tests and tools.</summary>
    internal World JitterWorld => world;

    public Vector3 Gravity
    {
        get => PhysicsMath.ToV(world.Gravity);
        set => world.Gravity = PhysicsMath.ToJ(value);
    }

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    public int BodyCount => bodies.Count;
    public int StaticColliderCount => statics.Count;

    void ISceneBound.Attach(Scene s)
    {
        var rt = Runtime.Current;
        if (rt != null) settings = rt.Service<PhysicsSettings>();
    }

    // ---- registration ------------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        c.world = this;
        if (c.id == 0) c.id = nextId++;
        if (!c.pending)
        {
            c.pending = true;
            pending.Add(c);
        }
    }

    internal void Remove(Collider c)
    {
        if (c.pending)
        {
            c.pending = false;
            pending.Remove(c);
        }
        ForgetPairs(c);
        Detach(c);
        c.world = null;
    }

    /// <summary>Takes a collider's shapes out of the world; it stays registered.</summary>
    void Detach(Collider c)
    {
        if (c.staticBody != null)
        {
            world.Remove(c.staticBody);
            c.staticBody = null;
            statics.Remove(c);
            if (c is MeshCollider) triangleColliders--;
        }
        else if (c.attachedBody != null)
        {
            var b = c.attachedBody;
            if (b.jbody != null)
                for (int i = 0; i < c.shapes.Count; i++) b.jbody.RemoveShape(c.shapes[i], MassInertiaUpdateMode.Preserve);
            b.colliders.Remove(c);
            RefreshFriction(b);
            b.massDirty = true;
            if (!b.HasExplicitCom) b.comDirty = true;
        }
        c.shapes.Clear();
        c.attachedBody = null;
    }

    internal void Rebuild(Collider c)
    {
        if (c.world != this || !c.IsActiveAndEnabled) return;
        ForgetPairs(c);
        Detach(c);
        if (!c.pending)
        {
            c.pending = true;
            pending.Add(c);
        }
    }

    internal void Add(RigidBody b)
    {
        b.world = this;
        if (b.id == 0) b.id = nextId++;
        var jb = world.CreateRigidBody();
        jb.Tag = b;
        jb.Damping = (0f, 0f);
        jb.AffectedByGravity = b.UseGravity;
        jb.Friction = 0.6f;
        jb.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.jbody = jb;
        b.appliedCom = Vector3.Zero;
        b.massDirty = true;
        b.comDirty = true;
        var rot = b.Transform.Rotation;
        jb.Orientation = PhysicsMath.ToJ(rot);
        jb.Position = PhysicsMath.ToJ(b.Transform.Position);
        if (!b.IsKinematic)
        {
            jb.Velocity = PhysicsMath.ToJ(b.StoredVelocity);
            jb.AngularVelocity = PhysicsMath.ToJ(b.StoredAngularVelocity);
        }
        b.seenVersion = b.Transform.Version;
        // parents before children, so writing a parent's pose back never moves a child already written
        b.depth = Depth(b.Transform);
        int at = bodies.Count;
        while (at > 0 && bodies[at - 1].depth > b.depth) at--;
        bodies.Insert(at, b);
        jointsDirty = true;

        // colliders below it that were static (or waiting) now belong to it
        colliderScratch.Clear();
        b.SceneObject.GetComponentsInChildren(colliderScratch);
        for (int i = 0; i < colliderScratch.Count; i++)
        {
            var c = colliderScratch[i];
            if (!c.IsActiveAndEnabled || c.world != this && c.world != null) continue;
            if (FindBody(c) != b) continue;
            Detach(c);
            ForgetPairs(c);
            Add(c);
        }
        colliderScratch.Clear();
        wheelsDirty = true;
    }

    internal void Remove(RigidBody b)
    {
        if (b.jbody == null) return;
        b.KeepVelocities(PhysicsMath.ToV(b.jbody.Velocity), PhysicsMath.ToV(b.jbody.AngularVelocity));
        for (int i = b.colliders.Count - 1; i >= 0; i--)
        {
            var c = b.colliders[i];
            ForgetPairs(c);
            c.shapes.Clear();
            c.attachedBody = null;
            // a collider outliving its body becomes whatever it is next (static, or another body's)
            if (c.IsActiveAndEnabled && !c.pending)
            {
                c.pending = true;
                pending.Add(c);
            }
        }
        b.colliders.Clear();
        // removing the body takes its constraints with it; the joints wait for it to come back
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.constraint != null && (j.body == b || j.ConnectedBody == b))
            {
                j.constraint = null;
                jointsDirty = true;
            }
        }
        world.Remove(b.jbody);
        b.jbody = null;
        bodies.Remove(b);
        b.world = null;
        wheelsDirty = true;
    }

    internal void Add(PhysicsWheel w)
    {
        w.world = this;
        if (!wheels.Contains(w)) wheels.Add(w);
        wheelsDirty = true;
    }

    internal void Remove(PhysicsWheel w)
    {
        wheels.Remove(w);
        w.body?.wheels.Remove(w);
        w.body = null;
        w.world = null;
    }

    internal void Add(BallJoint j)
    {
        j.world = this;
        if (!joints.Contains(j)) joints.Add(j);
        jointsDirty = true;
    }

    internal void Remove(BallJoint j)
    {
        if (j.constraint != null) world.Remove(j.constraint);
        j.constraint = null;
        j.body = null;
        joints.Remove(j);
        j.world = null;
    }

    internal void Rebuild(BallJoint j)
    {
        if (j.constraint != null) world.Remove(j.constraint);
        j.constraint = null;
        jointsDirty = true;
    }

    void ConnectJoints()
    {
        jointsDirty = false;
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.constraint != null || !j.IsActiveAndEnabled) continue;
            var b = j.SceneObject.GetComponent<RigidBody>();
            var other = j.ConnectedBody;
            if (b?.jbody == null || b.world != this) continue;
            if (other != null && (other.jbody == null || other.world != this || other == b)) continue;
            j.body = b;
            var socket = world.CreateConstraint<Jitter2.Dynamics.Constraints.BallSocket>(b.jbody, other?.jbody ?? world.NullBody);
            socket.Initialize(PhysicsMath.ToJ(j.Transform.TransformPoint(j.Anchor)));
            j.constraint = socket;
        }
    }

    internal void MotionChanged(RigidBody b)
    {
        if (b.jbody == null) return;
        b.jbody.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.IsKinematic)
        {
            b.jbody.Velocity = JVector.Zero;
            b.jbody.AngularVelocity = JVector.Zero;
        }
        b.massDirty = true;
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    static RigidBody? FindBody(Collider c)
    {
        if (c is MeshCollider) return null;
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var rb = t.SceneObject.GetComponent<RigidBody>();
            if (rb != null && rb.IsAlive) return rb;
        }
        return null;
    }

    // ---- bringing scene changes in ------------------------------------------------------------------

    /// <summary>Brings new and changed colliders, bodies' mass properties and wheel mounts up to date.</summary>
    internal void Sync()
    {
        if (pending.Count > 0)
        {
            for (int i = 0; i < pending.Count; i++)
            {
                var c = pending[i];
                c.pending = false;
                if (c.world == this && c.IsActiveAndEnabled) Attach(c);
            }
            pending.Clear();
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.comDirty || b.massDirty) UpdateMassProperties(b);
        }
        if (jointsDirty) ConnectJoints();
        if (wheelsDirty)
        {
            wheelsDirty = false;
            for (int i = 0; i < bodies.Count; i++) bodies[i].wheels.Clear();
            for (int i = 0; i < wheels.Count; i++)
            {
                var w = wheels[i];
                w.body = null;
                var rb = w.SceneObject.GetComponentInParent<RigidBody>();
                if (rb != null && rb.jbody != null && rb.world == this)
                {
                    w.body = rb;
                    rb.wheels.Add(w);
                }
            }
        }
    }

    void Attach(Collider c)
    {
        Detach(c);
        var body = FindBody(c);
        if (c is MeshCollider && c.SceneObject.GetComponentInParent<RigidBody>() != null)
            Log.Warning($"MeshCollider on '{c.Name}' is static geometry: it does not move with the rigid body above it.");
        var scale = Collider.AbsScale(c.Transform.LossyScale);
        c.seenScale = scale;
        c.seenVersion = c.Transform.Version;
        if (body != null)
        {
            if (body.jbody == null) return;   // waits for its body to be enabled
            primitiveScratch.Clear();
            c.BuildPrimitives(primitiveScratch, scale);
            RelativePose(c, body, out c.relPosition, out c.relRotation);
            for (int i = 0; i < primitiveScratch.Count; i++)
            {
                var p = primitiveScratch[i];
                var shape = new ColliderPrimitive(p.Shape, c, p.Offset, p.Rotation);
                PlaceShape(body, c, shape);
                body.jbody.AddShape(shape, MassInertiaUpdateMode.Preserve);
                c.shapes.Add(shape);
            }
            primitiveScratch.Clear();
            c.attachedBody = body;
            body.colliders.Add(c);
            RefreshFriction(body);
            body.massDirty = true;
            if (!body.HasExplicitCom) body.comDirty = true;
            return;
        }

        var sb = world.CreateRigidBody();
        sb.Tag = c;
        sb.MotionType = MotionType.Static;
        sb.Friction = c.Friction;
        sb.Position = PhysicsMath.ToJ(c.Transform.Position);
        sb.Orientation = PhysicsMath.ToJ(c.Transform.Rotation);
        shapeScratch.Clear();
        if (!c.BuildTriangles(shapeScratch, scale))
        {
            primitiveScratch.Clear();
            c.BuildPrimitives(primitiveScratch, scale);
            for (int i = 0; i < primitiveScratch.Count; i++)
            {
                var p = primitiveScratch[i];
                var shape = new ColliderPrimitive(p.Shape, c, p.Offset, p.Rotation);
                shape.Place(p.Offset, p.Rotation);
                shapeScratch.Add(shape);
            }
            primitiveScratch.Clear();
        }
        for (int i = 0; i < shapeScratch.Count; i++)
        {
            var shape = shapeScratch[i];
            sb.AddShape(shape, MassInertiaUpdateMode.Preserve);
            // static geometry need not be re-boxed and re-scanned every step: moving bodies still find it
            if (world.DynamicTree.IsActive(shape)) world.DynamicTree.DeactivateProxy(shape);
            c.shapes.Add(shape);
        }
        shapeScratch.Clear();
        c.staticBody = sb;
        statics.Add(c);
        if (c is MeshCollider) triangleColliders++;
    }

    /// <summary>A body slides with the lowest friction of its solid colliders.</summary>
    internal static void RefreshFriction(RigidBody b)
    {
        if (b.jbody == null) return;
        float f = float.PositiveInfinity;
        for (int i = 0; i < b.colliders.Count; i++)
            if (!b.colliders[i].IsTrigger) f = MathF.Min(f, b.colliders[i].Friction);
        b.jbody.Friction = float.IsPositiveInfinity(f) ? 0.6f : f;
    }

    /// <summary>The collider object's pose in the body object's frame, from the local transforms between them.</summary>
    static void RelativePose(Collider c, RigidBody b, out Vector3 position, out Quaternion rotation)
    {
        var p = Vector3.Zero;
        var q = Quaternion.Identity;
        var stop = b.Transform;
        for (var t = c.Transform; t != null && t != stop; t = t.Parent)
        {
            p = Vector3.Transform(p * t.LocalScale, t.LocalRotation) + t.LocalPosition;
            q = t.LocalRotation * q;
        }
        position = p * b.Transform.LossyScale;
        rotation = q;
    }

    static void PlaceShape(RigidBody b, Collider c, ColliderPrimitive shape) =>
        shape.Place(c.relPosition + Vector3.Transform(shape.LocalOffset, c.relRotation) - b.appliedCom,
            c.relRotation * shape.LocalRotation);

    /// <summary>Recomputes a body's centre of mass (when automatic) and inertia from its colliders and mass.</summary>
    void UpdateMassProperties(RigidBody b)
    {
        var jb = b.jbody!;
        // centre of the solid primitives' volumes, and their inertia about it
        float volume = 0f;
        var centroid = Vector3.Zero;
        for (int i = 0; i < b.colliders.Count; i++)
        {
            var c = b.colliders[i];
            if (c.IsTrigger) continue;
            for (int k = 0; k < c.shapes.Count; k++)
            {
                if (c.shapes[k] is not ColliderPrimitive s) continue;
                s.OriginalShape.CalculateMassInertia(out _, out _, out float m);
                volume += m;
                centroid += m * (c.relPosition + Vector3.Transform(s.LocalOffset, c.relRotation));
            }
        }
        if (volume > 0f) centroid /= volume;
        b.autoCom = centroid;

        Matrix3 inertia = Matrix3.Zero;
        if (volume > 0f)
        {
            for (int i = 0; i < b.colliders.Count; i++)
            {
                var c = b.colliders[i];
                if (c.IsTrigger) continue;
                for (int k = 0; k < c.shapes.Count; k++)
                {
                    if (c.shapes[k] is not ColliderPrimitive s) continue;
                    s.OriginalShape.CalculateMassInertia(out var local, out _, out float m);
                    var rot = c.relRotation * s.LocalRotation;
                    var d = c.relPosition + Vector3.Transform(s.LocalOffset, c.relRotation) - centroid;
                    float dd = Vector3.Dot(d, d);
                    var parallel = new Matrix3
                    {
                        M11 = m * (dd - d.X * d.X), M12 = -m * d.X * d.Y, M13 = -m * d.X * d.Z,
                        M21 = -m * d.Y * d.X, M22 = m * (dd - d.Y * d.Y), M23 = -m * d.Y * d.Z,
                        M31 = -m * d.Z * d.X, M32 = -m * d.Z * d.Y, M33 = m * (dd - d.Z * d.Z),
                    };
                    inertia = inertia + PhysicsMath.Rotate(Matrix3.FromJ(local), rot) + parallel;
                }
            }
            inertia = inertia * (b.Mass / volume);
        }
        if (!inertia.TryInvert(out var inv))
        {
            // no solid shape: a sphere of half a metre's radius
            float i0 = 0.4f * b.Mass * 0.25f;
            inv = Matrix3.Diagonal(1f / i0, 1f / i0, 1f / i0);
        }
        if (b.RollLocked)
        {
            inv.M13 = inv.M23 = inv.M31 = inv.M32 = inv.M33 = 0f;
        }
        b.inverseInertiaLocal = inv;
        var js = inv.ToJSymmetric();
        jb.SetMassInertia(in js, 1f / b.Mass, true);
        b.massDirty = false;
        ApplyCenterOfMass(b);
        b.comDirty = false;
    }

    /// <summary>Moves the body's centre of mass to its wanted place without moving the object.</summary>
    internal void ApplyCenterOfMass(RigidBody b)
    {
        var jb = b.jbody;
        if (jb == null) return;
        var wanted = b.CenterOfMass;
        if (wanted == b.appliedCom) return;
        var rot = PhysicsMath.ToQ(jb.Orientation);
        var origin = PhysicsMath.ToV(jb.Position) - Vector3.Transform(b.appliedCom, rot);
        b.appliedCom = wanted;
        for (int i = 0; i < b.colliders.Count; i++)
        {
            var c = b.colliders[i];
            for (int k = 0; k < c.shapes.Count; k++)
                if (c.shapes[k] is ColliderPrimitive s) PlaceShape(b, c, s);
        }
        jb.Position = PhysicsMath.ToJ(origin + Vector3.Transform(wanted, rot));
        // joint anchors are held relative to the centre of mass: set them again around the new one
        for (int i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.constraint != null && (j.body == b || j.ConnectedBody == b)) Rebuild(j);
        }
    }

    /// <summary>Puts the body where its object's transform now is (a teleport; velocities kept).</summary>
    internal void TeleportFromTransform(RigidBody b)
    {
        var jb = b.jbody;
        if (jb == null) return;
        var rot = b.Transform.Rotation;
        jb.Orientation = PhysicsMath.ToJ(rot);
        jb.Position = PhysicsMath.ToJ(b.Transform.Position + Vector3.Transform(b.appliedCom, rot));
        b.seenVersion = b.Transform.Version;
        b.kinematicTargetSet = false;
    }

    // ---- the step --------------------------------------------------------------------------------

    /// <summary>One fixed step of the scene's physics.</summary>
    public void FixedStep(float dt)
    {
        if (!(dt > 0f)) return;
        int substeps = Math.Max(1, (int)MathF.Ceiling(dt / MaxSubstepTime - 1e-4f));
        if (world.SubstepCount != substeps) world.SubstepCount = substeps;

        Sync();
        PreStep(dt);
        StepWheels(dt);
        world.Step(dt, false);
        PostStep();
        StepCount++;
        SendNotices();
    }

    void PreStep(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var jb = b.jbody!;
            var tr = b.Transform;

            // a kinematic body without shapes touches nothing: it catches up with its object once it has some
            if (b.IsKinematic && b.colliders.Count == 0 && !b.movePending && !b.rotatePending)
            {
                b.kinematicFollowsTransform = true;
                b.forceAccum = b.torqueAccum = Vector3.Zero;
                continue;
            }

            // the scene moved the object (or a child collider) since the last step
            if (tr.Version != b.seenVersion)
            {
                if (b.IsKinematic) { SetKinematicTarget(b, tr.Position, tr.Rotation); b.kinematicFollowsTransform = true; }
                else TeleportFromTransform(b);
                b.seenVersion = tr.Version;
            }
            if (b.rotatePending || b.movePending)
            {
                var rot = b.rotatePending ? b.moveRotation : b.Rotation;
                var pos = b.movePending ? b.movePosition : b.Position;
                b.rotatePending = b.movePending = false;
                if (b.IsKinematic) { SetKinematicTarget(b, pos, rot); b.kinematicFollowsTransform = false; }
                else
                {
                    jb.Orientation = PhysicsMath.ToJ(rot);
                    jb.Position = PhysicsMath.ToJ(pos + Vector3.Transform(b.appliedCom, rot));
                }
            }
            for (int k = 0; k < b.colliders.Count; k++)
            {
                var c = b.colliders[k];
                if (c.Transform.Version == c.seenVersion) continue;
                c.seenVersion = c.Transform.Version;
                RelativePose(c, b, out var rp, out var rq);
                if (rp == c.relPosition && rq == c.relRotation) continue;
                c.relPosition = rp;
                c.relRotation = rq;
                for (int s = 0; s < c.shapes.Count; s++)
                    if (c.shapes[s] is ColliderPrimitive prim) PlaceShape(b, c, prim);
                b.massDirty = true;
            }
            if (b.massDirty || b.comDirty) UpdateMassProperties(b);
            else ApplyCenterOfMass(b);

            if (b.IsKinematic)
            {
                if (b.kinematicTargetSet)
                {
                    var rot = PhysicsMath.ToQ(jb.Orientation);
                    var targetCom = b.kinematicTargetPos + Vector3.Transform(b.appliedCom, b.kinematicTargetRot);
                    jb.Velocity = PhysicsMath.ToJ((targetCom - PhysicsMath.ToV(jb.Position)) / dt);
                    jb.AngularVelocity = PhysicsMath.ToJ(AngularVelocityBetween(rot, b.kinematicTargetRot, dt));
                }
                b.hasStepForce = false;
                b.forceAccum = b.torqueAccum = Vector3.Zero;
                continue;
            }

            // drag, and the roll lock's rate
            var v = PhysicsMath.ToV(jb.Velocity);
            var w = PhysicsMath.ToV(jb.AngularVelocity);
            if (b.Drag > 0f) v /= 1f + b.Drag * dt;
            if (b.AngularDrag > 0f) w /= 1f + b.AngularDrag * dt;
            if (b.RollLocked)
            {
                var f = Vector3.Transform(Vector3.UnitZ, PhysicsMath.ToQ(jb.Orientation));
                w -= f * Vector3.Dot(w, f);
            }
            jb.Velocity = PhysicsMath.ToJ(v);
            jb.AngularVelocity = PhysicsMath.ToJ(w);

            b.stepForce = b.forceAccum;
            b.stepTorque = b.torqueAccum;
            b.hasStepForce = b.stepForce != Vector3.Zero || b.stepTorque != Vector3.Zero;
            b.forceAccum = b.torqueAccum = Vector3.Zero;
        }

        for (int i = 0; i < statics.Count; i++)
        {
            var c = statics[i];
            var tr = c.Transform;
            if (tr.Version == c.seenVersion) continue;
            c.seenVersion = tr.Version;
            if (Collider.AbsScale(tr.LossyScale) != c.seenScale)
            {
                Rebuild(c);
                continue;
            }
            c.staticBody!.Position = PhysicsMath.ToJ(tr.Position);
            c.staticBody.Orientation = PhysicsMath.ToJ(tr.Rotation);
        }
        if (pending.Count > 0) Sync();
    }

    static void SetKinematicTarget(RigidBody b, Vector3 pos, Quaternion rot)
    {
        b.kinematicTargetSet = true;
        b.kinematicTargetPos = pos;
        b.kinematicTargetRot = Quaternion.Normalize(rot);
    }

    static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0f) d = -d;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - d.W * d.W));
        if (s < 1e-7f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(s, d.W);
        return new Vector3(d.X, d.Y, d.Z) / s * (angle / dt);
    }

    void ApplySubstepForces(Jitter2.TimeStep ts)
    {
        float h = ts.SubstepDt;
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic) continue;
            var jb = b.jbody!;
            bool any = b.hasStepForce;
            var dv = Vector3.Zero;
            var dw = Vector3.Zero;
            Matrix3 invI = default;
            if (any || b.wheels.Count > 0) invI = PhysicsMath.Rotate(b.inverseInertiaLocal, PhysicsMath.ToQ(jb.Orientation));
            if (any)
            {
                dv += b.stepForce * (h / b.Mass);
                dw += invI * (b.stepTorque * h);
            }
            for (int k = 0; k < b.wheels.Count; k++)
            {
                var w = b.wheels[k];
                if (!w.hasPendingForce) continue;
                any = true;
                var impulse = w.pendingForce * h;
                dv += impulse / b.Mass;
                dw += invI * Vector3.Cross(w.pendingOffset, impulse);
            }
            if (!any) continue;
            jb.Velocity = PhysicsMath.ToJ(PhysicsMath.ToV(jb.Velocity) + dv);
            jb.AngularVelocity = PhysicsMath.ToJ(PhysicsMath.ToV(jb.AngularVelocity) + dw);
        }
    }

    void PostStep()
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            var jb = b.jbody!;
            if (b.IsKinematic && b.kinematicTargetSet)
            {
                // land exactly on the target, then stand still until moved again
                jb.Orientation = PhysicsMath.ToJ(b.kinematicTargetRot);
                jb.Position = PhysicsMath.ToJ(b.kinematicTargetPos + Vector3.Transform(b.appliedCom, b.kinematicTargetRot));
                jb.Velocity = JVector.Zero;
                jb.AngularVelocity = JVector.Zero;
                b.kinematicTargetSet = false;
            }
            var rot = PhysicsMath.ToQ(jb.Orientation);
            // a kinematic body that followed its object (a bone of an animated figure, riding with its parent) leaves
            // it where the scene put it: writing the pose back would undo the parent's move of this step
            for (int k = 0; k < b.wheels.Count; k++) b.wheels[k].hasPendingForce = false;
            if (b.IsKinematic && b.kinematicFollowsTransform) continue;
            b.Transform.SetPositionAndRotation(PhysicsMath.ToV(jb.Position) - Vector3.Transform(b.appliedCom, rot), rot);
        }
        // only now: a parent's write moves (and marks) its children
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            // one that followed its object goes after it again at the next step, wherever a parent took it
            if (b.kinematicFollowsTransform) b.kinematicFollowsTransform = false;
            else b.seenVersion = b.Transform.Version;
            for (int k = 0; k < b.colliders.Count; k++) b.colliders[k].seenVersion = b.colliders[k].Transform.Version;
        }
    }

    // ---- unloading -------------------------------------------------------------------------------------

    public void Unload()
    {
        for (int i = 0; i < bodies.Count; i++) { bodies[i].jbody = null; bodies[i].world = null; bodies[i].colliders.Clear(); bodies[i].wheels.Clear(); }
        for (int i = 0; i < statics.Count; i++) { statics[i].staticBody = null; }
        bodies.Clear();
        statics.Clear();
        pending.Clear();
        wheels.Clear();
        for (int i = 0; i < joints.Count; i++) joints[i].constraint = null;
        joints.Clear();
        pairs.Clear();
        triangleColliders = 0;
        world.Clear();
    }
}
