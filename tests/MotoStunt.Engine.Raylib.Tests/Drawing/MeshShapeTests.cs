using System.Numerics;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Raylib.Tests.Drawing;

public class MeshShapeTests
{
    public enum Shape { Box, Wedge, Cylinder, Sphere, Torus, Plane }

    static Mesh Make(Shape s) => s switch
    {
        Shape.Box => MeshShapes.Box(new Vector3(2f, 1f, 3f)),
        Shape.Wedge => MeshShapes.Wedge(new Vector3(2f, 1f, 4f)),
        Shape.Cylinder => MeshShapes.Cylinder(1f, 2f, 12),
        Shape.Sphere => MeshShapes.Sphere(1.5f, 12, 8),
        Shape.Torus => MeshShapes.Torus(2f, 0.5f, 16, 6),
        _ => MeshShapes.Plane(10f, 6f, 5, 3),
    };

    // Every face has its own vertices (flat shading): 4 per quad, 3 per triangle.
    [Theory]
    [InlineData(Shape.Box, 24, 12)]             // 6 quads
    [InlineData(Shape.Wedge, 18, 8)]            // 3 quads and 2 end triangles
    [InlineData(Shape.Cylinder, 120, 48)]       // per segment: a side quad and two cap triangles
    [InlineData(Shape.Sphere, 360, 168)]        // 2 polar rows of 12 triangles, 6 rows of 12 quads
    [InlineData(Shape.Torus, 384, 192)]         // 16 x 6 quads
    [InlineData(Shape.Plane, 24, 30)]           // a shared 6 x 4 grid of 5 x 3 cells
    public void Shapes_have_the_vertex_and_triangle_counts_of_their_faces(Shape shape, int vertices, int triangles)
    {
        var mesh = Make(shape);
        Assert.Equal(vertices, mesh.VertexCount);
        Assert.Equal(triangles, mesh.TriangleCount);
        Assert.True(mesh.HasNormals && mesh.HasUVs && mesh.HasColours);
    }

    [Theory]
    [InlineData(Shape.Box)]
    [InlineData(Shape.Wedge)]
    [InlineData(Shape.Cylinder)]
    [InlineData(Shape.Sphere)]
    [InlineData(Shape.Torus)]
    [InlineData(Shape.Plane)]
    public void Every_front_face_winds_clockwise_around_an_outward_unit_normal(Shape shape)
    {
        var mesh = Make(shape);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.Triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]]; var b = v[t[i + 1]]; var c = v[t[i + 2]];
            var winding = Vector3.Cross(b - a, c - a);
            Assert.True(winding.Length() > 1e-6f, $"{shape}: triangle {i / 3} has no area");
            var centroid = (a + b + c) / 3f;
            var outward = centroid - InsidePoint(shape, centroid);
            for (int k = 0; k < 3; k++)
            {
                var normal = n[t[i + k]];
                Assert.Equal(1f, normal.Length(), 3);
                // the stored normal is the winding's, and it points away from the solid
                Assert.True(Vector3.Dot(normal, Vector3.Normalize(winding)) > 0.999f, $"{shape}: normal of triangle {i / 3} disagrees with its winding");
                Assert.True(Vector3.Dot(normal, outward) > 0f, $"{shape}: triangle {i / 3} at {centroid} faces inwards");
            }
        }
    }

    /// <summary>A point inside the solid near <paramref name="p"/>: the centre for convex shapes, the tube's core for the ring, below the ground.</summary>
    static Vector3 InsidePoint(Shape shape, Vector3 p) => shape switch
    {
        Shape.Torus => Vector3.Normalize(new Vector3(p.X, 0, p.Z)) * 2f,
        Shape.Plane => new Vector3(p.X, -1f, p.Z),
        Shape.Wedge => new Vector3(0f, -0.25f, 0.5f),   // inside the ramp's wide end
        _ => Vector3.Zero,
    };

    [Theory]
    [InlineData(Shape.Box, -1f, -0.5f, -1.5f, 1f, 0.5f, 1.5f)]
    [InlineData(Shape.Wedge, -1f, -0.5f, -2f, 1f, 0.5f, 2f)]
    [InlineData(Shape.Cylinder, -1f, -1f, -1f, 1f, 1f, 1f)]
    [InlineData(Shape.Plane, -5f, 0f, -3f, 5f, 0f, 3f)]
    public void Shapes_are_centred_on_their_origin_at_the_size_asked(Shape shape, float x0, float y0, float z0, float x1, float y1, float z1)
    {
        var mesh = Make(shape);
        AssertNear(new Vector3(x0, y0, z0), mesh.BoundsMin);
        AssertNear(new Vector3(x1, y1, z1), mesh.BoundsMax);
    }

    [Fact]
    public void The_wedge_rises_from_the_back_to_its_full_height_at_the_front()
    {
        var mesh = MeshShapes.Wedge(new Vector3(2f, 1f, 4f));
        foreach (var p in mesh.Vertices)
            if (p.Y > 0.4f) Assert.Equal(2f, p.Z, 4);     // only the front edge is high
    }

    static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
