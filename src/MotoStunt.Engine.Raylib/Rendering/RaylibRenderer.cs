using System.Numerics;
using MotoStunt.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = MotoStunt.Engine.Rendering.Material;
using EngineMesh = MotoStunt.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace MotoStunt.Engine.Raylib.Rendering;

/// <summary>
/// Draws a frame through Raylib: the sky, the static merged meshes and every other mesh renderer (opaque
/// first, then see-through ones far to near), particles, lamp glows and 3D text, the debug markers when asked
/// for, then the screens and the GUI pass. The view mirrors z because the world is left-handed; see
/// <see cref="Camera.ViewMatrix"/>.
/// </summary>
public sealed unsafe class RaylibRenderer : IFrameRenderer, IDisposable
{
    readonly GpuMeshes meshes = new();

    /// <summary>The meshes in video memory (tests look at their buffers).</summary>
    internal GpuMeshes Meshes => meshes;
    readonly Textures textures = new();
    readonly LitShader plainShader = new(withShadows: false);
    readonly LitShader shadowShader = new(withShadows: true);
    bool shadowShaderFailed;
    LitShader shader = null!;   // the build in use this frame
    readonly SpriteBatch sprites = new();
    readonly WorldText text = new();
    readonly ShadowMap shadows = new();
    readonly List<MeshRenderer> see = new();
    RlMaterial material;
    bool ready;
    bool failed;

    // merged static geometry of the loaded scene
    List<StaticBatch> batches = new();
    readonly List<Vector3> batchMin = new(), batchMax = new();
    int batchVersion = -1;
    Scene? batchScene;

    // the sky dome, recoloured when the sky changes
    readonly EngineMesh skyDome = new("Sky dome") { IsDynamic = true };
    SkySnapshot skyShown;
    Colour[] skyColours = Array.Empty<Colour>();
    int skyRings = -1;

    long frame;

    readonly Ui.RaylibScreenPainter painter = new();

    /// <summary>Draws the editor markers of every behaviour (the debug view).</summary>
    public bool DrawMarkers { get; set; }

    /// <summary>When set, the next drawn frame is saved there as a PNG picture, and this is cleared.</summary>
    public string? CapturePath { get; set; }
    public bool? LastCaptureSucceeded { get; private set; }

    readonly RaylibMarkerDrawer markerDrawer = new();

    public void Render(Runtime runtime)
    {
        var stats = runtime.Service<RenderStats>();
        stats.BeginFrame();
        frame++;
        BeginDrawing();
        if (!ready && !failed) Init();
        var world = runtime.Service<RenderWorld>();
        var cam = world.MainCamera;
        var settings = runtime.Scenes.ActiveScene.FindService<RenderSettings>() ?? DefaultSettings;
        if (cam == null || failed)
        {
            ClearBackground(new Color(24, 26, 30, 255));
        }
        else
        {
            Draw3D(runtime, world, cam, settings, stats);
        }
        // the screens scaled to the window, then the immediate-mode GUI pass
        painter.Draw(runtime);
        if (CapturePath != null)
        {
            LastCaptureSucceeded = Capture(CapturePath);
            CapturePath = null;
        }
        EndDrawing();
        stats.FramesDrawn++;
        if (frame % 600 == 0) meshes.Sweep(frame, 600);
    }

    static readonly RenderSettings DefaultSettings = new();

    void Init()
    {
        shader = plainShader;
        if (!plainShader.Load())
        {
            failed = true;
            Log.Error("The surface shader failed to compile; drawing only the screens.");
            return;
        }
        textures.Init();
        text.Init();
        material = LoadMaterialDefault();
        material.Shader = plainShader.Shader;
        ready = true;
    }

