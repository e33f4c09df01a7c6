/*
 * Draws real frames in the shared test window and judges the renderer by its RenderStats, by
 * captured pictures, by its video buffers and by the bytes it allocates. A test enters the
 * window's thread through window.Run, builds its scene in a window.Show callback with the Camera
 * and Box helpers, and reads the results after Show has drawn its frames. Each Show loads a new
 * scene, so a test can compare several scenes or quality levels in turn. The window itself is
 * shared with other tests, so a change to it has to be undone.
 */
using System.Numerics;
using MotoStunt.Desktop.Tests;
using MotoStunt.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace MotoStunt.Engine.Raylib.Tests.Window;

/// <summary>The Raylib renderer drawing real frames: what it draws, what it leaves out and what it costs.</summary>
[Collection("Window")]
public class RendererTests(WindowThread window)
{
    /// <summary>
    /// The tag marks the camera as the main one. The far clip of 1000 lies well past the boxes
    /// these tests place, the farthest at 200, so a nearer cut-off comes from the quality level and
    /// not from the camera.
    /// </summary>
    static void Camera(Vector3 at) =>
        new SceneObject("Main Camera") { Tag = RenderWorld.MainCameraTag }.AddComponent(new Camera { FarClip = 1000f }).Transform.Position = at;

    /// <summary>
    /// Returns the renderer so that a caller can turn or scale the box through its Transform.
    /// </summary>
    static MeshRenderer Box(Vector3 at, Material m, bool isStatic)
    {
        var o = new SceneObject("Box");
        o.Transform.Position = at;
        return o.AddComponent(new MeshRenderer { Mesh = MeshShapes.Box(Vector3.One), SharedMaterial = m, IsStatic = isStatic });
    }

    /// <summary>
    /// Describes frames already drawn, so it has to be read after Show or RunFrames.
    /// </summary>
    RenderStats Stats => window.Runtime.Service<RenderStats>();

    [WindowFact]
    public void Fifty_static_boxes_of_one_material_draw_in_one_call_and_fifty_moving_ones_merged_in_one_too()
    {
        window.Run(() =>
        {
            var rock = new Material("Rock");
            window.Show(_ =>
            {
                Camera(new Vector3(15, 2, -10));
                // Integer division makes five rows of ten: x runs from 10 to 19 and z takes 5, 7,
                // 9, 11 and 13.
                for (int i = 0; i < 50; i++) Box(new Vector3(i % 10 + 10, 0, 5 + i / 10 * 2), rock, isStatic: true);   // all in one merge area
            });
            // One batch, one call and 600 triangles show that the boxes were merged and that none
            // was lost.
            Assert.Equal((1, 1, 50 * 12), (Stats.StaticBatches, Stats.DrawCalls, Stats.Triangles));

            window.Show(_ =>
            {
                Camera(new Vector3(0, 2, -10));
                for (int i = 0; i < 50; i++) Box(new Vector3(i % 10 - 5, 0, 5 + i / 10 * 2), rock, isStatic: false);
            });
            // The moving boxes form no static batch yet still share one call, while DrawnRenderers
            // goes on counting the 50 parts.
            Assert.Equal((0, 1, 50, 50 * 12), (Stats.StaticBatches, Stats.DrawCalls, Stats.DrawnRenderers, Stats.Triangles));
        });
    }

