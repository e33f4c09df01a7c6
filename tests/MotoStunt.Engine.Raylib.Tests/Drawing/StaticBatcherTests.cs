/*
 * Checks how StaticBatcher.Build merges the static renderers of a world: the grouping by material
 * and area, the facing of mirrored pieces, the split of an oversized group and the pieces it
 * skips. Each test fills a scene in the DrawingFixture callback, mostly through the Static helper,
 * then hands the fixture's StaticRenderers to Build and reads the batches that come back. The
 * batches are judged by their source counts and by the merged mesh data itself.
 */
using System.Numerics;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Raylib.Tests.Drawing;

public class StaticBatcherTests
{
    /// <summary>
    /// Returns the renderer so that a caller can still change it, for example hide it; a null scale
    /// leaves the transform's scale as it was made.
    /// </summary>
    static MeshRenderer Static(Mesh mesh, Material m, Vector3 at, Vector3? scale = null)
    {
        var o = new SceneObject("Piece");
        o.Transform.Position = at;
        if (scale is { } s) o.Transform.LocalScale = s;
        return o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = m, IsStatic = true });
    }

    [Fact]
    public void Static_pieces_merge_into_one_mesh_per_material_and_area()
    {
        var rock = new Material("Rock");
        var wood = new Material("Wood");
        var box = MeshShapes.Box(Vector3.One);
        // One and a half cells east falls in the middle of the second cell, which is why the far
        // rock is expected at CellX 1.
        float far = StaticBatcher.CellSize * 1.5f;
        var pieces = new List<MeshRenderer>();
        using var f = new DrawingFixture(_ =>
        {
            for (int i = 0; i < 5; i++) pieces.Add(Static(box, rock, new Vector3(i * 3f, 0.5f, 10f)));
            for (int i = 0; i < 3; i++) pieces.Add(Static(box, wood, new Vector3(i * 3f, 0.5f, 20f)));
            pieces.Add(Static(box, rock, new Vector3(far, 0.5f, 10f)));     // the next area east
        });

        var batches = StaticBatcher.Build(f.World.StaticRenderers);

        Assert.Equal(3, batches.Count);
        var rockHere = Assert.Single(batches, b => b.Material == rock && b.CellX == 0);
        var woodHere = Assert.Single(batches, b => b.Material == wood);
        var rockEast = Assert.Single(batches, b => b.Material == rock && b.CellX == 1);
        // A box has 24 vertices, four for each of six faces, and 12 triangles, so five rocks give
        // 120 and 60.
        Assert.Equal((5, 5 * 24, 5 * 12), (rockHere.SourceCount, rockHere.Mesh.VertexCount, rockHere.Mesh.TriangleCount));
        Assert.Equal((3, 3 * 24), (woodHere.SourceCount, woodHere.Mesh.VertexCount));
        Assert.Equal(1, rockEast.SourceCount);
        // merged in world space: the five rocks span x from −0.5 to 12.5 at z 9.5 to 10.5
        Assert.Equal(new Vector3(-0.5f, 0f, 9.5f), rockHere.Mesh.BoundsMin);
        Assert.Equal(new Vector3(12.5f, 1f, 10.5f), rockHere.Mesh.BoundsMax);
    }

    [Fact]
    public void A_mirroring_scale_keeps_the_merged_faces_outward()
    {
        var m = new Material("Rock");
        // A scale of −1 on one axis reverses the winding of each triangle, so a merge that copied
        // the indices unchanged would turn the box inside out.
        using var f = new DrawingFixture(_ => Static(MeshShapes.Box(Vector3.One), m, new Vector3(0, 0, 5), new Vector3(-1f, 1f, 1f)));
        var mesh = StaticBatcher.Build(f.World.StaticRenderers)[0].Mesh;
        var v = mesh.Vertices; var n = mesh.Normals; var t = mesh.Triangles;
        var centre = new Vector3(0, 0, 5);
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges points to the side the winding faces; on a convex box
            // that must agree with the direction from the centre to the triangle.
            var w = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(w, centroid - centre) > 0f, $"triangle {i / 3} faces inwards");
            // The stored normals are tested apart from the winding, as either could be flipped
            // without the other.
            Assert.True(Vector3.Dot(n[t[i]], centroid - centre) > 0f, $"normal of triangle {i / 3} points inwards");
        }
    }

    [Fact]
    public void A_group_too_big_for_16_bit_indices_is_split()
    {
        var m = new Material("Grass");
        var ground = MeshShapes.Plane(10f, 10f, 99, 99);   // 10 000 vertices each
        using var f = new DrawingFixture(_ =>
        {
            // Seven pieces make 70 000 vertices, more than the 65 536 that a 16-bit index can tell
            // apart.
            for (int i = 0; i < 7; i++) Static(ground, m, new Vector3(i * 10f, 0f, 0f));
        });
        var batches = StaticBatcher.Build(f.World.StaticRenderers);
        Assert.Equal(2, batches.Count);
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= StaticBatcher.MaxVertices));
        // The source counts must still add up to seven, so the split neither loses a piece nor
        // takes one twice.
        Assert.Equal(7, batches.Sum(b => b.SourceCount));
    }

    [Fact]
    public void Hidden_or_empty_pieces_are_left_out()
    {
        var m = new Material("Rock");
        using var f = new DrawingFixture(_ =>
        {
            Static(MeshShapes.Box(Vector3.One), m, Vector3.Zero).Visible = false;
            Static(new Mesh("Empty"), m, Vector3.One);
            Static(MeshShapes.Box(Vector3.One), m, Vector3.UnitX * 3f);
        });
        var batch = Assert.Single(StaticBatcher.Build(f.World.StaticRenderers));
        Assert.Equal(1, batch.SourceCount);
    }
}
