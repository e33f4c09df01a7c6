using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMesh = MotoStunt.Engine.Rendering.Mesh;
using RlMesh = Raylib_cs.Mesh;

namespace MotoStunt.Engine.Raylib.Rendering;

/// <summary>
/// Keeps engine meshes in video memory. A changed mesh that still fits its buffers is rewritten in place;
/// only a larger one gets new buffers (with room to spare when it is dynamic). Triangles are written with two
/// corners swapped: the world is left-handed and the view mirrors z, which turns the winding over.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>Largest vertex count one drawn mesh may have (16-bit indices).</summary>
    public const int MaxVertices = 65535;

    readonly Dictionary<EngineMesh, GpuMesh> meshes = new(ReferenceEqualityComparer.Instance);
    readonly List<EngineMesh> sweep = new();
    readonly HashSet<EngineMesh> warned = new(ReferenceEqualityComparer.Instance);

    public int Count => meshes.Count;

    /// <summary>What video memory holds for a mesh, or null.</summary>
    public GpuMesh? Find(EngineMesh mesh) => meshes.TryGetValue(mesh, out var g) ? g : null;

    /// <summary>The mesh ready to draw, or null when it is empty or too large.</summary>
    public GpuMesh? Prepare(EngineMesh mesh, long frame)
    {
        if (mesh.VertexCount == 0 || mesh.IndexCount == 0) return null;
        if (mesh.VertexCount > MaxVertices)
        {
            if (warned.Add(mesh)) Log.Warning($"{mesh} has more than {MaxVertices} vertices and is not drawn; split it.");
            return null;
        }
        if (!meshes.TryGetValue(mesh, out var gpu))
        {
            gpu = new GpuMesh();
            meshes[mesh] = gpu;
        }
        gpu.LastUsedFrame = frame;
        if (gpu.Version == mesh.Version && gpu.Uploaded) return gpu;

        if (!gpu.Uploaded || mesh.VertexCount > gpu.VertexRoom || mesh.IndexCount > gpu.IndexRoom)
        {
            Release(gpu);
            int vroom = mesh.IsDynamic ? Math.Min(MaxVertices, Math.Max(mesh.VertexCapacity, mesh.VertexCount)) : mesh.VertexCount;
            int iroom = mesh.IsDynamic ? Math.Max(mesh.IndexCapacity, mesh.IndexCount) : mesh.IndexCount;
            Allocate(gpu, vroom, iroom);
            Fill(gpu, mesh);
            UploadMesh(ref gpu.Mesh, mesh.IsDynamic);
            gpu.Uploaded = true;
        }
        else
        {
            Fill(gpu, mesh);
            var m = gpu.Mesh;
            int n = mesh.VertexCount;
            UpdateMeshBuffer(m, 0, m.Vertices, n * 3 * sizeof(float), 0);
            UpdateMeshBuffer(m, 1, m.TexCoords, n * 2 * sizeof(float), 0);
            UpdateMeshBuffer(m, 2, m.Normals, n * 3 * sizeof(float), 0);
            UpdateMeshBuffer(m, 3, m.Colors, n * 4, 0);
            Rlgl.UpdateVertexBufferElements(m.VboId[6], m.Indices, mesh.IndexCount * sizeof(ushort), 0);
        }
        gpu.Mesh.TriangleCount = mesh.IndexCount / 3;
        gpu.Version = mesh.Version;
        return gpu;
    }

    /// <summary>Marks a mesh as still in the scene though not drawn this frame (out of view), so it is not freed.</summary>
    public void Keep(EngineMesh mesh, long frame)
    {
        if (meshes.TryGetValue(mesh, out var gpu)) gpu.LastUsedFrame = frame;
    }

    /// <summary>Frees meshes not drawn (nor kept) for <paramref name="idleFrames"/> frames (destroyed objects, unloaded scenes).</summary>
    public void Sweep(long frame, long idleFrames)
    {
        sweep.Clear();
        foreach (var kv in meshes)
            if (frame - kv.Value.LastUsedFrame > idleFrames) sweep.Add(kv.Key);
        for (int i = 0; i < sweep.Count; i++)
        {
            Release(meshes[sweep[i]]);
            meshes.Remove(sweep[i]);
            warned.Remove(sweep[i]);
        }
        sweep.Clear();
    }

    public void Forget(EngineMesh mesh)
    {
        if (meshes.Remove(mesh, out var gpu)) Release(gpu);
    }

    public void Dispose()
    {
        foreach (var kv in meshes) Release(kv.Value);
        meshes.Clear();
    }

    static void Allocate(GpuMesh gpu, int vroom, int iroom)
    {
        var m = new RlMesh
        {
            VertexCount = vroom,
            TriangleCount = iroom / 3,
            Vertices = (float*)MemAlloc((uint)(vroom * 3 * sizeof(float))),
            TexCoords = (float*)MemAlloc((uint)(vroom * 2 * sizeof(float))),
            Normals = (float*)MemAlloc((uint)(vroom * 3 * sizeof(float))),
            Colors = (byte*)MemAlloc((uint)(vroom * 4)),
            Indices = (ushort*)MemAlloc((uint)(Math.Max(3, iroom) * sizeof(ushort))),
        };
        gpu.Mesh = m;
        gpu.VertexRoom = vroom;
        gpu.IndexRoom = iroom;
    }

    static void Fill(GpuMesh gpu, EngineMesh mesh)
    {
        var m = gpu.Mesh;
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var t = mesh.UVs;
        var c = mesh.Colours;
        for (int i = 0; i < v.Length; i++)
        {
            m.Vertices[i * 3] = v[i].X; m.Vertices[i * 3 + 1] = v[i].Y; m.Vertices[i * 3 + 2] = v[i].Z;
            var nn = n.Length > 0 ? n[i] : Vector3.UnitY;
            m.Normals[i * 3] = nn.X; m.Normals[i * 3 + 1] = nn.Y; m.Normals[i * 3 + 2] = nn.Z;
            var uv = t.Length > 0 ? t[i] : Vector2.Zero;
            m.TexCoords[i * 2] = uv.X; m.TexCoords[i * 2 + 1] = uv.Y;
            var col = c.Length > 0 ? c[i] : Colour.White;
            m.Colors[i * 4] = ToByte(col.R); m.Colors[i * 4 + 1] = ToByte(col.G);
            m.Colors[i * 4 + 2] = ToByte(col.B); m.Colors[i * 4 + 3] = ToByte(col.A);
        }
        WriteIndices(mesh.Triangles, new Span<ushort>(m.Indices, mesh.IndexCount));
    }

    /// <summary>Engine triangles (clockwise from the front, left-handed) as the drawing API's (anticlockwise after the mirrored view).</summary>
    public static void WriteIndices(ReadOnlySpan<int> triangles, Span<ushort> output)
    {
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            output[i] = (ushort)triangles[i];
            output[i + 1] = (ushort)triangles[i + 2];
            output[i + 2] = (ushort)triangles[i + 1];
        }
    }

    public static byte ToByte(float x) => (byte)(Math.Clamp(x, 0f, 1f) * 255f + 0.5f);

    static void Release(GpuMesh gpu)
    {
        if (!gpu.Uploaded) return;
        UnloadMesh(gpu.Mesh);   // frees the CPU arrays too
        gpu.Mesh = default;
        gpu.Uploaded = false;
        gpu.Version = -1;
    }
}