    void Draw3D(Runtime runtime, RenderWorld world, Camera cam, RenderSettings settings, RenderStats stats)
    {
        var preset = Quality.Preset;
        int w = GetScreenWidth(), h = GetScreenHeight();
        float aspect = h > 0 ? (float)w / h : 1f;
        var sky = settings.Sky;
        var clear = sky is SkyMaterial sm ? sm.HorizonColour : sky?.Colour ?? cam.BackgroundColour;
        ClearBackground(ToColor(clear));

        var camPos = cam.Transform.Position;
        var camRot = cam.Transform.Rotation;
        float far = cam.FarClip;
        var view = cam.ViewMatrix;
        var proj = cam.ProjectionMatrix(aspect);
        var volume = ViewVolume.FromMatrix(view * proj);
        float drawDistance = MathF.Min(far, preset.DrawDistance);

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        // the light of the scene
        var sun = world.Sun;
        var sunDir = sun != null ? Vector3.Normalize(sun.Transform.Forward) : Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        var sunCol = sun != null ? ToVec3(sun.Colour) * sun.Intensity : Vector3.Zero;
        var fogRange = Vector2.Zero;
        if (settings.Fog)
        {
            float end = MathF.Min(settings.FogEnd, drawDistance);
            fogRange = new Vector2(MathF.Min(settings.FogStart, end * 0.9f), end);
        }
        // static merged geometry (rebuilt when the static set changed), then the sun's shadow map
        RefreshBatches(runtime, world, stats);
        bool shadowed = sun != null && preset.ShadowResolution > 0 && ShadowBuildReady() && shadows.Ensure(preset.ShadowResolution);
        shader = shadowed ? shadowShader : plainShader;
        material.Shader = shader.Shader;
        shader.SetScene(sunDir, sunCol, ToVec3(settings.AmbientColour), ToVec3(settings.FogColour), fogRange, camPos);
        if (shadowed)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, camRot);
            ShadowMap.LightMatrices(sunDir, camPos, forward, preset.ShadowDistance, shadows.Size, out var lightView, out var lightProj);
            DrawShadowMap(world, lightView, lightProj, stats);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            shader.SetShadows(lightView * lightProj, shadows.Size);
            material.Maps[LitShader.ShadowMapSlot].Texture = shadows.Texture;
        }
        else material.Maps[LitShader.ShadowMapSlot].Texture = default;

        // sky
        if (sky is SkyMaterial skyMat)
        {
            DrawSky(skyMat, camPos, far, preset.SkyDetail, stats);
            shader.SetFog(fogRange);
        }

        for (int i = 0; i < batches.Count; i++)
        {
            var bmin = batchMin[i]; var bmax = batchMax[i];
            var b = batches[i];
            if (!volume.Intersects(bmin, bmax) || BeyondDistance(camPos, bmin, bmax, drawDistance)) { meshes.Keep(b.Mesh, frame); continue; }
            if (b.Material.IsTransparent) continue;
            DrawMesh(b.Mesh, b.Material, Matrix4x4.Identity, stats);
        }

        // other renderers: opaque now, see-through ones after, far to near
        see.Clear();
        var list = world.dynamicRenderers;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            var mesh = r.Mesh;
            if (mesh == null || !r.Visible) continue;
            r.GetWorldBounds(out var lo, out var hi);
            if (!volume.Intersects(lo, hi) || BeyondDistance(camPos, lo, hi, drawDistance))
            {
                stats.CulledRenderers++;
                meshes.Keep(mesh, frame);
                continue;
            }
            var mat = r.SharedMaterial ?? EngineMaterial.Default;
            if (mat.IsTransparent) { see.Add(r); continue; }
            DrawMesh(mesh, mat, r.Transform.LocalToWorldMatrix, stats);
            stats.DrawnRenderers++;
        }
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!b.Material.IsTransparent) continue;
            if (!volume.Intersects(batchMin[i], batchMax[i]) || BeyondDistance(camPos, batchMin[i], batchMax[i], drawDistance)) continue;
            Rlgl.DisableDepthMask();
            DrawMesh(b.Mesh, b.Material, Matrix4x4.Identity, stats);
            Rlgl.EnableDepthMask();
        }
        if (see.Count > 0)
        {
            SortFarToNear(see, camPos);
            Rlgl.DisableDepthMask();
            for (int i = 0; i < see.Count; i++)
            {
                var r = see[i];
                DrawMesh(r.Mesh!, r.SharedMaterial ?? EngineMaterial.Default, r.Transform.LocalToWorldMatrix, stats);
                stats.DrawnRenderers++;
            }
            Rlgl.EnableDepthMask();
        }

        // sprites: particles and lamp glows, then text
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        sprites.Begin(textures.Glow);
        var emitters = world.emitters;
        for (int i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            var ps = e.Particles;
            for (int k = 0; k < ps.Length; k++)
            {
                if (Vector3.DistanceSquared(ps[k].Position, camPos) > drawDistance * drawDistance) continue;
                e.Appearance(ps[k], out float size, out var colour);
                sprites.Add(ps[k].Position, right, up, size, colour);
                stats.Particles++;
            }
        }
        stats.DrawCalls += sprites.End();
        // lamp glows add light to what is behind them
        Rlgl.SetBlendMode(BlendMode.Additive);
        sprites.Begin(textures.Glow);
        var lights = world.lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var l = lights[i];
            if (l.Type == LightType.Directional || !l.IsActiveAndEnabled) continue;
            float s = l.GlowStrength;
            if (s <= 0.001f) continue;
            var p = l.Transform.Position;
            if (Vector3.DistanceSquared(p, camPos) > drawDistance * drawDistance) continue;
            var c = l.Colour;
            sprites.Add(p, right, up, l.GlowSize * (0.5f + 0.5f * s), new Colour(c.R, c.G, c.B, s));
            sprites.Add(p, right, up, l.GlowSize * 0.35f * (0.5f + 0.5f * s), new Colour(1f, 1f, 1f, s * 0.8f));
        }
        stats.DrawCalls += sprites.End();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        stats.DrawCalls += text.Draw(world.texts, camPos, camRot, drawDistance);

        if (DrawMarkers)
        {
            runtime.RunMarkerPass(markerDrawer);
            Rlgl.DrawRenderBatchActive();
            stats.DrawCalls++;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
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
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(lightProj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(lightView));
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

    static bool BeyondDistance(Vector3 eye, Vector3 min, Vector3 max, float distance)
    {
        var nearest = Vector3.Clamp(eye, min, max);
        return Vector3.DistanceSquared(nearest, eye) > distance * distance;
    }

    void DrawMesh(EngineMesh mesh, EngineMaterial mat, Matrix4x4 model, RenderStats stats)
    {
        var gpu = meshes.Prepare(mesh, frame);
        if (gpu == null) return;
        material.Maps[0].Color = ToColor(mat.Colour);
        material.Maps[0].Texture = textures.Get(mat.Texture);
        shader.SetSurface(mat.Unlit, mat.MainTextureOffset, mat.MainTextureScale);
        if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.DrawMesh(gpu.Mesh, material, Matrix4x4.Transpose(model));
        if (mat.DoubleSided) Rlgl.EnableBackfaceCulling();
        stats.DrawCalls++;
        stats.Triangles += mesh.TriangleCount;
    }

    void RefreshBatches(Runtime runtime, RenderWorld world, RenderStats stats)
    {
        var scene = runtime.Scenes.ActiveScene;
        if (world.StaticVersion != batchVersion || scene != batchScene)
        {
            for (int i = 0; i < batches.Count; i++) meshes.Forget(batches[i].Mesh);
            batches = StaticBatcher.Build(world.staticRenderers);
            batchMin.Clear();
            batchMax.Clear();
            for (int i = 0; i < batches.Count; i++)
            {
                batchMin.Add(batches[i].Mesh.BoundsMin);
                batchMax.Add(batches[i].Mesh.BoundsMax);
            }
            batchVersion = world.StaticVersion;
            batchScene = scene;
        }
        stats.StaticBatches = batches.Count;
    }

    void DrawSky(SkyMaterial sky, Vector3 eye, float far, int rings, RenderStats stats)
    {
        var snap = new SkySnapshot(sky.TopColour, sky.HorizonColour, sky.GroundColour, sky.HorizonSharpness);
        if (rings != skyRings)
        {
            var shape = MeshShapes.Sphere(1f, rings * 2, rings);
            skyDome.SetVertices(shape.Vertices);
            skyDome.SetNormals(shape.Normals);
            skyDome.SetUVs(shape.UVs);
            skyDome.SetTriangles(shape.Triangles);
            skyColours = new Colour[shape.VertexCount];
            skyRings = rings;
            skyShown = default;
        }
        if (!snap.Equals(skyShown))
        {
            var v = skyDome.Vertices;
            for (int i = 0; i < v.Length; i++) skyColours[i] = sky.ColourAt(v[i]);
            skyDome.SetColours(skyColours);
            skyShown = snap;
        }
        float radius = far * 0.5f;
        shader.SetFog(Vector2.Zero);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        var unlitSky = skyMaterial;
        DrawMesh(skyDome, unlitSky, Matrix4x4.CreateScale(radius) * Matrix4x4.CreateTranslation(eye), stats);
        if (sky.SunSize > 0f && sky.SunDirection.LengthSquared() > 0f)
        {
            var dir = Vector3.Normalize(sky.SunDirection);
            float dist = radius * 0.9f;
            float disc = MathF.Tan(sky.SunSize * 0.5f * MathUtil.Deg2Rad) * dist * 2f;
            var centre = eye + dir * dist;
            var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY, dir));
            var upv = Vector3.Cross(dir, side);
            sprites.Begin(textures.Glow);
            sprites.Add(centre, side, upv, disc * 5f, sky.SunColour.WithAlpha(0.35f));
            sprites.Add(centre, side, upv, disc * 1.6f, sky.SunColour);
            sprites.Add(centre, side, upv, disc, new Colour(1, 1, 1, 1));
            stats.DrawCalls += sprites.End();
        }
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    readonly EngineMaterial skyMaterial = new("Sky dome") { Unlit = true, DoubleSided = true };

    /// <summary>Saves what has been drawn so far this frame as a picture.</summary>
    static bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromScreen();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            bool ok = ExportImage(img, path);
            if (!ok) Log.Error($"Could not write the screenshot to '{path}'.");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not write the screenshot to '{path}': {e.Message}");
            return false;
        }
        finally
        {
            UnloadImage(img);
        }
    }

    public void Dispose()
    {
        painter.Dispose();
        if (!ready) return;
        meshes.Dispose();
        textures.Dispose();
        text.Dispose();
        shadows.Dispose();
        plainShader.Dispose();
        shadowShader.Dispose();
        ready = false;
    }

    internal static Color ToColor(Colour c) => new(GpuMeshes.ToByte(c.R), GpuMeshes.ToByte(c.G), GpuMeshes.ToByte(c.B), GpuMeshes.ToByte(c.A));
    static Vector3 ToVec3(Colour c) => new(c.R, c.G, c.B);

    readonly record struct SkySnapshot(Colour Top, Colour Horizon, Colour Ground, float Sharpness);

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
