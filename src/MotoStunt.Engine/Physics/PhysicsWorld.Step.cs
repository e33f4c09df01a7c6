/*
 * Advances the scene's physics by one fixed step. FixedStep first brings scene changes into the
 * bodies, then computes wheel forces from the resulting poses, runs the solver and writes the
 * poses back. PrepareForStep, reached through PreStep, freezes each dynamic body's accumulated
 * force and torque for the step. ApplySubstepForces turns these and the wheels' pending forces
 * into velocity changes, one substep's worth per call.
 */
using System.Numerics;

namespace MotoStunt.Engine;

// The step: substeps, the order of one fixed step, and the forces spread over the substeps.
public sealed partial class PhysicsWorld
{
    /// <summary>One fixed step of the scene's physics.</summary>
    public void FixedStep(float dt)
    {
        // Written as a negation so that NaN is turned away along with zero and negative steps.
        if (!(dt > 0f)) return;
        // The small subtraction absorbs rounding: a ratio of 2.00005 gives 2 substeps, not 3,
        // while 2.5 still gives 3.
        int substeps = Math.Max(1, (int)MathF.Ceiling(dt / MaxSubstepTime - 1e-4f));
        if (world.SubstepCount != substeps) world.SubstepCount = substeps;

        Sync();
        if (ragdollJointsDirty) RefreshRagdollJoints();
        // Must follow Sync, which attaches pending colliders: a kinematic body about to get its
        // first shape would otherwise be parked.
        ParkRestingBodies();
        PreStep(dt);
        StepWheels(dt);
        world.Step(dt, false);
        PostStep();
        StepCount++;
        SendNotices();
    }

    /// <summary>
    /// A kinematic body gets the velocity that carries it to its target in this step; a dynamic body loses its
    /// drag and its roll rate (when locked) and takes up the forces added since the last step.
    /// </summary>
    void PrepareForStep(RigidBody b, float dt)
    {
        var jb = b.jbody!;
        if (b.IsKinematic)
        {
            if (b.kinematicTargetSet)
            {
                var rot = PhysicsMath.ToQ(jb.Orientation);
                // The target is the object's origin but Jitter2 moves the centre of mass, so the
                // offset is added, turned by the target rotation.
                var targetCom = b.kinematicTargetPos + Vector3.Transform(b.appliedCom, b.kinematicTargetRot);
                jb.Velocity = PhysicsMath.ToJ((targetCom - PhysicsMath.ToV(jb.Position)) / dt);
                jb.AngularVelocity = PhysicsMath.ToJ(AngularVelocityBetween(rot, b.kinematicTargetRot, dt));
            }
            b.hasStepForce = false;
            b.forceAccum = b.torqueAccum = Vector3.Zero;
            return;
        }

        // drag, and the roll lock's rate
        var v = PhysicsMath.ToV(jb.Velocity);
        var w = PhysicsMath.ToV(jb.AngularVelocity);
        // Dividing keeps the direction at any drag: Drag 50 at dt 0.02 halves the velocity and can
        // never reverse it.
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

    static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // d and -d are the same rotation; a positive W picks the shorter way, so 270° becomes 90°
        // the other way.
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
            // Recomputed each substep because the body's orientation changes between them.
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
                // The force is held for the whole step: 600 over four substeps of 0.005 gives 3
                // each, 12 in all.
                var impulse = w.pendingForce * h;
                dv += impulse / b.Mass;
                dw += invI * Vector3.Cross(w.pendingOffset, impulse);
            }
            if (!any) continue;
            jb.Velocity = PhysicsMath.ToJ(PhysicsMath.ToV(jb.Velocity) + dv);
            jb.AngularVelocity = PhysicsMath.ToJ(PhysicsMath.ToV(jb.AngularVelocity) + dw);
        }
    }
}
