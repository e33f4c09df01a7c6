using System.Numerics;
using MotoStunt.Engine.Rendering;
using Raylib_cs;
using EngineMaterial = MotoStunt.Engine.Rendering.Material;

namespace MotoStunt.Engine.Raylib.Rendering;

// The camera's draw passes over what culling kept: opaque meshes, see-through ones, sprites and the markers.
public sealed partial class RaylibRenderer
{
    readonly RaylibMarkerDrawer markerDrawer = new();

    // the moving renderers merged each frame, one mesh per surface: lit or unlit, one side or both
    readonly MovingBatch[] movingBatches =
    {
        new(unlit: false, doubleSided: false), new(unlit: false, doubleSided: true),
        new(unlit: true, doubleSided: false), new(unlit: true, doubleSided: true),
    };

    /// <summary>
    /// The opaque renderers, then the opaque merged meshes near to far: what is near covers most of the picture,
    /// and the pixels it covers are not worked out again for what lies behind. Renderers without a texture are
    /// merged per surface; the textured ones (whose texture and its offset are their own) are drawn one by one.
    /// </summary>
    void DrawOpaque(RenderStats stats)
    {
        for (int i = 0; i < movingBatches.Length; i++) movingBatches[i].Begin();
        for (int i = 0; i < opaqueRenderers.Count; i++)
        {
            var r = opaqueRenderers[i];
            var mat = r.SharedMaterial ?? EngineMaterial.Default;
            stats.DrawnRenderers++;
            if (mat.Texture == null && movingBatches[(mat.Unlit ? 2 : 0) + (mat.DoubleSided ? 1 : 0)].TryAdd(r.Mesh!, mat.Colour, r.Transform.LocalToWorldMatrix))
                continue;
            DrawMesh(r.Mesh!, mat, r.Transform.LocalToWorldMatrix, stats);
        }
        for (int i = 0; i < movingBatches.Length; i++)
        {
            var b = movingBatches[i];
            if (b.IsEmpty) continue;
            b.End();
            DrawMesh(b.Mesh, b.Material, Matrix4x4.Identity, stats);
        }
        for (int i = 0; i < opaqueBatches.Count; i++)
            DrawMesh(opaqueBatches[i].Mesh, opaqueBatches[i].Material, Matrix4x4.Identity, stats);
    }

    /// <summary>See-through merged meshes, then see-through renderers far to near, all without writing depth.</summary>
    void DrawSeeThrough(RenderStats stats)
    {
        for (int i = 0; i < seeThroughBatches.Count; i++)
        {
            Rlgl.DisableDepthMask();
            DrawMesh(seeThroughBatches[i].Mesh, seeThroughBatches[i].Material, Matrix4x4.Identity, stats);
            Rlgl.EnableDepthMask();
        }
        if (seeThroughRenderers.Count == 0) return;
        Rlgl.DisableDepthMask();
        for (int i = 0; i < seeThroughRenderers.Count; i++)
        {
            var r = seeThroughRenderers[i];
            DrawMesh(r.Mesh!, r.SharedMaterial ?? EngineMaterial.Default, r.Transform.LocalToWorldMatrix, stats);
            stats.DrawnRenderers++;
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>Particles, then lamp glows, as quads facing the camera within the draw distance; neither writes depth.</summary>
    void DrawSprites(RenderWorld world, in CameraView view, RenderStats stats)
    {
        var right = Vector3.Transform(Vector3.UnitX, view.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, view.Rotation);
        float reach = view.DrawDistance * view.DrawDistance;
        Rlgl.DisableDepthMask();
        DrawParticles(world.emitters, view.Eye, right, up, reach, stats);
        // lamp glows add light to what is behind them
        Rlgl.SetBlendMode(BlendMode.Additive);
        DrawLampGlows(world.lights, view.Eye, right, up, reach, stats);
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
    }

    void DrawParticles(List<ParticleEmitter> emitters, Vector3 eye, Vector3 right, Vector3 up, float reachSquared, RenderStats stats)
    {
        sprites.Begin(textures.Glow);
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            var ps = e.Particles;
            for (int k = 0; k < ps.Length; k++)
            {
                if (Vector3.DistanceSquared(ps[k].Position, eye) > reachSquared) continue;
                e.Appearance(ps[k], out float size, out var colour);
                sprites.Add(ps[k].Position, right, up, size, colour);
                stats.Particles++;
            }
        }
        stats.DrawCalls += sprites.End();
    }

    /// <summary>A coloured halo and a white core about every lit lamp, both as bright as the lamp's glow.</summary>
    void DrawLampGlows(List<Light> lights, Vector3 eye, Vector3 right, Vector3 up, float reachSquared, RenderStats stats)
    {
        sprites.Begin(textures.Glow);
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional || !l.IsActiveAndEnabled) continue;
            float s = l.GlowStrength;
            if (s <= 0.001f) continue;
            var p = l.Transform.Position;
            if (Vector3.DistanceSquared(p, eye) > reachSquared) continue;
            var c = l.Colour;
            sprites.Add(p, right, up, l.GlowSize * (0.5f + 0.5f * s), new Colour(c.R, c.G, c.B, s));
            sprites.Add(p, right, up, l.GlowSize * 0.35f * (0.5f + 0.5f * s), new Colour(1f, 1f, 1f, s * 0.8f));
        }
        stats.DrawCalls += sprites.End();
    }

    /// <summary>The editor markers of every behaviour, for the debug view.</summary>
    void DrawMarkerPass(Runtime runtime, RenderStats stats)
    {
        runtime.RunMarkerPass(markerDrawer);
        Rlgl.DrawRenderBatchActive();
        stats.DrawCalls++;
    }
}
