/*
 * Checks the rules Mesh keeps when its content is rewritten: rebuilding within reserved room
 * allocates nothing, changes raise the version, and arrays that do not fit the vertices are
 * refused. WriteStrip stands for the frequent rebuild, filling buffers owned by the caller and
 * passing slices of them to the mesh. Vertices go in first, because colours, normals and indices
 * are checked against their count.
 */
using System.Numerics;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Engine.Raylib.Tests.Drawing;

public class MeshTests
{
    /// <summary>Writes a strip of <paramref name="quads"/> quads, as the skidmarks do every rebuild.</summary>
    static void WriteStrip(Mesh mesh, int quads, Vector3[] pos, Colour[] col, int[] tri)
    {
        for (int k = 0; k < quads; k++)
        {
            pos[4 * k] = new(0, 0, k); pos[4 * k + 1] = new(1, 0, k); pos[4 * k + 2] = new(0, 0, k + 1); pos[4 * k + 3] = new(1, 0, k + 1);
            for (int j = 0; j < 4; j++) col[4 * k + j] = new Colour(0, 0, 0, 0.5f);
            // Quad k owns vertices 4k to 4k + 3, and its two triangles share the edge between 4k +
            // 1 and 4k + 2. For k = 1 they are 4, 6, 5 and 6, 7, 5.
            tri[6 * k] = 4 * k; tri[6 * k + 1] = 4 * k + 2; tri[6 * k + 2] = 4 * k + 1;
            tri[6 * k + 3] = 4 * k + 2; tri[6 * k + 4] = 4 * k + 3; tri[6 * k + 5] = 4 * k + 1;
        }
        mesh.Clear();
        mesh.SetVertices(pos.AsSpan(0, 4 * quads));
        mesh.SetColours(col.AsSpan(0, 4 * quads));
        mesh.SetTriangles(tri.AsSpan(0, 6 * quads));
    }

    [Fact]
    public void A_dynamic_mesh_rebuilt_within_its_room_allocates_nothing()
    {
        const int max = 256;
        var pos = new Vector3[4 * max]; var col = new Colour[4 * max]; var tri = new int[6 * max];
        var mesh = new Mesh("Marks") { IsDynamic = true };
        mesh.Reserve(4 * max, 6 * max);
        WriteStrip(mesh, 3, pos, col, tri);   // warm up
        // Counted after the warm-up, so one-time costs of the first run stay out, and for this
        // thread alone, so tests running beside it do not disturb the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps of 17 from 1 end exactly on 256, so the full reserved size is tried too.
        for (int quads = 1; quads <= max; quads += 17) WriteStrip(mesh, quads, pos, col, tri);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(4 * max, mesh.VertexCapacity);
    }

    [Fact]
    public void Every_change_bumps_the_version_and_a_rebuild_keeps_only_the_new_content()
    {
        var pos = new Vector3[40]; var col = new Colour[40]; var tri = new int[60];
        var mesh = new Mesh();
        WriteStrip(mesh, 10, pos, col, tri);
        int v = mesh.Version;
        WriteStrip(mesh, 2, pos, col, tri);
        Assert.True(mesh.Version > v);
        Assert.Equal(8, mesh.VertexCount);
        Assert.Equal(12, mesh.IndexCount);
        Assert.Equal(8, mesh.Colours.Length);
        // The second quad ends at z = 2; bounds left over from the first strip would say 10.
        Assert.Equal(new Vector3(1, 0, 2), mesh.BoundsMax);
    }

    /// <summary>
    /// Each write is tried on a mesh of three vertices, so index 3 is the first one out of range,
    /// and two normals or four colours are a wrong count.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> BadWrites => new()
    {
        { "index past the vertices", m => m.SetTriangles(new[] { 0, 1, 3 }) },
        { "negative index", m => m.SetTriangles(new[] { 0, -1, 2 }) },
        { "not whole triangles", m => m.SetTriangles(new[] { 0, 1 }) },
        { "too few normals", m => m.SetNormals(new Vector3[2]) },
        { "too many colours", m => m.SetColours(new Colour[4]) },
    };

    [Theory]
    [MemberData(nameof(BadWrites))]
    public void Writes_that_do_not_fit_the_vertices_are_refused_and_change_nothing(string what, Action<Mesh> write)
    {
        var mesh = new Mesh("Triangle");
        mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX });
        mesh.SetTriangles(new[] { 0, 1, 2 });
        int version = mesh.Version;
        Assert.Throws<ArgumentException>(() => write(mesh));
        Assert.True(version == mesh.Version, what);
        Assert.Equal(new[] { 0, 1, 2 }, mesh.Triangles.ToArray());
    }

    [Fact]
    public void Fewer_vertices_drop_triangles_that_would_reach_past_them()
    {
        var mesh = MeshShapes.Box(Vector3.One);
        // The box's 24 vertices shrink to 3, so its old indices go, and so do its normals, which
        // no longer match one to a vertex.
        mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX });
        Assert.Equal(0, mesh.IndexCount);
        Assert.False(mesh.HasNormals);
    }
}
