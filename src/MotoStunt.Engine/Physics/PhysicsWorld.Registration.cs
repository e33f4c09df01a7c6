/*
 * Moves colliders, bodies, wheels and joints in and out of the Jitter2 world. A collider is first
 * only queued on the pending list; Attach then gives its shapes to the nearest live body above it,
 * or to a static body of its own, and Detach undoes either. A body coming or going queues its
 * colliders again, so they find their next owner the same way. Costly follow-up work, such as
 * mass, wheels and joints, is only marked with dirty flags, so several changes can share one
 * refresh.
 */
using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace MotoStunt.Engine;

// Registration: colliders, bodies, wheels and joints join and leave the world, and a collider's shapes
// go onto its body or onto a static body of their own.
public sealed partial class PhysicsWorld
{
    internal void Add(Collider c)
    {
        c.world = this;
        // An id of 0 means none given yet. Once given, it is kept when the collider leaves and
        // comes back; the pair keys are built from it.
        if (c.id == 0) c.id = nextId++;
        // The flag mirrors membership of the list, so a collider is queued once without searching
        // for it.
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
        // Must come before Detach: ForgetPairs reads attachedBody to decide whether a trigger
        // overlap can go on with another of the body's colliders, and Detach clears that field.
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
            // Balances the increment in Attach. Raycast makes its second try beside a triangle
            // seam only while this count is above zero.
            if (c is MeshCollider) triangleColliders--;
        }
        else if (c.attachedBody != null)
        {
            var b = c.attachedBody;
            // Preserve leaves Jitter2's mass and inertia alone as shapes go; massDirty below asks
            // for one recompute from the colliders that remain.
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

    /// <summary>
    /// Drops the collider's present shapes and queues it, so that Attach builds them afresh. Does
    /// nothing for a collider that is disabled or not in this world.
    /// </summary>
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
        CreateJitterBody(b);

        // colliders below it that were static (or waiting) now belong to it
        colliderScratch.Clear();
        b.SceneObject.GetComponentsInChildren(colliderScratch);
        for (int i = 0; i < colliderScratch.Count; i++)
        {
            var c = colliderScratch[i];
            // Skips colliders registered with another world; one with no world yet passes and is
            // registered by Add below.
            if (!c.IsActiveAndEnabled || c.world != this && c.world != null) continue;
            // A collider under a nested body stays with that nearer body, and a mesh collider, for
            // which FindBody gives null, stays static.
            if (FindBody(c) != b) continue;
            Detach(c);
            // Detach has already cleared attachedBody, so overlaps end here outright instead of
            // being held over for the old body.
            ForgetPairs(c);
            Add(c);
        }
        colliderScratch.Clear();
        wheelsDirty = true;
    }

    /// <summary>The body's Jitter2 body, where its object is, and its place on the step's list.</summary>
    void CreateJitterBody(RigidBody b)
    {
        var jb = world.CreateRigidBody();
        jb.Tag = b;
        jb.Damping = (0f, 0f);
        jb.AffectedByGravity = b.UseGravity;
        jb.Friction = 0.6f;
        jb.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        b.jbody = jb;
        // With no centre of mass applied yet, the Jitter2 position set below is the object's own
        // origin; ApplyCenterOfMass later shifts position and shapes together.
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
        // Walks back past deeper bodies only, so equals keep their order of arrival: with depths
        // 0, 1, 2 in the list, a new 1 goes in at index 2.
        int at = bodies.Count;
        while (at > 0 && bodies[at - 1].depth > b.depth) at--;
        bodies.Insert(at, b);
        jointsDirty = true;
        ragdollJointsDirty = true;
    }

