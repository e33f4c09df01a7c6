using Jitter2.Collision.Shapes;

namespace MotoStunt.Engine;

/// <summary>One triangle of a static mesh.</summary>
internal sealed class ColliderTriangle(TriangleMesh mesh, int index, Collider owner) : TriangleShape(mesh, index), IColliderShape
{
    public Collider Owner { get; } = owner;
}
