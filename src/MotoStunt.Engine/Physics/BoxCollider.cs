using System.Numerics;
using Jitter2.Collision.Shapes;

namespace MotoStunt.Engine;

/// <summary>A box of <see cref="Size"/> (full extents) centred at <see cref="Center"/> in its object's frame.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 size = Vector3.One;
    Vector3 center;

    public Vector3 Size { get => size; set { if (size == value) return; size = value; ShapeChanged(); } }
    public Vector3 Center { get => center; set { if (center == value) return; center = value; ShapeChanged(); } }

    internal override void BuildPrimitives(List<Primitive> into, Vector3 scale)
    {
        var s = AbsScale(size * scale);
        s = Vector3.Max(s, new Vector3(1e-4f));
        into.Add(new Primitive(new BoxShape(s.X, s.Y, s.Z), center * scale, Quaternion.Identity));
    }
}
