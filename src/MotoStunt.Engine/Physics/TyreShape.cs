using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MotoStunt.Engine;

/// <summary>
/// The solid part of a physics wheel: a sphere of the wheel's radius at the top of its travel (the mount), on the
/// wheel's body. It meets only the static level geometry: it is the bump stop when the suspension is fully
/// compressed, and it stops the wheel at a step, a deck's edge or a wall instead of letting it pass. It carries no
/// mass, is not seen by rays and makes no collision notices (a tyre rolling on the ground is not a crash).
/// </summary>
internal sealed class TyreShape : TransformedShape
{
    public TyreShape(float radius, PhysicsWheel wheel) : base(new SphereShape(radius), JVector.Zero, JMatrix.Identity)
    {
        Radius = radius;
        Wheel = wheel;
    }

    public float Radius { get; }

    /// <summary>The wheel this tyre belongs to (its suspension says where the axle hangs below the sphere).</summary>
    public PhysicsWheel Wheel { get; }
}
