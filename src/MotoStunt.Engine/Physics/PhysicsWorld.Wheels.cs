using System.Numerics;
using Jitter2.Dynamics;

namespace MotoStunt.Engine;

// The physics wheels: suspension, tyre forces and spin, computed for every wheel before any is applied.
public sealed partial class PhysicsWorld
{
    /// <summary>Sets a wheel's grounded flag and hit from a ray, without forces (when it starts).</summary>
    internal void ProbeGround(PhysicsWheel w)
    {
        Sync();
        var b = w.body;
        if (b == null || b.jbody == null || !w.IsActiveAndEnabled) return;
        var up = Vector3.Transform(Vector3.UnitY, b.Rotation);
        CastWheel(w, b, up, out _);
    }

    /// <summary>The suspension ray; fills the wheel's hit and grounded flag, returns the hit distance from the mount.</summary>
    bool CastWheel(PhysicsWheel w, RigidBody b, Vector3 up, out float distance)
    {
        float travel = MathF.Max(0f, w.SuspensionDistance);
        float radius = MathF.Max(1e-3f, w.Radius);
        var mount = w.Transform.Position;
        if (Raycast(mount, -up, out var rh, travel + radius, w.GroundMask, b, hitTriggers: false))
        {
            distance = rh.Distance;
            w.grounded = true;
            w.hit.Point = rh.Point;
            // a ray that meets a step's face just below its top (the body pitched, the mount at the face) is at the step's
            // corner: the wheel rests on the corner, not on the face. Taken as ground, the face's normal would make the
            // ray's length change as fast as the bike runs at the face (the damper's compression speed), and the damper
            // alone would throw the bike metres into the air
            w.hit.Normal = rh.Normal == Vector3.Zero || Vector3.Dot(rh.Normal, up) < FaceHitCosine ? up : rh.Normal;
            w.hit.Collider = rh.Collider;
            w.centerDistance = Math.Clamp(distance - radius, 0f, travel);
            return true;
        }
        distance = 0f;
        w.grounded = false;
        w.hit = default;
        w.centerDistance = travel;
        return false;
    }

    /// <summary>A ground ray's hit whose normal lies more than 60° off the body's up axis is on a face, not on ground.</summary>
    const float FaceHitCosine = 0.5f;

