using System.Numerics;
using Jitter2.LinearMath;

namespace MotoStunt.Engine;

// Sync between scene objects and bodies: scene changes go into the world before a step (new colliders,
// moved transforms, move-rotations) and the bodies' poses come back to their objects after it.
public sealed partial class PhysicsWorld
{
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
            for (int i = 0; i < parked.Count; i++) parked[i].wheels.Clear();
            for (int i = 0; i < wheels.Count; i++)
            {
                var w = wheels[i];
                w.body = null;
                var rb = w.SceneObject.GetComponentInParent<RigidBody>();
                if (rb != null && rb.world == this) Wake(rb);
                if (rb != null && rb.jbody != null && rb.world == this)
                {
                    w.body = rb;
                    rb.wheels.Add(w);
                }
            }
        }
    }

    /// <summary>Before the step: bodies follow what the scene moved, and static colliders follow their objects.</summary>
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
            PrepareForStep(b, dt);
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

    /// <summary>
    /// A kinematic body with no shapes, joints or wheels and no move under way (a bone of a figure that follows its
    /// animation) is put to rest: it leaves the simulation and the lists the step walks until it gets shapes, a
    /// joint, a move or a motion of its own again (<see cref="Wake"/>), when it comes back where its object is.
    /// </summary>
    void ParkRestingBodies()
    {
        for (int i = bodies.Count - 1; i >= 0; i--)
        {
            var b = bodies[i];
            if (!b.IsKinematic || b.colliders.Count > 0 || b.movePending || b.rotatePending || b.wheels.Count > 0) continue;
            var jb = b.jbody!;
            if (jb.Constraints.Count > 0) continue;
            bodies.RemoveAt(i);
            parked.Add(b);
            b.parked = true;
            b.kinematicTargetSet = false;
            b.kinematicFollowsTransform = false;
            b.forceAccum = b.torqueAccum = Vector3.Zero;
            b.KeepVelocities(Vector3.Zero, Vector3.Zero);
            world.Remove(jb);
            b.jbody = null;
        }
    }

    /// <summary>Brings a body at rest back into the simulation, where its object is, with its own motion.</summary>
    internal void Wake(RigidBody b)
    {
        if (!b.parked) return;
        b.parked = false;
        parked.Remove(b);
        CreateJitterBody(b);
        RefreshFriction(b);
        wheelsDirty = true;
    }

    static void SetKinematicTarget(RigidBody b, Vector3 pos, Quaternion rot)
    {
        b.kinematicTargetSet = true;
        b.kinematicTargetPos = pos;
        b.kinematicTargetRot = Quaternion.Normalize(rot);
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
}
