using System.Numerics;
using MotoStunt.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineMaterial = MotoStunt.Engine.Rendering.Material;
using EngineMesh = MotoStunt.Engine.Rendering.Mesh;
using RlMaterial = Raylib_cs.Material;

namespace MotoStunt.Engine.Raylib.Rendering;

/// <summary>
/// Draws a frame through Raylib: the static merged meshes and every other opaque mesh renderer, the sky
/// behind them, then see-through ones far to near, particles, lamp glows and 3D text, the debug markers when asked
/// for, then the screens and the GUI pass. The view mirrors z because the world is left-handed; see
/// <see cref="Camera.ViewMatrix"/>. The frame's steps live beside this file: culling and sorting
/// (<c>RaylibRenderer.Culling.cs</c>), the sun and its shadow map (<c>.Shadows.cs</c>), the sky
/// (<c>.Sky.cs</c>) and the mesh, sprite and marker passes (<c>.Passes.cs</c>).
/// </summary>
public sealed unsafe partial class RaylibRenderer : IFrameRenderer, IDisposable
{
    readonly GpuMeshes meshes = new();

    /// <summary>The meshes in video memory (tests look at their buffers).</summary>
    internal GpuMeshes Meshes => meshes;
    readonly Textures textures = new();
    readonly LitShader plainShader = new(withShadows: false, textured: false);
    readonly LitShader plainTexturedShader = new(withShadows: false, textured: true);
    // the builds in use this frame, for surfaces without and with a texture
    LitShader shader = null!, texturedShader = null!;
    readonly SpriteBatch sprites = new();
    readonly WorldText text = new();
    RlMaterial material;
    bool ready;
    bool failed;

    // merged static geometry of the loaded scene
    List<StaticBatch> batches = new();
    readonly List<Vector3> batchMin = new(), batchMax = new();
    int batchVersion = -1;
    Scene? batchScene;

    long frame;

    readonly Ui.RaylibScreenPainter painter = new();

    /// <summary>Draws the editor markers of every behaviour (the debug view).</summary>
    public bool DrawMarkers { get; set; }

    /// <summary>When set, the next drawn frame is saved there as a PNG picture, and this is cleared.</summary>
    public string? CapturePath { get; set; }
    public bool? LastCaptureSucceeded { get; private set; }

    public void Render(Runtime runtime)
    {
        var stats = runtime.Service<RenderStats>();
        stats.BeginFrame();
        frame++;
        BeginDrawing();
        var world = runtime.Service<RenderWorld>();
        var cam = world.MainCamera;
        // the surface shader, the glow and the 3D text's font wait for the first frame with a camera: screens
        // without one (the title, the menus' first frame) show sooner and hold less
        if (cam != null && !ready && !failed) Init();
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
        // the debug view shows the frames drawn a second, in the bottom right corner
        if (DrawMarkers) DrawFPS(GetScreenWidth() - 100, GetScreenHeight() - 26);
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
        texturedShader = plainTexturedShader;
        if (!plainShader.Load() || !plainTexturedShader.Load())
        {
            failed = true;
            Log.Error("The surface shader failed to compile; drawing only the screens.");
            return;
        }
        textures.Init();
        text.Init();
        material = LoadMaterialDefault();
        material.Shader = plainShader.Shader;
        if (!skyShader.Load()) Log.Warning("The sky's shader failed to compile; the sky shows its horizon colour only.");
        ready = true;
    }

    /// <summary>Where the camera stands this frame and how far it sees.</summary>
    readonly record struct CameraView(Vector3 Eye, Quaternion Rotation, ViewVolume Volume, float DrawDistance);

