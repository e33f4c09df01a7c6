using System.Numerics;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// Collects flat-shaded faces: every face gets its own vertices and the normal of its winding, which gives the
/// low-poly look. Corners are listed clockwise as seen from the front (the world is left-handed).
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> positions = new();
    readonly List<Vector3> normals = new();
    readonly List<Vector2> uvs = new();
    readonly List<Colour> colours = new();
    readonly List<int> indices = new();

    public Colour Colour { get; set; } = Colour.White;
    public int VertexCount => positions.Count;
    public int IndexCount => indices.Count;

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua = default, Vector2 ub = default, Vector2 uc = default)
    {
        var n = FaceNormal(a, b, c);
        int i = positions.Count;
        Add(a, n, ua); Add(b, n, ub); Add(c, n, uc);
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
    }

    /// <summary>A flat quad p0 (bottom left), p1 (top left), p2 (top right), p3 (bottom right) seen from the front.</summary>
    public void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3)
    {
        var n = FaceNormal(p0, p1, p2);
        if (n == Vector3.Zero) n = FaceNormal(p0, p2, p3);
        int i = positions.Count;
        Add(p0, n, new(0, 0)); Add(p1, n, new(0, 1)); Add(p2, n, new(1, 1)); Add(p3, n, new(1, 0));
        indices.Add(i); indices.Add(i + 1); indices.Add(i + 2);
        indices.Add(i); indices.Add(i + 2); indices.Add(i + 3);
    }

    /// <summary>A rectangle centred on <paramref name="centre"/> facing along <paramref name="normal"/>, with <paramref name="up"/> upwards on it.</summary>
    public void Face(Vector3 centre, Vector3 normal, Vector3 up, float halfWidth, float halfHeight)
    {
        // seen from the front we look along −normal; in a left-handed frame right = up × forward
        var right = Vector3.Cross(normal, up);
        var r = right * halfWidth;
        var u = up * halfHeight;
        Quad(centre - r - u, centre - r + u, centre + r + u, centre + r - u);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        WriteTo(mesh);
        return mesh;
    }

    public void WriteTo(Mesh mesh)
    {
        mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
        mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
        mesh.SetUVs(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uvs));
        mesh.SetColours(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(colours));
        mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
    }

    void Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        positions.Add(p);
        normals.Add(n);
        uvs.Add(uv);
        colours.Add(Colour);
    }

    static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Cross(b - a, c - a);
        return n.LengthSquared() < 1e-24f ? Vector3.Zero : Vector3.Normalize(n);
    }
}