    internal void Remove(RigidBody b)
    {
        if (b.parked)
        {
            // at rest it has no shapes, joints or wheels in the world
            b.parked = false;
            parked.Remove(b);
            b.world = null;
            ragdollJointsDirty = true;
            return;
        }
        if (b.jbody == null) return;
        // The velocities have to be read while the Jitter2 body still exists.
        b.KeepVelocities(PhysicsMath.ToV(b.jbody.Velocity), PhysicsMath.ToV(b.jbody.AngularVelocity));
        for (int i = b.colliders.Count - 1; i >= 0; i--)
        {
            var c = b.colliders[i];
            ForgetPairs(c);
            // Clearing the list is enough, as the shapes leave the world with the Jitter2 body
            // removed below.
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
                // ConnectJoints takes a null constraint as unconnected. A reference left here
                // would be removed a second time by the joint's own Remove or Rebuild.
                j.constraint = null;
                jointsDirty = true;
            }
        }
        world.Remove(b.jbody);
        b.jbody = null;
        bodies.Remove(b);
        ragdollJointsDirty = true;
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
        // The wheel leaves the world's list and its body's list together, so neither keeps a wheel
        // that has gone.
        wheels.Remove(w);
        w.body?.wheels.Remove(w);
        w.body = null;
        w.world = null;
    }

    internal void Add(RagdollJoint j)
    {
        if (!ragdollJoints.Contains(j)) ragdollJoints.Add(j);
        ragdollJointsDirty = true;
    }

    internal void Remove(RagdollJoint j) => ragdollJoints.Remove(j);

    /// <summary>A body's motion changed, or a body came or went: the ragdoll joints look again before the next step.</summary>
    internal void RagdollJointsChanged() => ragdollJointsDirty = true;

    void RefreshRagdollJoints()
    {
        // Cleared before the loop, so that a change reported during a Refresh is kept for the next
        // pass.
        ragdollJointsDirty = false;
        for (int i = 0; i < ragdollJoints.Count; i++) ragdollJoints[i].Refresh();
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

    /// <summary>
    /// Only drops the old constraint; ConnectJoints makes the new one, taking the anchor from where
    /// the joint is at that time.
    /// </summary>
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
            // Waking comes before the jbody tests below, so that a parked body can return to the
            // world and be joined in this same pass.
            if (b != null && b.world == this) Wake(b);
            if (other != null && other.world == this) Wake(other);
            if (b?.jbody == null || b.world != this) continue;
            // A joint whose partner is not ready, or is its own body, stays unconnected. It is
            // looked at again when jointsDirty is next raised, which CreateJitterBody does for
            // each new body.
            if (other != null && (other.jbody == null || other.world != this || other == b)) continue;
            j.body = b;
            // Without a connected body the other end is the world's null body, which pins the
            // anchor to a fixed point in space.
            var socket = world.CreateConstraint<Jitter2.Dynamics.Constraints.BallSocket>(b.jbody, other?.jbody ?? world.NullBody);
            socket.Initialize(PhysicsMath.ToJ(j.Transform.TransformPoint(j.Anchor)));
            j.constraint = socket;
        }
    }

    internal void MotionChanged(RigidBody b)
    {
        ragdollJointsDirty = true;
        if (b.parked)
        {
            // wakes with its new motion
            Wake(b);
            return;
        }
        if (b.jbody == null) return;
        b.jbody.MotionType = b.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (b.IsKinematic)
        {
            // Jitter2 moves kinematic bodies by their velocity, so one left over from dynamic
            // motion would carry the body on.
            b.jbody.Velocity = JVector.Zero;
            b.jbody.AngularVelocity = JVector.Zero;
        }
        b.massDirty = true;
    }

    /// <summary>
    /// Counts the parents above a transform: a root gives 0, its grandchild 2.
    /// </summary>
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
            // Does not ask whether the body is enabled, so a collider below a disabled body waits
            // for it in Attach and does not turn static.
            if (rb != null && rb.IsAlive) return rb;
        }
        return null;
    }

    void Attach(Collider c)
    {
        // Makes a repeated call harmless: the shapes of an earlier attach are gone before new ones
        // are added.
        Detach(c);
        var body = FindBody(c);
        if (c is MeshCollider && c.SceneObject.GetComponentInParent<RigidBody>() != null)
            Log.Warning($"MeshCollider on '{c.Name}' is static geometry: it does not move with the rigid body above it.");
        var scale = Collider.AbsScale(c.Transform.LossyScale);
        // The scale is built into the shapes, so the scale and transform version they were made
        // from are noted with them.
        c.seenScale = scale;
        c.seenVersion = c.Transform.Version;
        if (body != null)
        {
            Wake(body);
            // Nothing needs to track this wait, because Add for the body queues the colliders
            // below it again.
            if (body.jbody == null) return;   // waits for its body to be enabled
            primitiveScratch.Clear();
            c.BuildPrimitives(primitiveScratch, scale);
            // PlaceShape reads this relative pose, so it must be set before the loop. A collider 1
            // above the body's origin, with no offset of its own and an applied centre of mass 0.4
            // up, has its shape placed at 0.6.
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
                // The static body stands at the collider's own position and rotation, so the
                // primitive's offset is used as it is, with no centre of mass to subtract.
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
        // Infinity stands for no solid collider found. Frictions of 0.4 and 0.9 give 0.4; a body
        // with only triggers, or nothing, falls back to the 0.6 that CreateJitterBody starts with.
        float f = float.PositiveInfinity;
        for (int i = 0; i < b.colliders.Count; i++)
            if (!b.colliders[i].IsTrigger) f = MathF.Min(f, b.colliders[i].Friction);
        b.jbody.Friction = float.IsPositiveInfinity(f) ? 0.6f : f;
    }
}
