using System.Numerics;
using MotoStunt.Engine.Rendering;
using EngineMaterial = MotoStunt.Engine.Rendering.Material;

namespace MotoStunt.Engine.Raylib.Rendering;

// What the camera sees this frame and in what order it is drawn.
public sealed partial class RaylibRenderer
{
    // this frame's visible merged meshes and renderers; kept from frame to frame so culling allocates nothing
    readonly List<StaticBatch> opaqueBatches = new(), seeThroughBatches = new();
    readonly List<MeshRenderer> opaqueRenderers = new(), seeThroughRenderers = new();

    /// <summary>
    /// Sorts the merged meshes and the other renderers inside the view volume and the draw distance into
    /// opaque and see-through ones. A mesh left out still counts as used, so video memory keeps it.
    /// </summary>
    void Cull(RenderWorld world, in CameraView view, RenderStats stats)
    {
        opaqueBatches.Clear();
        seeThroughBatches.Clear();
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!Visible(view, batchMin[i], batchMax[i])) { meshes.Keep(b.Mesh, frame); continue; }
            (b.Material.IsTransparent ? seeThroughBatches : opaqueBatches).Add(b);
        }

        opaqueRenderers.Clear();
        seeThroughRenderers.Clear();
        var list = world.dynamicRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (mesh == null || !r.Visible) continue;
            r.GetWorldBounds(out var lo, out var hi);
            if (!Visible(view, lo, hi))
            {
                stats.CulledRenderers++;
                meshes.Keep(mesh, frame);
                continue;
            }
            var mat = r.SharedMaterial ?? EngineMaterial.Default;
            (mat.IsTransparent ? seeThroughRenderers : opaqueRenderers).Add(r);
        }
    }

    static bool Visible(in CameraView view, Vector3 min, Vector3 max) =>
        view.Volume.Intersects(min, max) && !BeyondDistance(view.Eye, min, max, view.DrawDistance);

    static bool BeyondDistance(Vector3 eye, Vector3 min, Vector3 max, float distance)
    {
        var nearest = Vector3.Clamp(eye, min, max);
        return Vector3.DistanceSquared(nearest, eye) > distance * distance;
    }

    /// <summary>Insertion sort of the merged meshes by how far their middles lie, near first; no allocation.</summary>
    static void SortNearToFar(List<StaticBatch> list, Vector3 eye)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            float d = Distance(item, eye);
            int j = i - 1;
            while (j >= 0 && Distance(list[j], eye) > d)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    static float Distance(StaticBatch b, Vector3 eye) => Vector3.DistanceSquared((b.Mesh.BoundsMin + b.Mesh.BoundsMax) * 0.5f, eye);

    /// <summary>Insertion sort, far to near: few see-through renderers, mostly in last frame's order, and no allocation.</summary>
    static void SortFarToNear(List<MeshRenderer> list, Vector3 eye)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            float d = Vector3.DistanceSquared(item.Transform.Position, eye);
            int j = i - 1;
            while (j >= 0 && Vector3.DistanceSquared(list[j].Transform.Position, eye) < d)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
