using System.Numerics;
using MotoStunt.Engine.Rendering;
using EngineMaterial = MotoStunt.Engine.Rendering.Material;
using EngineMesh = MotoStunt.Engine.Rendering.Mesh;

namespace MotoStunt.Engine.Raylib.Rendering;

/// <summary>
/// This frame's moving renderers without a texture that share a surface (lit or unlit, one side or both),
/// merged into one mesh in world space: corners placed, normals turned, the material's colour folded into the
/// corner colours. A few thousand corners cost less to place than a draw call each (the bike and its rider are
/// thirty-odd parts). The room grows to the largest frame and is kept, so steady frames allocate nothing.
/// </summary>
internal sealed class MovingBatch
{
    readonly EngineMesh mesh;
    Vector3[] positions = new Vector3[1024];
    Vector3[] normals = new Vector3[1024];
    Colour[] colours = new Colour[1024];
    int[] triangles = new int[3072];
    int v, k;

    public MovingBatch(bool unlit, bool doubleSided)
    {
        Material = new EngineMaterial("Moving renderers") { Unlit = unlit, DoubleSided = doubleSided };
        mesh = new EngineMesh($"Moving renderers{(unlit ? ", unlit" : "")}{(doubleSided ? ", both sides" : "")}") { IsDynamic = true };
    }

    /// <summary>White, with the surface the merged renderers share.</summary>
    public EngineMaterial Material { get; }

    /// <summary>The merged mesh, ready once <see cref="End"/> has run.</summary>
    public EngineMesh Mesh => mesh;

    /// <summary>Renderers merged since <see cref="Begin"/>.</summary>
    public int Merged { get; private set; }

    public bool IsEmpty => v == 0;

    public void Begin()
    {
        v = k = 0;
        Merged = 0;
    }

    /// <summary>Adds one renderer's mesh as <paramref name="model"/> places it; false when the merged mesh has no room for it.</summary>
    public bool TryAdd(EngineMesh part, Colour tint, in Matrix4x4 model)
    {
        int n = part.VertexCount;
        var tri = part.Triangles;
        if (v + n > GpuMeshes.MaxVertices) return false;
        Room(v + n, k + tri.Length);
        var src = part.Vertices;
        var nrm = part.Normals;
        var col = part.Colours;
        // normals turn by the inverse transpose, which keeps them square to a stretched face
        var normalMatrix = Matrix4x4.Invert(model, out var inverse) ? Matrix4x4.Transpose(inverse) : model;
        for (int j = 0; j < n; j++)
        {
            positions[v + j] = Vector3.Transform(src[j], model);
            normals[v + j] = nrm.Length > 0 ? Vector3.TransformNormal(nrm[j], normalMatrix) : Vector3.UnitY;
            var c = col.Length > 0 ? col[j] : Colour.White;
            colours[v + j] = new Colour(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A);
        }
        k = AppendTriangles(tri, v, model.GetDeterminant() < 0f, triangles, k);
        v += n;
        Merged++;
        return true;
    }

    /// <summary>
    /// Copies a part's triangles into a merged list at <paramref name="at"/>, its corners numbered from
    /// <paramref name="firstCorner"/>; a mirroring scale turns the winding inside out, so two corners are swapped back
    /// and the front stays the front. Returns where the list now ends.
    /// </summary>
    public static int AppendTriangles(ReadOnlySpan<int> tri, int firstCorner, bool mirrored, int[] into, int at)
    {
        for (int j = 0; j + 2 < tri.Length; j += 3)
        {
            into[at++] = tri[j] + firstCorner;
            into[at++] = (mirrored ? tri[j + 2] : tri[j + 1]) + firstCorner;
            into[at++] = (mirrored ? tri[j + 1] : tri[j + 2]) + firstCorner;
        }
        return at;
    }

    /// <summary>Writes what was added into the merged mesh.</summary>
    public void End()
    {
        if (v == 0) return;
        mesh.SetVertices(positions.AsSpan(0, v));
        mesh.SetNormals(normals.AsSpan(0, v));
        mesh.SetColours(colours.AsSpan(0, v));
        mesh.SetTriangles(triangles.AsSpan(0, k));
    }

    void Room(int vertices, int indices)
    {
        if (vertices > positions.Length)
        {
            int size = Math.Max(positions.Length * 2, vertices);
            Array.Resize(ref positions, size);
            Array.Resize(ref normals, size);
            Array.Resize(ref colours, size);
        }
        if (indices > triangles.Length) Array.Resize(ref triangles, Math.Max(triangles.Length * 2, indices));
    }
}
