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
    readonly LitShader shadowShader = new(withShadows: true);
    bool shadowShaderFailed;
    readonly ShadowMap shadows = new();

    /// <summary>
    /// Chooses the shader build (with shadows when the scene has a sun and the quality a shadow map), gives it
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
        material.Shader = shader.Shader;
        shader.SetScene(sunDir, sunCol, ToVec3(settings.AmbientColour), ToVec3(settings.FogColour), fogRange, view.Eye);
        if (shadowed)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, view.Rotation);
            ShadowMap.LightMatrices(sunDir, view.Eye, forward, preset.ShadowDistance, shadows.Size, out var lightView, out var lightProj);
            DrawShadowMap(world, lightView, lightProj, stats);
            UseCameraMatrices(viewMatrix, proj);
            shader.SetShadows(lightView * lightProj, shadows.Size);
            material.Maps[LitShader.ShadowMapSlot].Texture = shadows.Texture;
        }
        else material.Maps[LitShader.ShadowMapSlot].Texture = default;
    }

    /// <summary>Compiles the shadow build of the surface shader on first use; false (once logged) if it fails.</summary>
    bool ShadowBuildReady()
    {
        if (shadowShader.Loaded) return true;
        if (shadowShaderFailed) return false;
        if (shadowShader.Load()) return true;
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
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (b.Material.IsTransparent || !volume.Intersects(batchMin[i], batchMax[i])) continue;
            DrawDepth(b.Mesh, depthMaterial, Matrix4x4.Identity, stats);
        }
        var list = world.dynamicRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (mesh == null || !r.Visible || (r.SharedMaterial ?? EngineMaterial.Default).IsTransparent) continue;
            r.GetWorldBounds(out var lo, out var hi);
            if (!volume.Intersects(lo, hi)) continue;
            DrawDepth(mesh, depthMaterial, r.Transform.LocalToWorldMatrix, stats);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);   // back faces again
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, GetRenderWidth(), GetRenderHeight());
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
