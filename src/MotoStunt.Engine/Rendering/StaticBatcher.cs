/*
 * Bakes static renderers into merged world-space meshes. Build groups the usable renderers by
 * material and grid cell, then cuts each group into runs that fit the vertex limit, and Merge
 * turns each run into one StaticBatch. Nothing is kept between calls, and the result is a
 * snapshot: a renderer moved afterwards stays where it was baked until Build runs again.
 */
using System.Numerics;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// Merges static renderers into few meshes: one per material and square area of <see cref="CellSize"/> metres
/// (so distant areas can be left out), split where a mesh would pass <see cref="MaxVertices"/> (16-bit indices).
/// </summary>
public static class StaticBatcher
{
    public const float CellSize = 120f;
    public const int MaxVertices = 65535;

    public static List<StaticBatch> Build(IReadOnlyList<MeshRenderer> renderers)
    {
        var groups = new Dictionary<(Material, int, int), List<MeshRenderer>>();
        // Keeps keys in first-seen order, so the batch order follows the input rather than the
        // dictionary's enumeration.
        var order = new List<(Material, int, int)>();
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            if (mesh == null || mesh.VertexCount == 0 || mesh.IndexCount == 0 || !r.Visible) continue;
            r.GetWorldBounds(out var lo, out var hi);
            var c = (lo + hi) * 0.5f;
            // The bounds' centre alone picks the cell, so a mesh straddling a border goes whole
            // into one. Floor keeps cells equal in size across zero: x = -30 gives cell -1, where
            // a bare cast would give 0 and join it with x = 30.
            var key = (r.SharedMaterial ?? Material.Default, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<MeshRenderer>();
                order.Add(key);
            }
            list.Add(r);
        }

        var batches = new List<StaticBatch>();
        foreach (var key in order)
        {
            var list = groups[key];
            int start = 0;
            while (start < list.Count)
            {
                int end = start, verts = 0, idx = 0;
                // The first mesh is taken whatever its size, so each pass advances. With 40000,
                // 20000 and 10000 vertices, the first two share a batch (60000) and the third
                // starts another.
                while (end < list.Count && (end == start || verts + list[end].Mesh!.VertexCount <= MaxVertices))
                {
                    verts += list[end].Mesh!.VertexCount;
                    idx += list[end].Mesh!.IndexCount;
                    end++;
                }
                batches.Add(Merge(key.Item1, key.Item2, key.Item3, list, start, end, verts, idx));
                start = end;
            }
        }
        return batches;
    }

    /// <summary>
    /// Takes the renderers from start up to but not including end; verts and idx must be their
    /// exact totals, since they size the arrays.
    /// </summary>
    static StaticBatch Merge(Material material, int cx, int cz, List<MeshRenderer> list, int start, int end, int verts, int idx)
    {
        var pos = new Vector3[verts];
        var nrm = new Vector3[verts];
        var uv = new Vector2[verts];
        var col = new Colour[verts];
        var tri = new int[idx];
        int v = 0, k = 0;
        for (int i = start; i < end; i++)
        {
            var r = list[i];
            var mesh = r.Mesh!;
            var m = r.Transform.LocalToWorldMatrix;
            Matrix4x4.Invert(m, out var inv);
            // The inverse transpose keeps normals perpendicular to their surfaces under uneven
            // scale; lengths change, hence the normalising below.
            var normalMatrix = Matrix4x4.Transpose(inv);
            bool mirrored = m.GetDeterminant() < 0f;
            var src = mesh.Vertices;
            var n = mesh.Normals;
            var t = mesh.UVs;
            var c = mesh.Colours;
            for (int j = 0; j < src.Length; j++)
            {
                pos[v + j] = Vector3.Transform(src[j], m);
                var wn = n.Length > 0 ? Vector3.TransformNormal(n[j], normalMatrix) : Vector3.UnitY;
                nrm[v + j] = wn.LengthSquared() > 1e-20f ? Vector3.Normalize(wn) : Vector3.UnitY;
                uv[v + j] = t.Length > 0 ? t[j] : Vector2.Zero;
                col[v + j] = c.Length > 0 ? c[j] : Colour.White;
            }
            var s = mesh.Triangles;
            for (int j = 0; j + 2 < s.Length; j += 3)
            {
                // a mirroring scale turns the winding inside out; swap two corners to keep faces outward
                tri[k++] = s[j] + v;
                tri[k++] = (mirrored ? s[j + 2] : s[j + 1]) + v;
                tri[k++] = (mirrored ? s[j + 1] : s[j + 2]) + v;
            }
            // Shifts the next mesh's indices past the vertices already written: after a 24-vertex
            // mesh, its index 0 becomes 24.
            v += src.Length;
        }
        var merged = new Mesh($"Static {material.Name} [{cx},{cz}]");
        merged.SetVertices(pos);
        merged.SetNormals(nrm);
        merged.SetUVs(uv);
        merged.SetColours(col);
        merged.SetTriangles(tri);
        return new StaticBatch(material, merged, cx, cz) { SourceCount = end - start };
    }
}
