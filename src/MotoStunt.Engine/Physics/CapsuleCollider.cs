/*
 * Describes a capsule by radius, total height, centre and axis, and turns it into one Jitter2
 * shape. A setter that really changes a value calls ShapeChanged, which asks the physics world, if
 * the collider is in one, to rebuild.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MotoStunt.Engine;

/// <summary>A capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    float radius = 0.5f;
    float height = 2f;
    Vector3 center;
    CapsuleDirection direction = CapsuleDirection.Y;

    public float Radius { get => radius; set { if (radius == value) return; radius = value; ShapeChanged(); } }
    public float Height { get => height; set { if (height == value) return; height = value; ShapeChanged(); } }
    public Vector3 Center { get => center; set { if (center == value) return; center = value; ShapeChanged(); } }
    public CapsuleDirection Direction { get => direction; set { if (direction == value) return; direction = value; ShapeChanged(); } }

    internal override void BuildPrimitives(List<Primitive> into, Vector3 scale)
    {
        var a = AbsScale(scale);
        // Height scales with the capsule's own axis and radius with the larger of the other two,
        // since the cross-section must stay round. Jitter2's capsule stands along Y, hence the
        // quarter turns for X and Z.
        float along, across;
        Quaternion turn;
        switch (direction)
        {
            case CapsuleDirection.X:
                along = a.X; across = MathF.Max(a.Y, a.Z);
                turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
                break;
            case CapsuleDirection.Z:
                along = a.Z; across = MathF.Max(a.X, a.Y);
                turn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = a.Y; across = MathF.Max(a.X, a.Z);
                turn = Quaternion.Identity;
                break;
        }
        // Jitter2 wants the length between the cap centres: radius 0.5 and height 2 give 2 - 1 =
        // 1. A height below two radii gives 0, a sphere.
        float r = MathF.Max(1e-4f, MathF.Abs(radius) * across);
        float length = MathF.Max(0f, MathF.Abs(height) * along - 2f * r);
        into.Add(new Primitive(new CapsuleShape(r, length), center * scale, turn));
    }
}