    /// <summary>
    /// Moving renderers without a texture are merged into one mesh a frame; those with one are drawn one by one.
    /// A plain white texture multiplies by one, so the same scene drawn both ways must give the same picture:
    /// the merge places, turns and colours every part as its own draw would, mirrored, stretched or seen from behind.
    /// </summary>
    [WindowFact]
    public void Moving_renderers_merged_into_one_mesh_look_as_they_do_drawn_one_by_one()
    {
        // The name must be the one passed to Picture below, since the materials refer to their
        // texture by name.
        TextureLibrary.Register("plain white", () => new TextureImage(1, 1, new byte[] { 255, 255, 255, 255 }));
        window.Run(() =>
        {
            // Builds the same scene with or without the texture, notes its draw calls and returns
            // the path of a captured frame. Nothing but the texture differs between two calls, so
            // a difference in the pictures comes from the way of drawing.
            string Picture(string? texture, out int drawCalls)
            {
                // Each material in the scene gets the same texture setting, so all parts change
                // from one way of drawing to the other together.
                Material Paint(string name, Colour c, bool unlit = false, bool bothSides = false) =>
                    new(name) { Colour = c, Texture = texture, Unlit = unlit, DoubleSided = bothSides };
                window.Show(_ =>
                {
                    Camera(new Vector3(0, 1.5f, -7));
                    // The light falls at a slant, so a wrongly turned normal shows up as a wrong
                    // shade.
                    new SceneObject("Directional Light").AddComponent(new Light { Type = LightType.Directional }).Transform.Rotation = MathUtil.Euler(50, 30, 0);
                    Box(new Vector3(-3, 0, 0), Paint("Red", new Colour(0.9f, 0.2f, 0.2f)), false).Transform.Rotation = MathUtil.Euler(20, 35, 10);
                    // a mirroring scale turns the winding over; its outside must still face the camera
                    var mirrored = Box(new Vector3(-1, 0, 0), Paint("Green", new Colour(0.2f, 0.8f, 0.3f)), false);
                    mirrored.Transform.LocalScale = new Vector3(-1f, 1.5f, 1f);
                    mirrored.Transform.Rotation = MathUtil.Euler(0, 40, 0);
                    // stretched: its normals must stay square to its faces
                    var stretched = Box(new Vector3(1.2f, 0, 0), Paint("Blue", new Colour(0.3f, 0.4f, 0.95f)), false);
                    stretched.Transform.LocalScale = new Vector3(0.5f, 2f, 1.5f);
                    stretched.Transform.Rotation = MathUtil.Euler(15, -30, 0);
                    Box(new Vector3(3, 1, 0), Paint("Lamp", new Colour(1f, 0.9f, 0.3f), unlit: true), false);
                    // a lit sheet seen from behind takes its light from its back
                    var sheet = new SceneObject("Sheet");
                    sheet.Transform.Position = new Vector3(0, -1.2f, 1);
                    sheet.Transform.Rotation = MathUtil.Euler(-70, 180, 0);
                    sheet.AddComponent(new MeshRenderer { Mesh = MeshShapes.Plane(3f, 2f, 1, 1), SharedMaterial = Paint("Sheet", new Colour(0.8f, 0.8f, 0.8f), bothSides: true) });
                });
                drawCalls = Stats.DrawCalls;
                // The texture name keeps the two pictures apart, and the process id keeps test
                // runs at the same time from overwriting each other's files.
                string path = Path.Combine(Path.GetTempPath(), $"motostunt-merge-{texture ?? "none"}-{Environment.ProcessId}.png");
                // Set only after Show has drawn its frames, so the single frame that follows is
                // the one captured.
                window.Host.Renderer.CapturePath = path;
                window.Host.RunFrames(1);
                return path;
            }

            string merged = Picture(null, out int mergedCalls), oneByOne = Picture("plain white", out int oneByOneCalls);
            try
            {
                // Fewer calls prove that the two scenes really took different ways; otherwise the
                // picture comparison would set one way against itself and pass for nothing.
                Assert.True(mergedCalls < oneByOneCalls, $"{mergedCalls} draw calls merged against {oneByOneCalls} one by one");
                var (a, b) = (RL.LoadImage(merged), RL.LoadImage(oneByOne));
                try
                {
                    int differing = 0, covered = 0;
                    // The corner pixel stands for the background, which holds as long as no part
                    // of the scene reaches the top left.
                    var background = RL.GetImageColor(a, 0, 0);
                    // Steps of two in both directions test a quarter of the pixels; a 640 × 360
                    // picture gives 57 600 samples.
                    for (int y = 0; y < a.Height; y += 2)
                        for (int x = 0; x < a.Width; x += 2)
                        {
                            var (p, q) = (RL.GetImageColor(a, x, y), RL.GetImageColor(b, x, y));
                            // Takes the largest difference of the three channels and lets up to 3
                            // of 255 pass, room for rounding between the two ways.
                            if (Math.Max(Math.Abs(p.R - q.R), Math.Max(Math.Abs(p.G - q.G), Math.Abs(p.B - q.B))) > 3) differing++;
                            if (p.R != background.R || p.G != background.G || p.B != background.B) covered++;
                        }
                    // Two empty pictures would match perfectly, so enough pixels must differ from
                    // the background before the comparison means anything.
                    Assert.True(covered > 2000, $"only {covered} pixels show the parts");
                    Assert.True(differing == 0, $"{differing} pixels differ between the merged and the one-by-one picture");
                }
                finally { RL.UnloadImage(a); RL.UnloadImage(b); }
            }
            finally { File.Delete(merged); File.Delete(oneByOne); }
        });
    }

