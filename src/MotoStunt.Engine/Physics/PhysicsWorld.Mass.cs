using System.Numerics;

namespace MotoStunt.Engine;

// Mass and inertia: a body's centre of mass and inertia tensor from its solid colliders, and its shapes
// placed around that centre.
public sealed partial class PhysicsWorld
{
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
}
