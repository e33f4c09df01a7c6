using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Presentation;

/// <summary>
/// The scene's tyre marks: a ring buffer of mark sections and one dynamic mesh of black strips whose alpha is
/// the mark's darkness. Wheels add sections through their <see cref="WheelSkidmarks"/> emitters (it gives one to
/// every physics wheel in the scene on its first frame); after the frame's updates the mesh is rebuilt in place
/// when sections came in. The oldest sections are overwritten when the buffer is full.
/// </summary>
public sealed class Skidmarks : Behaviour
{
    /// <summary>Below this distance between two sections the strip keeps the previous section's across-direction.</summary>
    public const float MinSectionLength = 1e-3f;

    /// <summary>Capacity of the ring buffer, in sections.</summary>
    public int maxMarks = 1024;
    /// <summary>Width of a mark strip.</summary>
    public float markWidth = 0.275f;
    /// <summary>Height of a mark above the ground, along the ground's normal.</summary>
    public float groundOffset = 0.02f;
    /// <summary>Kept for the editor; no operation reads it.</summary>
    public float minDistance = 0.1f;
    /// <summary>Emitters have been attached to the scene's wheels.</summary>
    public bool skidmake;

    int numMarks;
    markSection[] skidmarks = [];
    bool updated;

    // the mesh streams, made once at their largest size so a rebuild never allocates
    Vector3[] vertices = [], normals = [];
    Vector4[] tangents = [];
    Colour[] colors = [];
    Vector2[] uvs = [];
    int[] triangles = [];
    Mesh? mesh;

    /// <summary>Sections added so far (not wrapped).</summary>
    public int NumMarks => numMarks;

    /// <summary>The section in ring slot <paramref name="slot"/>.</summary>
    public markSection Slot(int slot) => skidmarks[slot];

    /// <summary>The mesh the marks are drawn with.</summary>
    public Mesh? Mesh => mesh;

    /// <summary>Mesh rebuilds so far (for tests and tools).</summary>
    public int Rebuilds { get; private set; }

    protected override void OnCreate()
    {
        skidmarks = new markSection[maxMarks];
        for (int i = 0; i < maxMarks; i++) skidmarks[i] = new markSection();
        vertices = new Vector3[4 * maxMarks];
        normals = new Vector3[4 * maxMarks];
        tangents = new Vector4[4 * maxMarks];
        colors = new Colour[4 * maxMarks];
        uvs = new Vector2[4 * maxMarks];
        triangles = new int[6 * maxMarks];

        var holder = GetComponent<MeshRenderer>();
        mesh = holder?.Mesh;
        if (mesh == null)
        {
            mesh = new Mesh("Skidmarks");
            if (holder != null) holder.Mesh = mesh;
        }
        mesh.IsDynamic = true;
        mesh.Reserve(4 * maxMarks, 6 * maxMarks);
    }

    protected override void OnStart()
    {
        // sections are in world coordinates: the mesh must sit at the origin
        if (Transform.Position != Vector3.Zero) Transform.Position = Vector3.Zero;
    }

    /// <summary>Stores a section and returns its running number, or −1 (storing nothing) for a negative intensity.</summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        intensity = MathF.Min(intensity, 1f);
        if (intensity < 0f) return -1;
        var curr = skidmarks[numMarks % maxMarks];
        curr.pos = pos + normal * groundOffset;
        curr.normal = normal;
        curr.intensity = intensity;
        curr.lastIndex = lastIndex;
        if (lastIndex != -1)
        {
            var last = skidmarks[lastIndex % maxMarks];
            var across = Across(curr.pos - last.pos, normal, last.tangent);
            var half = across * (markWidth * 0.5f);
            curr.posl = curr.pos + half;
            curr.posr = curr.pos - half;
            curr.tangent = new Vector4(across, 1f);
            if (last.lastIndex == -1)
            {
                last.tangent = curr.tangent;
                last.posl = curr.pos + half;
                last.posr = curr.pos - half;
            }
        }
        updated = true;
        return numMarks++;
    }

    /// <summary>
    /// The strip's across-direction: the step along the ground crossed with the normal. Sections that coincide,
    /// or a step along the normal, give no direction: the previous section's is kept (or any across the normal).
    /// </summary>
    static Vector3 Across(Vector3 step, Vector3 normal, Vector4 previous)
    {
        var c = Vector3.Cross(step, normal);
        if (c.Length() >= MinSectionLength * MathF.Max(1f, normal.Length())) return Vector3.Normalize(c);
        var prev = new Vector3(previous.X, previous.Y, previous.Z);
        if (prev.LengthSquared() > 1e-12f) return Vector3.Normalize(prev);
        var other = MathF.Abs(normal.X) < 0.9f ? Vector3.UnitX : Vector3.UnitZ;
        c = Vector3.Cross(other, normal);
        return c.LengthSquared() > 1e-12f ? Vector3.Normalize(c) : Vector3.UnitX;
    }

    protected override void OnLateUpdate()
    {
        if (!skidmake)
        {
            var wheels = SceneObject.FindAll<PhysicsWheel>();
            for (int i = 0; i < wheels.Count; i++)
                if (wheels[i].SceneObject.ActiveInHierarchy) wheels[i].SceneObject.AddComponent<WheelSkidmarks>();
            skidmake = true;
        }
        if (!updated) return;
        updated = false;
        Rebuild();
    }

    /// <summary>Joins each section to its predecessor still in the buffer and hands the strips to the mesh.</summary>
    void Rebuild()
    {
        var m = mesh!;
        m.Clear();
        int slots = Math.Min(numMarks, maxMarks);
        int k = 0;
        for (int j = 0; j < slots; j++)
        {
            var curr = skidmarks[j];
            if (curr.lastIndex == -1 || curr.lastIndex <= numMarks - maxMarks) continue;
            var last = skidmarks[curr.lastIndex % maxMarks];
            int v = 4 * k, t = 6 * k;
            vertices[v] = last.posl;
            vertices[v + 1] = last.posr;
            vertices[v + 2] = curr.posl;
            vertices[v + 3] = curr.posr;
            normals[v] = normals[v + 1] = last.normal;
            normals[v + 2] = normals[v + 3] = curr.normal;
            tangents[v] = tangents[v + 1] = last.tangent;
            tangents[v + 2] = tangents[v + 3] = curr.tangent;
            colors[v] = colors[v + 1] = new Colour(0f, 0f, 0f, last.intensity);
            colors[v + 2] = colors[v + 3] = new Colour(0f, 0f, 0f, curr.intensity);
            uvs[v] = new Vector2(0f, 0f);
            uvs[v + 1] = new Vector2(1f, 0f);
            uvs[v + 2] = new Vector2(0f, 1f);
            uvs[v + 3] = new Vector2(1f, 1f);
            triangles[t] = v; triangles[t + 1] = v + 2; triangles[t + 2] = v + 1;
            triangles[t + 3] = v + 2; triangles[t + 4] = v + 3; triangles[t + 5] = v + 1;
            k++;
        }
        int vc = 4 * k;
        m.SetVertices(vertices.AsSpan(0, vc));
        m.SetNormals(normals.AsSpan(0, vc));
        m.SetTangents(tangents.AsSpan(0, vc));
        m.SetTriangles(triangles.AsSpan(0, 6 * k));
        m.SetColours(colors.AsSpan(0, vc));
        m.SetUVs(uvs.AsSpan(0, vc));
        Rebuilds++;
    }
}