    [WindowFact]
    public void What_lies_behind_the_camera_or_beyond_the_draw_distance_is_not_drawn()
    {
        window.Run(() =>
        {
            var m = new Material("Paint");
            // One scene for both quality levels, so the change in the counts comes from the level
            // alone.
            void Build(Scene _)
            {
                Camera(Vector3.Zero);
                Box(new Vector3(0, 0, 10), m, false);      // ahead
                Box(new Vector3(0, 0, -10), m, false);     // behind
                Box(new Vector3(40, 0, 10), m, false);     // far off to the right, outside the view
                Box(new Vector3(0, 0, 200), m, false);     // ahead, past the low level's draw distance
            }
            window.Show(Build, quality: 2);
            // The boxes at z 10 and z 200 are drawn; the one behind and the one to the right are
            // culled.
            Assert.Equal((2, 2), (Stats.DrawnRenderers, Stats.CulledRenderers));
            window.Show(Build, quality: 0);
            // The low level also drops the box at z 200, which moves one from drawn to culled.
            Assert.Equal((1, 3), (Stats.DrawnRenderers, Stats.CulledRenderers));
        });
    }

    [WindowFact]
    public void Only_the_high_level_draws_the_sun_shadow_map()
    {
        window.Run(() =>
        {
            var m = new Material("Paint");
            void Build(Scene _)
            {
                Camera(new Vector3(0, 3, -8));
                new SceneObject("Directional Light") { }.AddComponent(new Light { Type = LightType.Directional }).Transform.Rotation = MathUtil.Euler(50, 20, 0);
                Box(new Vector3(0, 0.5f, 4), m, false);
                Box(new Vector3(2, 0.5f, 6), m, true);
            }
            // Pairs of quality level and expected casters. At level 2 both boxes count, the moving
            // and the static one.
            foreach (var (level, casters) in new[] { (0, 0), (1, 0), (2, 2) })
            {
                window.Show(Build, quality: level);
                // Assert.True with a message is used so that a failure names the quality level.
                Assert.True(casters == Stats.ShadowCasters, $"quality {level}: {Stats.ShadowCasters} shadow casters");
            }
        });
    }

