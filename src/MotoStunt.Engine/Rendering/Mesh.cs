using System.Numerics;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates and colours. Front faces wind clockwise
/// seen from the front, as the world is left-handed: for a triangle (a, b, c) the outward normal is along
/// cross(b − a, c − a). The arrays grow only when a rebuild needs more room, so a dynamic mesh (the
/// skidmarks) is rebuilt in place without allocating; the drawing backend re-uploads it when
/// <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    Vector3[] vertices = Array.Empty<Vector3>();
    Vector3[] normals = Array.Empty<Vector3>();
    Vector2[] uvs = Array.Empty<Vector2>();
    Vector4[] tangents = Array.Empty<Vector4>();
    Colour[] colours = Array.Empty<Colour>();
    int[] triangles = Array.Empty<int>();

    public Mesh(string name = "Mesh") { Name = name; }

    public string Name { get; set; }
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public int TriangleCount => IndexCount / 3;

    /// <summary>A mesh rebuilt while playing; the backend keeps room for its largest size so far.</summary>
    public bool IsDynamic { get; set; }

    /// <summary>Bumped by every change; the backend compares it with what it uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>Vertex room held without reallocating.</summary>
    public int VertexCapacity => vertices.Length;
    public int IndexCapacity => triangles.Length;

    public bool HasNormals { get; private set; }
    public bool HasUVs { get; private set; }
    public bool HasColours { get; private set; }
    public bool HasTangents { get; private set; }

    /// <summary>Smallest box holding every vertex, in the mesh's own space.</summary>
    public Vector3 BoundsMin { get; private set; }
    public Vector3 BoundsMax { get; private set; }

    public ReadOnlySpan<Vector3> Vertices => vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, HasNormals ? VertexCount : 0);
    public ReadOnlySpan<Vector2> UVs => uvs.AsSpan(0, HasUVs ? VertexCount : 0);
    public ReadOnlySpan<Vector4> Tangents => tangents.AsSpan(0, HasTangents ? VertexCount : 0);
    public ReadOnlySpan<Colour> Colours => colours.AsSpan(0, HasColours ? VertexCount : 0);
    public ReadOnlySpan<int> Triangles => triangles.AsSpan(0, IndexCount);

    /// <summary>Makes room for this many vertices and indices now, so later rebuilds of that size never allocate.</summary>
    public void Reserve(int vertexCount, int indexCount)
    {
        EnsureVertexRoom(vertexCount);
        if (indexCount > triangles.Length) Array.Resize(ref triangles, indexCount);
    }

    /// <summary>Empties the mesh, keeping its room.</summary>
    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        HasNormals = HasUVs = HasColours = HasTangents = false;
        BoundsMin = BoundsMax = Vector3.Zero;
        Version++;
    }

    /// <summary>Sets the positions. Other vertex streams that no longer match the count are dropped.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        EnsureVertexRoom(positions.Length);
        if (positions.Length != VertexCount)
        {
            HasNormals = HasUVs = HasColours = HasTangents = false;
            if (IndexCount > 0 && !IndicesFit(triangles.AsSpan(0, IndexCount), positions.Length)) IndexCount = 0;
        }
        positions.CopyTo(vertices);
        VertexCount = positions.Length;
        RecalculateBounds();
        Version++;
    }

    public void SetNormals(ReadOnlySpan<Vector3> values) { CheckStream(values.Length, nameof(SetNormals)); values.CopyTo(normals); HasNormals = true; Version++; }
    public void SetUVs(ReadOnlySpan<Vector2> values) { CheckStream(values.Length, nameof(SetUVs)); values.CopyTo(uvs); HasUVs = true; Version++; }
    public void SetTangents(ReadOnlySpan<Vector4> values) { CheckStream(values.Length, nameof(SetTangents)); values.CopyTo(tangents); HasTangents = true; Version++; }
    public void SetColours(ReadOnlySpan<Colour> values) { CheckStream(values.Length, nameof(SetColours)); values.CopyTo(colours); HasColours = true; Version++; }

    /// <summary>Sets the triangle list: three vertex indices per triangle, each below <see cref="VertexCount"/>.</summary>
    public void SetTriangles(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{Name}': {indices.Length} indices is not a whole number of triangles.", nameof(indices));
        if (!IndicesFit(indices, VertexCount))
            throw new ArgumentException($"Mesh '{Name}': a triangle index is outside its {VertexCount} vertices.", nameof(indices));
        if (indices.Length > triangles.Length) Array.Resize(ref triangles, Grow(triangles.Length, indices.Length));
        indices.CopyTo(triangles);
        IndexCount = indices.Length;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (VertexCount == 0) { BoundsMin = BoundsMax = Vector3.Zero; return; }
        Vector3 lo = vertices[0], hi = vertices[0];
        for (int i = 1; i < VertexCount; i++)
        {
            lo = Vector3.Min(lo, vertices[i]);
            hi = Vector3.Max(hi, vertices[i]);
        }
        BoundsMin = lo;
        BoundsMax = hi;
    }

    /// <summary>Face normals from the winding, one per vertex (meshes built face by face look flat this way).</summary>
    public void RecalculateNormals()
    {
        Array.Clear(normals, 0, VertexCount);
        for (int t = 0; t + 2 < IndexCount; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            normals[a] += n; normals[b] += n; normals[c] += n;
        }
        for (int i = 0; i < VertexCount; i++)
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        HasNormals = true;
        Version++;
    }

    void CheckStream(int length, string what)
    {
        if (length != VertexCount)
            throw new ArgumentException($"Mesh '{Name}': {what} got {length} values for {VertexCount} vertices.");
    }

    void EnsureVertexRoom(int count)
    {
        if (count <= vertices.Length) return;
        int size = Grow(vertices.Length, count);
        Array.Resize(ref vertices, size);
        Array.Resize(ref normals, size);
        Array.Resize(ref uvs, size);
        Array.Resize(ref tangents, size);
        Array.Resize(ref colours, size);
    }

    static int Grow(int have, int need) => Math.Max(need, have * 2);

    static bool IndicesFit(ReadOnlySpan<int> indices, int vertexCount)
    {
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)vertexCount) return false;
        return true;
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {TriangleCount} triangles)";
}