    void Draw3D(Runtime runtime, RenderWorld world, Camera cam, RenderSettings settings, RenderStats stats)
    {
        var preset = Quality.Preset;
        var sky = settings.Sky;
        ClearBackground(ToColor(sky is SkyMaterial sm ? sm.HorizonColour : sky?.Colour ?? cam.BackgroundColour));

        int w = GetScreenWidth(), h = GetScreenHeight();
        float far = cam.FarClip;
        var viewMatrix = cam.ViewMatrix;
        var proj = cam.ProjectionMatrix(h > 0 ? (float)w / h : 1f);
        var view = new CameraView(cam.Transform.Position, cam.Transform.Rotation,
            ViewVolume.FromMatrix(viewMatrix * proj), MathF.Min(far, preset.DrawDistance));

        Rlgl.DrawRenderBatchActive();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        UseCameraMatrices(viewMatrix, proj);
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        var fogRange = FogRange(settings, view.DrawDistance);
        RefreshBatches(runtime, world, stats);
        // the sun: picks the shader build and, where the quality has shadows, draws the shadow map first
        LightScene(world, settings, preset, view, viewMatrix, proj, fogRange, stats);
        Cull(world, view, stats);
        SortNearToFar(opaqueBatches, view.Eye);
        SortFarToNear(seeThroughRenderers, view.Eye);
        // opaque surfaces cover what is behind them: no blending, which spares reading the picture back per pixel
        Rlgl.DisableColorBlend();
        DrawOpaque(stats);
        Rlgl.EnableColorBlend();
        // the sky goes behind what is drawn already, so it colours only the pixels nothing else covers
        if (sky is SkyMaterial skyMat) DrawSky(skyMat, view.Eye, far, preset.SkyDetail, stats);
        DrawSeeThrough(stats);

        // sprites, text and markers are seen from either side
        Rlgl.DisableBackfaceCulling();
        DrawSprites(world, view, stats);
        stats.DrawCalls += text.Draw(world.texts, view.Eye, view.Rotation, view.DrawDistance);
        if (DrawMarkers) DrawMarkerPass(runtime, stats);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    static void UseCameraMatrices(Matrix4x4 view, Matrix4x4 proj)
    {
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
    }

    /// <summary>Where the fog starts and where it is whole; zero when the scene has none. It never ends past the draw distance.</summary>
    static Vector2 FogRange(RenderSettings settings, float drawDistance)
    {
        if (!settings.Fog) return Vector2.Zero;
        float end = MathF.Min(settings.FogEnd, drawDistance);
        return new Vector2(MathF.Min(settings.FogStart, end * 0.9f), end);
    }

    /// <summary>Rebuilds the merged static meshes when the static set or the scene changed.</summary>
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

    void DrawMesh(EngineMesh mesh, EngineMaterial mat, Matrix4x4 model, RenderStats stats)
    {
        var gpu = meshes.Prepare(mesh, frame);
        if (gpu == null) return;
        var texture = textures.Get(mat.Texture);
        var build = texture.Id == textures.White.Id ? shader : texturedShader;
        material.Shader = build.Shader;
        material.Maps[0].Color = ToColor(mat.Colour);
        material.Maps[0].Texture = texture;
        var placed = Matrix4x4.Transpose(model);
        // a mirroring scale turns the winding over, so the side culled as the back turns over with it
        bool mirrored = model.GetDeterminant() < 0f;
        if (mat.DoubleSided && !mat.Unlit)
        {
            // a lit face seen from behind takes its light from the back: draw the backs first, normals turned round
            build.SetSurface(false, mat.MainTextureOffset, mat.MainTextureScale, backs: true);
            Rlgl.SetCullFace(mirrored ? 1 : 0);
            Raylib_cs.Raylib.DrawMesh(gpu.Mesh, material, placed);
            stats.DrawCalls++;
        }
        build.SetSurface(mat.Unlit, mat.MainTextureOffset, mat.MainTextureScale);
        bool bothSides = mat.DoubleSided && mat.Unlit;
        if (bothSides) Rlgl.DisableBackfaceCulling();
        if (mirrored) Rlgl.SetCullFace(0);
        else if (mat.DoubleSided && !mat.Unlit) Rlgl.SetCullFace(1);
        Raylib_cs.Raylib.DrawMesh(gpu.Mesh, material, placed);
        if (mirrored) Rlgl.SetCullFace(1);
        if (bothSides) Rlgl.EnableBackfaceCulling();
        stats.DrawCalls++;
        stats.Triangles += mesh.TriangleCount;
    }

    /// <summary>Saves what has been drawn so far this frame as a picture.</summary>
    static bool Capture(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var img = LoadImageFromScreen();
        try
        {
            // only into a folder that is there: the command line has checked it, and nothing here makes folders
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir) && !Directory.Exists(dir))
            {
                Log.Error($"Could not write the screenshot to '{path}': the folder '{dir}' does not exist.");
                return false;
            }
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
        plainTexturedShader.Dispose();
        shadowShader.Dispose();
        shadowTexturedShader.Dispose();
        skyShader.Dispose();
        ready = false;
    }

    internal static Color ToColor(Colour c) => new(GpuMeshes.ToByte(c.R), GpuMeshes.ToByte(c.G), GpuMeshes.ToByte(c.B), GpuMeshes.ToByte(c.A));
    static Vector3 ToVec3(Colour c) => new(c.R, c.G, c.B);
}