    [WindowFact]
    public void A_dynamic_mesh_rebuilt_within_its_room_keeps_its_video_buffers()
    {
        window.Run(() =>
        {
            var mesh = new Mesh("Marks") { IsDynamic = true };
            // Room for 100 quads, at four vertices and six indices each.
            mesh.Reserve(400, 600);
            var pos = new Vector3[400]; var col = new Colour[400]; var tri = new int[600];
            // Refills the front of the same arrays and hands over only the used part, so the mesh
            // changes its size while its reserved room stays.
            void Write(int quads)
            {
                for (int k = 0; k < quads; k++)
                {
                    // Quad k is one unit wide in x and reaches from z = k to k + 1.
                    pos[4 * k] = new(0, 0, k); pos[4 * k + 1] = new(1, 0, k); pos[4 * k + 2] = new(0, 0, k + 1); pos[4 * k + 3] = new(1, 0, k + 1);
                    for (int j = 0; j < 4; j++) col[4 * k + j] = new Colour(0, 0, 0, 0.6f);
                    int a = 4 * k;
                    // Two triangles share the edge between the second and third vertex; quad 1
                    // starts at vertex 4 and gives 4, 6, 5 and 6, 7, 5.
                    tri[6 * k] = a; tri[6 * k + 1] = a + 2; tri[6 * k + 2] = a + 1; tri[6 * k + 3] = a + 2; tri[6 * k + 4] = a + 3; tri[6 * k + 5] = a + 1;
                }
                mesh.SetVertices(pos.AsSpan(0, 4 * quads));
                mesh.SetColours(col.AsSpan(0, 4 * quads));
                mesh.SetTriangles(tri.AsSpan(0, 6 * quads));
            }
            // The mesh needs contents before the first frame, as drawing it there creates the
            // video buffers looked up below.
            Write(2);
            window.Show(_ =>
            {
                Camera(new Vector3(0.5f, 1, -3));
                new SceneObject("Marks").AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = new Material("Marks") { Transparent = true } });
            });
            var gpu = window.Host.Renderer.Meshes.Find(mesh)!;
            uint vao = gpu.Mesh.VaoId;
            // Runs through 3, 10, 17 and so on up to 94 quads, so each size stays within the
            // reserved 100.
            for (int quads = 3; quads <= 100; quads += 7)
            {
                Write(quads);
                window.Host.RunFrames(1);
                Assert.Same(gpu, window.Host.Renderer.Meshes.Find(mesh));
                // The same wrapper object could still hold newly made buffers, so the vertex array
                // id is compared as well.
                Assert.Equal(vao, gpu.Mesh.VaoId);
                Assert.Equal(400, gpu.VertexRoom);
                // Two triangles a quad: the new contents must have arrived, not just the old
                // buffers stayed.
                Assert.Equal(quads * 2, gpu.Mesh.TriangleCount);
            }
        });
    }

    [WindowFact]
    public void Steady_frames_with_every_kind_of_drawing_allocate_nothing()
    {
        window.Run(() =>
        {
            window.Show(_ =>
            {
                RenderSettings.Current.Sky = new SkyMaterial();
                RenderSettings.Current.Fog = true;
                Camera(new Vector3(0, 2, -8));
                new SceneObject("Directional Light").AddComponent(new Light { Type = LightType.Directional }).Transform.Rotation = MathUtil.Euler(45, 30, 0);
                Box(new Vector3(0, 0, 0), new Material("Rock"), true);
                Box(new Vector3(2, 0, 0), new Material("Ball"), false);
                Box(new Vector3(-2, 0, 0), new Material("Glass") { Colour = new Colour(1, 1, 1, 0.5f) }, false);
                Box(new Vector3(-3, 0, 1), new Material("Glass 2") { Colour = new Colour(1, 0, 1, 0.5f) }, false);
                new SceneObject("Lamp").AddComponent(new Light { Intensity = 6f }).Transform.Position = new Vector3(1, 2, 0);
                new SceneObject("Sparks").AddComponent(new ParticleEmitter { RateOverTime = 100f });
                new SceneObject("Sign").AddComponent(new TextMesh { Text = "Sign\nTwo lines" }).Transform.Position = new Vector3(0, 3, 2);
            }, quality: 2, frames: 120);
            // The 120 frames drawn by Show let caches and lists grow first. The counter covers the
            // current thread only, so both readings must be taken here on the window's thread,
            // around the frames alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            window.Host.RunFrames(120);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // Guards against an empty success: particles and shadows must really have been part of
            // the measured frames.
            Assert.True(Stats.Particles > 0 && Stats.ShadowCasters > 0);
        });
    }

    [WindowFact]
    public void A_resized_window_is_the_new_screen_size_and_clicks_are_cast_through_it()
    {
        window.Run(() =>
        {
            window.Show(_ => Camera(Vector3.Zero));
            try
            {
                Raylib_cs.Raylib.SetWindowSize(800, 450);
                // The new size reaches the runtime through the frame loop, so some frames must run
                // before it is read.
                window.Host.RunFrames(5);
                Assert.Equal(new Vector2(800, 450), window.Runtime.ScreenSize);
                var cam = window.Runtime.Service<RenderWorld>().MainCamera!;
                // (400, 225) is the middle of the new size, so the ray must run straight ahead
                // along +z. Measured against the old 640 × 360, whose middle is (320, 180), it
                // would slant.
                cam.ScreenPointToRay(new Vector2(400, 225), window.Runtime.ScreenSize, out _, out var dir);
                Assert.True(Vector3.Distance(Vector3.UnitZ, dir) < 1e-4f);
            }
            finally
            {
                // Puts back the size the shared window was opened with, even after a failed
                // assertion, so that later tests find it unchanged.
                Raylib_cs.Raylib.SetWindowSize(640, 360);
                window.Host.RunFrames(5);
            }
        });
    }
}