    void StepWheels(float dt)
    {
        float g = Gravity.Length();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.wheels.Count == 0) continue;
            var jb = b.jbody!;
            var rot = PhysicsMath.ToQ(jb.Orientation);
            var com = PhysicsMath.ToV(jb.Position);
            var up = Vector3.Transform(Vector3.UnitY, rot);
            var invRot = Quaternion.Conjugate(rot);
            SprungShares(b, com, invRot);
            var invI = PhysicsMath.Rotate(b.inverseInertiaLocal, rot);
            float weight = b.UseGravity ? b.Mass * g : 0f;
            for (int k = 0; k < b.wheels.Count; k++)
            {
                var w = b.wheels[k];
                w.hasPendingForce = false;
                if (!w.IsActiveAndEnabled)
                {
                    w.grounded = false;
                    w.hit = default;
                    w.centerDistance = w.SuspensionDistance;
                    continue;
                }
                PlaceTyre(w, jb, com, invRot);
                if (k == 0) TyreFriction(jb);
                if (b.IsKinematic) { CastWheel(w, b, up, out _); continue; }
                StepWheel(w, b, rot, com, up, invI, w.sprungShare * weight, dt);
            }
        }
    }

    /// <summary>Puts the wheel's solid tyre on its body (once) and at its mount, relative to the centre of mass.</summary>
    void PlaceTyre(PhysicsWheel w, Jitter2.Dynamics.RigidBody jb, Vector3 com, Quaternion invRot)
    {
        float radius = MathF.Max(1e-3f, w.Radius);
        if (w.tyre != null && (w.tyre.Radius != radius || w.tyre.RigidBody != jb)) RemoveTyre(w);
        if (w.tyre == null)
        {
            if (world.NarrowPhaseFilter is not TyreContactFilter) world.NarrowPhaseFilter = new TyreContactFilter(world.NarrowPhaseFilter);
            if (world.BroadPhaseFilter is not TyreBroadFilter) world.BroadPhaseFilter = new TyreBroadFilter(world.BroadPhaseFilter);
            w.tyre = new TyreShape(radius, w);
            jb.AddShape(w.tyre, MassInertiaUpdateMode.Preserve);
            tyreShapes.Add(w.tyre.ShapeId);
            if (tyreBodies.Add(jb)) jb.BeginCollide += NewTyreContact;
        }
        w.tyre.Translation = PhysicsMath.ToJ(Vector3.Transform(w.Transform.Position - com, invRot));
    }

    readonly HashSet<ulong> tyreShapes = new();
    readonly HashSet<Jitter2.Dynamics.RigidBody> tyreBodies = new();

    /// <summary>A tyre's new contact takes its friction at once, before its first impulse (a landing's is the hardest).</summary>
    void NewTyreContact(Arbiter arbiter) => SetTyreFriction(arbiter);

    /// <summary>A tyre contact whose normal lies within about 30° of the vertical is ground under the wheel; steeper is a face.</summary>
    const float TyreGroundCosine = 0.85f;

    /// <summary>
    /// A tyre bottoming out on the ground slides on it without friction: the wheel's own tyre forces grip the ground.
    /// With friction, a tyre that bottoms out on a hard landing at speed brakes the body at a contact below its centre
    /// of mass and throws it over, nose first or on its back. A tyre against a face or a corner keeps the bodies'
    /// friction, so it is stopped there instead of sliding up it.
    /// </summary>
    void TyreFriction(Jitter2.Dynamics.RigidBody jb)
    {
        foreach (var arbiter in jb.Contacts) SetTyreFriction(arbiter);
    }

    void SetTyreFriction(Arbiter arbiter)
    {
        ref var data = ref arbiter.Handle.Data;
        if (!tyreShapes.Contains(data.Key.Key1) && !tyreShapes.Contains(data.Key.Key2)) return;
        uint used = data.UsageMask;
        if ((used & ContactData.MaskContactAll) == 0) return;
        var n = PhysicsMath.ToV((used & ContactData.MaskContact0) != 0 ? data.Contact0.Normal
            : (used & ContactData.MaskContact1) != 0 ? data.Contact1.Normal
            : (used & ContactData.MaskContact2) != 0 ? data.Contact2.Normal : data.Contact3.Normal);
        data.Friction = MathF.Abs(n.Y) > TyreGroundCosine ? 0f : MathF.Max(arbiter.Body1.Friction, arbiter.Body2.Friction);
    }

    /// <summary>Takes a wheel's solid tyre off its body (the wheel is disabled, or its body changed).</summary>
    internal void RemoveTyre(PhysicsWheel w)
    {
        var t = w.tyre;
        if (t == null) return;
        w.tyre = null;
        tyreShapes.Remove(t.ShapeId);
        var jb = t.RigidBody;
        if (jb != null && jb.IsValid && jb.World == world) jb.RemoveShape(t, MassInertiaUpdateMode.Preserve);
    }

    /// <summary>Each wheel's share of the body's mass by where the centre of mass sits between them along the body.</summary>
    static void SprungShares(RigidBody b, Vector3 com, Quaternion invRot)
    {
        int n = 0;
        float sz = 0f, szz = 0f;
        for (int k = 0; k < b.wheels.Count; k++)
        {
            var w = b.wheels[k];
            if (!w.IsActiveAndEnabled) continue;
            float z = Vector3.Transform(w.Transform.Position - com, invRot).Z;
            n++;
            sz += z;
            szz += z * z;
        }
        if (n == 0) return;
        float det = n * szz - sz * sz;
        // least-norm weights w with Σw = 1 and Σw·z = 0 (the centre of mass); equal when all sit level
        float l1 = det > 1e-8f ? szz / det : 1f / n;
        float l2 = det > 1e-8f ? -sz / det : 0f;
        float total = 0f;
        for (int k = 0; k < b.wheels.Count; k++)
        {
            var w = b.wheels[k];
            if (!w.IsActiveAndEnabled) { w.sprungShare = 0f; continue; }
            float z = Vector3.Transform(w.Transform.Position - com, invRot).Z;
            w.sprungShare = MathF.Max(0f, l1 + l2 * z);
            total += w.sprungShare;
        }
        if (total <= 0f) total = 1f;
        for (int k = 0; k < b.wheels.Count; k++) b.wheels[k].sprungShare /= total;
    }

    void StepWheel(PhysicsWheel w, RigidBody b, Quaternion rot, Vector3 com, Vector3 up, in Matrix3 invI, float sprungWeight, float dt)
    {
        float radius = MathF.Max(1e-3f, w.Radius);
        float travel = MathF.Max(0f, w.SuspensionDistance);
        float inertia = MathF.Max(1e-4f, 0.5f * MathF.Max(0f, w.Mass) * radius * radius);
        int n = WheelSpinSubsteps;
        float h = dt / n;
        float brakeStep = MathF.Max(0f, w.BrakeTorque) * h / inertia;
        float motorStep = w.MotorTorque * h / inertia;

        bool wasGrounded = w.grounded;
        if (!CastWheel(w, b, up, out float dist))
        {
            // in the air: only the motor and the brake turn the wheel
            for (int s = 0; s < n; s++)
            {
                w.omega += motorStep;
                w.omega = Brake(w.omega, brakeStep);
            }
            w.spinAngle = WrapAngle(w.spinAngle + w.omega * dt);
            return;
        }

        var mount = w.Transform.Position;
        var p = w.hit.Point;
        var nrm = w.hit.Normal;
        var groundBody = w.hit.Collider.attachedBody;

        // suspension: the sprung weight plus the spring about its target plus the damper. The weight's share is
        // carried by a spring that is slack at full extension and holds exactly that share at the target: a wheel
        // running out of travel (the body rising off a lip, the other wheel already in the air) stops pushing, as
        // a real spring does, instead of kicking the body with the full share of its weight to the last moment
        float compression = travel + radius - dist;
        float target = Math.Clamp(w.TargetPosition, 0f, 1f) * travel;
        if (target > 1e-4f) sprungWeight *= compression / target;
        var mountVel = b.GetPointVelocity(mount) - (groundBody?.jbody != null ? groundBody.GetPointVelocity(p) : Vector3.Zero);
        float upn = MathF.Max(0.1f, Vector3.Dot(up, nrm));
        float compressionSpeed = -Vector3.Dot(mountVel, nrm) / upn;
        float load = MathF.Max(0f, sprungWeight + w.Spring * (compression - target) + w.Damper * compressionSpeed);

        // the wheel's heading and side along the ground
        var heading = Vector3.Transform(Vector3.UnitZ, rot * MathUtil.Euler(0f, w.SteerAngle, 0f));
        var fwd = heading - nrm * Vector3.Dot(heading, nrm);
        if (fwd.LengthSquared() < 1e-8f) fwd = Vector3.Cross(Vector3.Transform(Vector3.UnitX, rot), nrm);
        fwd = Vector3.Normalize(fwd);
        var side = Vector3.Cross(nrm, fwd);

        var contactVel = b.GetPointVelocity(p) - (groundBody?.jbody != null ? groundBody.GetPointVelocity(p) : Vector3.Zero);
        float vLong = Vector3.Dot(contactVel, fwd);
        float vLat = Vector3.Dot(contactVel, side);
        // touching down: the tyre takes up the ground's speed at once, as a real wheel (light against the body) does
        // in the first instant of the contact. Spun up through the friction instead, a wheel slowed or stopped in the
        // air would grab the ground with its whole spin inertia (the stock wheel's mass is a fifth of the chassis')
        // and throw the body over its contact point, a stopped front wheel over the bars
        if (!wasGrounded) w.omega = vLong / radius;

        // the body's mass as felt at the contact, this wheel's share of it
        var r = p - com;
        float share = MathF.Max(w.sprungShare, 1e-3f);
        float mLong = share * EffectiveMass(b.Mass, invI, r, fwd);
        float mLat = share * EffectiveMass(b.Mass, invI, r, side);

        // sideways: slip angle against the heading; never more than would reverse the sliding within the step
        float slipAngle = MathF.Atan2(vLat, MathF.Max(MathF.Abs(vLong), SlipRegularisationSpeed));
        float latMax = MathF.Max(1e-6f, SidewaysPeak(w) * load);
        float fLat = -MathF.Sign(vLat) * w.SidewaysFriction.EvaluateStiff(slipAngle) * load;
        float latLimit = mLat * MathF.Abs(vLat) / dt;
        fLat = Math.Clamp(fLat, -latLimit, latLimit);

        // forward: spin the wheel in small steps against the tyre's reaction
        float longMax = MathF.Max(1e-6f, ForwardPeak(w) * load);
        float invMassSum = radius * radius / inertia + 1f / MathF.Max(mLong, 1e-6f);
        float v = vLong;
        float fLongSum = 0f, latScaleSum = 0f, slipSum = 0f;
        for (int s = 0; s < n; s++)
        {
            w.omega += motorStep;
            float slipSpeed = w.omega * radius - v;
            float slip = slipSpeed / MathF.Max(MathF.Abs(v), SlipRegularisationSpeed);
            float f = MathF.Sign(slipSpeed) * w.ForwardFriction.EvaluateStiff(slip) * load;
            float limit = MathF.Abs(slipSpeed) / (h * invMassSum);
            f = Math.Clamp(f, -limit, limit);
            // the friction ellipse: forward and sideways grip share the tyre
            float ex = f / longMax, ey = fLat / latMax;
            float k = MathF.Sqrt(ex * ex + ey * ey);
            float scale = k > 1f ? 1f / k : 1f;
            f *= scale;
            latScaleSum += scale;
            w.omega -= f * radius * h / inertia;
            w.omega = Brake(w.omega, brakeStep);
            v += f * h / MathF.Max(mLong, 1e-6f);
            fLongSum += f;
            slipSum += slip;
        }
        float fLong = fLongSum / n;
        fLat *= latScaleSum / n;

        w.spinAngle = WrapAngle(w.spinAngle + w.omega * dt);
        w.hit.ForwardDir = fwd;
        w.hit.SidewaysDir = side;
        w.hit.ForwardSlip = slipSum / n;
        w.hit.SidewaysSlip = slipAngle;
        w.hit.Force = load;

        w.pendingForce = up * load + fwd * fLong + side * fLat;
        w.pendingOffset = r;
        w.hasPendingForce = true;
    }

    static float ForwardPeak(PhysicsWheel w) =>
        MathF.Max(w.ForwardFriction.ExtremumValue, w.ForwardFriction.AsymptoteValue) * MathF.Max(0f, w.ForwardFriction.Stiffness);

    static float SidewaysPeak(PhysicsWheel w) =>
        MathF.Max(w.SidewaysFriction.ExtremumValue, w.SidewaysFriction.AsymptoteValue) * MathF.Max(0f, w.SidewaysFriction.Stiffness);

    /// <summary>The mass a push along <paramref name="d"/> at offset <paramref name="r"/> from the centre of mass meets.</summary>
    static float EffectiveMass(float mass, in Matrix3 invI, Vector3 r, Vector3 d)
    {
        var rd = Vector3.Cross(r, d);
        float k = 1f / mass + Vector3.Dot(rd, invI * rd);
        return k > 0f ? 1f / k : mass;
    }

    /// <summary>A brake slows the spin by up to <paramref name="step"/> and stops it, never turning it back.</summary>
    static float Brake(float omega, float step)
    {
        if (step <= 0f) return omega;
        if (MathF.Abs(omega) <= step) return 0f;
        return omega - MathF.Sign(omega) * step;
    }

    static float WrapAngle(float a)
    {
        const float Tau = 2f * MathF.PI;
        a %= Tau;
        return a < 0f ? a + Tau : a;
    }
}
