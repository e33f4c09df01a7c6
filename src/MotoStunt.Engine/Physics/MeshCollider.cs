using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace MotoStunt.Engine;

/// <summary>
/// Static level geometry from a triangle list: vertices in the object's frame, three indices per triangle.
/// A triangle's front is the side its normal (b − a) × (c − a) points to; rays and contacts see only the
/// front. Always static: on a rigid body's object it stays where it was placed and logs a warning.
/// </summary>
public sealed class MeshCollider : Collider
{
    Vector3[] vertices = Array.Empty<Vector3>();
    int[] indices = Array.Empty<int>();

    public IReadOnlyList<Vector3> Vertices => vertices;
    public IReadOnlyList<int> Indices => indices;

    /// <summary>Sets the triangles (copied). Degenerate triangles are skipped; a bad index throws.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> meshIndices)
    {
        if (meshIndices.Length % 3 != 0)
            throw new ArgumentException($"a triangle list needs three indices per triangle, got {meshIndices.Length}", nameof(meshIndices));
        for (int i = 0; i < meshIndices.Length; i++)
            if ((uint)meshIndices[i] >= (uint)meshVertices.Length)
                throw new ArgumentOutOfRangeException(nameof(meshIndices), $"index {meshIndices[i]} at {i} is outside the {meshVertices.Length} vertices");
        vertices = meshVertices.ToArray();
        indices = meshIndices.ToArray();
        ShapeChanged();
    }

    internal override void BuildPrimitives(List<Primitive> into, Vector3 scale) { }

    internal override bool BuildTriangles(List<RigidBodyShape> into, Vector3 scale)
    {
        if (indices.Length == 0) return true;
        var v = new JVector[vertices.Length];
        for (int i = 0; i < v.Length; i++) v[i] = PhysicsMath.ToJ(vertices[i] * scale);
        var mesh = new TriangleMesh(v, indices, ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++) into.Add(new ColliderTriangle(mesh, i, this));
        return true;
    }
}
