using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MotoStunt.Engine;

/// <summary>A sphere of <see cref="Radius"/> centred at <see cref="Center"/>; the largest axis of the object's scale scales it.</summary>
public sealed class SphereCollider : Collider
{
    float radius = 0.5f;
    Vector3 center;

    public float Radius { get => radius; set { if (radius == value) return; radius = value; ShapeChanged(); } }
    public Vector3 Center { get => center; set { if (center == value) return; center = value; ShapeChanged(); } }

    internal override void BuildPrimitives(List<Primitive> into, Vector3 scale)
    {
        var a = AbsScale(scale);
        float r = MathF.Max(1e-4f, MathF.Abs(radius) * MathF.Max(a.X, MathF.Max(a.Y, a.Z)));
        into.Add(new Primitive(new SphereShape(r), center * scale, Quaternion.Identity));
    }
}
