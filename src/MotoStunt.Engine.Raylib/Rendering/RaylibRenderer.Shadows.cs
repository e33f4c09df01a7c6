using System.Numerics;
using MotoStunt.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = MotoStunt.Engine.Rendering.Material;
using EngineMesh = MotoStunt.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace MotoStunt.Engine.Raylib.Rendering;

// The sun's light, and the shadow map it casts where the quality has one.
public sealed unsafe partial class RaylibRenderer
{
    readonly LitShader shadowShader = new(withShadows: true, textured: false);
    readonly LitShader shadowTexturedShader = new(withShadows: true, textured: true);
    bool shadowShaderFailed;
    readonly ShadowMap shadows = new();
    // the static geometry as the shadow map draws it, and the batches it was merged from
    List<EngineMesh> casters = new();
    List<StaticBatch>? castersOf;
    // this frame's moving casters merged, and the room they are merged in (grows, never shrinks)
    readonly EngineMesh movingCasters = new("Shadow casters, moving") { IsDynamic = true };
    Vector3[] movingCorners = new Vector3[4096];
    int[] movingTriangles = new int[12288];

    /// <summary>
    /// Chooses the shader builds (with shadows when the scene has a sun and the quality a shadow map), gives it
    /// the scene's light and fog, and draws the shadow map before the camera's own passes.
    /// </summary>
    void LightScene(RenderWorld world, RenderSettings settings, in QualityPreset preset, in CameraView view,
        Matrix4x4 viewMatrix, Matrix4x4 proj, Vector2 fogRange, RenderStats stats)
    {
        var sun = world.Sun;
        var sunDir = sun != null ? Vector3.Normalize(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var sunCol = sun != null ? ToVec3(sun.Colour) * sun.Intensity : Vector3.Zero;
        bool shadowed = sun != null && preset.ShadowResolution > 0 && ShadowBuildReady() && shadows.Ensure(preset.ShadowResolution);
        shader = shadowed ? shadowShader : plainShader;
        texturedShader = shadowed ? shadowTexturedShader : plainTexturedShader;
        shader.SetScene(sunDir, sunCol, ToVec3(settings.AmbientColour), ToVec3(settings.FogColour), fogRange, view.Eye);
        texturedShader.SetScene(sunDir, sunCol, ToVec3(settings.AmbientColour), ToVec3(settings.FogColour), fogRange, view.Eye);
        if (shadowed)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
            ShadowMap.LightMatrices(sunDir, view.Eye, forward, preset.ShadowDistance, shadows.Size, out var lightView, out var lightProj);
            DrawShadowMap(world, lightView, lightProj, stats);
            UseCameraMatrices(viewMatrix, proj);
            shader.SetShadows(lightView * lightProj);
            texturedShader.SetShadows(lightView * lightProj);
            material.Maps[LitShader.ShadowMapSlot].Texture = shadows.Texture;
        }
        else material.Maps[LitShader.ShadowMapSlot].Texture = default;
    }

    /// <summary>Compiles the shadow build of the surface shader on first use; false (once logged) if it fails.</summary>
    bool ShadowBuildReady()
    {
        if (shadowShader.Loaded && shadowTexturedShader.Loaded) return true;
        if (shadowShaderFailed) return false;
        if ((shadowShader.Loaded || shadowShader.Load()) && shadowTexturedShader.Load()) return true;
        shadowShaderFailed = true;
        Log.Warning("Shadows are off: the shadow build of the surface shader did not compile.");
        return false;
    }

    /// <summary>Draws the opaque geometry inside the sun's box into the shadow map (back faces, which keeps lit faces clean).</summary>
    void DrawShadowMap(RenderWorld world, Matrix4x4 lightView, Matrix4x4 lightProj, RenderStats stats)
    {
        var volume = ViewVolume.FromMatrix(lightView * lightProj);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(shadows.Framebuffer);
        Rlgl.Viewport(0, 0, shadows.Size, shadows.Size);
        Rlgl.ClearScreenBuffers();
        UseCameraMatrices(lightView, lightProj);
        Rlgl.SetCullFace(0);   // cull the front faces
        var depthMaterial = shadows.DepthMaterial;
        RefreshCasters();
        for (int i = 0; i < casters.Count; i++)
        {
            var c = casters[i];
            if (!volume.Intersects(c.BoundsMin, c.BoundsMax)) { meshes.Keep(c, frame); continue; }
            DrawDepth(c, depthMaterial, Matrix4x4.Identity, stats);
        }
        // the moving casters (the bike, the rider) go into one mesh in world space, rebuilt each frame: a few
        // thousand corners cost less to place than a draw call each
        var list = world.dynamicRenderers;
        int v = 0, k = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (mesh == null || !r.Visible || (r.SharedMaterial ?? EngineMaterial.Default).IsTransparent) continue;
            r.GetWorldBounds(out var lo, out var hi);
            if (!volume.Intersects(lo, hi)) continue;
            var model = r.Transform.LocalToWorldMatrix;
            if (v + mesh.VertexCount > GpuMeshes.MaxVertices) { DrawDepth(mesh, depthMaterial, model, stats); continue; }
            AddMovingCaster(mesh, model, ref v, ref k);
        }
        if (v > 0)
        {
            movingCasters.SetVertices(movingCorners.AsSpan(0, v));
            movingCasters.SetTriangles(movingTriangles.AsSpan(0, k));
            DrawDepth(movingCasters, depthMaterial, Matrix4x4.Identity, stats);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);   // back faces again
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
    }

    /// <summary>Appends one moving caster's corners (in world space) and triangles to this frame's merged mesh.</summary>
    void AddMovingCaster(EngineMesh mesh, Matrix4x4 model, ref int v, ref int k)
    {
        var src = mesh.Vertices;
        var tri = mesh.Triangles;
        if (v + src.Length > movingCorners.Length) Array.Resize(ref movingCorners, Math.Max(movingCorners.Length * 2, v + src.Length));
        if (k + tri.Length > movingTriangles.Length) Array.Resize(ref movingTriangles, Math.Max(movingTriangles.Length * 2, k + tri.Length));
        for (int j = 0; j < src.Length; j++) movingCorners[v + j] = Vector3.Transform(src[j], model);
        // the map culls by winding, which a mirroring scale turns over
        k = MovingBatch.AppendTriangles(tri, v, model.GetDeterminant() < 0f, movingTriangles, k);
        v += src.Length;
    }

    /// <summary>Merges the static batches' opaque geometry per area for the shadow map, once per set of batches.</summary>
    void RefreshCasters()
    {
        if (castersOf == batches) return;
        for (int i = 0; i < casters.Count; i++) meshes.Forget(casters[i]);
        casters = ShadowCasters.Build(batches);
        castersOf = batches;
    }

    void DrawDepth(EngineMesh mesh, RlMaterial depthMaterial, Matrix4x4 model, RenderStats stats)
    {
        var gpu = meshes.Prepare(mesh, frame);
        if (gpu == null) return;
        Raylib_cs.Raylib.DrawMesh(gpu.Mesh, depthMaterial, Matrix4x4.Transpose(model));
        stats.DrawCalls++;
        stats.ShadowCasters++;
    }
}
