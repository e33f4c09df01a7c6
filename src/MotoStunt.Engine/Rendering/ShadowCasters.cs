using System.Numerics;

namespace MotoStunt.Engine.Rendering;

/// <summary>
/// What the sun's shadow map draws of the static geometry: the opaque batches of each area merged into one mesh
/// whatever their materials (the map holds depth only), positions and triangles alone. A level thus casts its
/// shadows in one draw call per area instead of one per material and area.
/// </summary>
public static class ShadowCasters
{
    public static List<Mesh> Build(IReadOnlyList<StaticBatch> batches)
    {
        var cells = new Dictionary<(int, int), List<StaticBatch>>();
        var order = new List<(int, int)>();
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Material.IsTransparent || b.Mesh.VertexCount == 0) continue;
            var key = (b.CellX, b.CellZ);
            if (!cells.TryGetValue(key, out var list))
            {
                cells[key] = list = new List<StaticBatch>();
                order.Add(key);
            }
            list.Add(b);
        }

        var casters = new List<Mesh>();
        foreach (var key in order)
        {
            var list = cells[key];
            int start = 0;
            while (start < list.Count)
            {
                int end = start, verts = 0, idx = 0;
                while (end < list.Count && (end == start || verts + list[end].Mesh.VertexCount <= StaticBatcher.MaxVertices))
                {
                    verts += list[end].Mesh.VertexCount;
                    idx += list[end].Mesh.IndexCount;
                    end++;
                }
                casters.Add(Merge(key, list, start, end, verts, idx));
                start = end;
            }
        }
        return casters;
    }

    static Mesh Merge((int X, int Z) cell, List<StaticBatch> list, int start, int end, int verts, int idx)
    {
        var pos = new Vector3[verts];
        var tri = new int[idx];
        int v = 0, k = 0;
        for (int i = start; i < end; i++)
        {
            var mesh = list[i].Mesh;
            mesh.Vertices.CopyTo(pos.AsSpan(v));
            var s = mesh.Triangles;
            for (int j = 0; j < s.Length; j++) tri[k++] = s[j] + v;
            v += mesh.VertexCount;
        }
        var merged = new Mesh($"Shadow casters [{cell.X},{cell.Z}]");
        merged.SetVertices(pos);
        merged.SetTriangles(tri);
        return merged;
    }
}
