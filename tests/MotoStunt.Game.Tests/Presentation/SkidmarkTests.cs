/*
 * Checks how skid marks are recorded, kept and turned into a mesh, with the real components
 * running on a headless frame loop. MarkScene loads a mark builder and a bike with one wheel, then
 * runs frames until the wheel's emitter is ready. Tests add sections either through that emitter
 * or straight through AddSkidMark, handing each returned number on as the next section's
 * predecessor, which is what joins sections into one mark. The mesh is rebuilt in the frame and
 * not on the add, so a test must step the host before it reads vertices.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Content;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Game.Tests.Presentation;

public class SkidmarkTests
{
    /// <summary>A mark builder (optionally away from the origin) and a bike body with one physics wheel, on the headless loop.</summary>
    sealed class MarkScene : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public Skidmarks? Marks;
        public WheelSkidmarks Emitter = null!;
        public SceneObject Bike = null!;

        public MarkScene(bool withBuilder = true, Vector3? builderAt = null, int maxMarks = 1024)
        {
            // The log is shared by all scenes, so it is emptied here for the test that counts
            // messages from this scene alone.
            Log.Clear();
            Host.Scenes.Register("Marks", _ =>
            {
                // Without a builder Marks stays null and the wheel gets no emitter, so a test
                // using that setup has to add its own.
                if (withBuilder)
                {
                    var o = new SceneObject("Skidmarks");
                    o.Transform.Position = builderAt ?? Vector3.Zero;
                    o.AddComponent<MeshRenderer>();
                    Marks = o.AddComponent(new Skidmarks { maxMarks = maxMarks });
                }
                Bike = new SceneObject("Bike");
                Bike.Transform.Position = new Vector3(0f, 50f, 0f);
                Bike.AddComponent(new RigidBody { IsKinematic = true });
                new SceneObject("Wheel", Bike.Transform).AddComponent<PhysicsWheel>();
            });
            Host.Load("Marks");
            // the builder hands out the emitters on its first frame; the emitters start on the next
            Host.RunFrames(2, 0.02f);
            Emitter = Bike.Transform.GetChild(0).SceneObject.GetComponent<WheelSkidmarks>()!;
        }

        /// <summary>
        /// Bypasses the physics with a hand-made contact on level ground. The 0.02 s step matters,
        /// because the emitter places the mark ahead by velocity times step.
        /// </summary>
        public void Emit(float slip, Vector3 point, Vector3 velocity = default) =>
            Emitter.Emit(new WheelHit { Point = point, Normal = Vector3.UnitY, SidewaysSlip = slip }, velocity, 0.02f);

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// Slip, whether it marks, and the intensity expected. The limit counts by size and is
    /// exclusive: 0.4 leaves nothing, 0.41 gives 0.41 / 2 = 0.205. A slip of 3 would give 1.5 and
    /// is capped at 1.
    /// </summary>
    public static TheoryData<float, bool, float> Slips => new()
    {
        { 0.4f, false, 0f },
        { -0.4f, false, 0f },
        { 0.41f, true, 0.205f },
        { -0.41f, true, 0.205f },
        { 3f, true, 1f },
    };

    [Theory]
    [MemberData(nameof(Slips))]
    public void A_wheel_marks_the_ground_only_above_the_starting_slip_at_half_the_slip_as_intensity(float slip, bool marks, float intensity)
    {
        using var s = new MarkScene();
        s.Emit(slip, new Vector3(1f, 0f, 2f));
        Assert.Equal(marks ? 1 : 0, s.Marks!.NumMarks);
        // LastSkidmark holds the number of the newest section, 0 for the very first one, and -1
        // while no mark is in progress.
        Assert.Equal(marks ? 0 : -1, s.Emitter.LastSkidmark);
        if (marks) Assert.Equal(intensity, s.Marks.Slot(0).intensity, 5);
    }

    [Fact]
    public void The_mark_is_placed_ahead_of_the_contact_by_twice_a_step_of_travel_and_lifted_off_the_ground()
    {
        using var s = new MarkScene();
        s.Emit(1f, new Vector3(1f, 0f, 2f), velocity: new Vector3(0f, 0f, 30f));
        // 2 × 30 m/s × 0.02 s ahead, 0.02 above
        var pos = s.Marks!.Slot(0).pos;
        // The 1.2 m of look-ahead moves z from 2 to 3.2, and x stays as it was because the
        // velocity has no sideways part.
        Assert.True(Vector3.Distance(pos, new Vector3(1f, 0.02f, 3.2f)) < 1e-4f, $"{pos}");
    }

    /// <summary>
    /// A section draws only by joining its predecessor, so n sections give n − 1 quads. One quad of
    /// the mark is flat, with both ends in the same place: 5 sections give 4 quads, of which 3
    /// cover ground.
    /// </summary>
    public static TheoryData<int, int, int> Strips => new()
    {
        // sections in one mark, quads drawn, quads with area
        { 1, 0, 0 },
        { 2, 1, 0 },
        { 3, 2, 1 },
        { 5, 4, 3 },
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void A_mark_shows_from_its_second_section_on(int sections, int quads, int withArea)
    {
        using var s = new MarkScene();
        int last = -1;
        for (int i = 0; i < sections; i++) last = s.Marks!.AddSkidMark(new Vector3(0f, 0f, i * 0.5f), Vector3.UnitY, 0.8f, last);
        s.Host.Step(0.02f);
        var mesh = s.Marks!.Mesh!;
        // Each quad has four vertices of its own and six indices for its two triangles;
        // neighbouring quads share no vertices.
        Assert.Equal(4 * quads, mesh.VertexCount);
        Assert.Equal(6 * quads, mesh.IndexCount);
        int area = 0;
        var v = mesh.Vertices;
        // Corners 4q and 4q + 2 lie at opposite ends along the mark, so a distance of nearly zero
        // between them means the quad has no area. Corners 4q and 4q + 1 lie across it and give
        // the width checked below.
        for (int q = 0; q < quads; q++)
            if (Vector3.Distance(v[4 * q], v[4 * q + 2]) > 1e-4f) area++;
        Assert.Equal(withArea, area);
        // The intensity of 0.8 ends up as the alpha of a black vertex colour.
        foreach (var c in mesh.Colours) Assert.Equal(new Colour(0f, 0f, 0f, 0.8f), c);
        if (quads > 0) Assert.Equal(0.275f, Vector3.Distance(v[0], v[1]), 4);
    }

    /// <summary>
    /// Section numbers keep rising while the storage wraps, so number n lives in slot n modulo
    /// 1024. A quad needs its predecessor's number to be strictly above numMarks − 1024, or it
    /// would join a section that is about to be overwritten.
    /// </summary>
    [Fact]
    public void Section_1024_overwrites_slot_0_and_a_predecessor_at_the_oldest_number_kept_is_not_drawn()
    {
        using var s = new MarkScene();
        var m = s.Marks!;
        int last = -1;
        for (int i = 0; i < 1024; i++) last = m.AddSkidMark(new Vector3(0f, 0f, i * 0.3f), Vector3.UnitY, 0.5f, last);
        s.Host.Step(0.02f);
        // numMarks 1024: section 1's predecessor 0 is the oldest kept, so sections 2 to 1023 draw
        Assert.Equal(1022, m.Mesh!.VertexCount / 4);
        // section 1024 goes into slot 0; its predecessor 1023 is still kept
        Assert.Equal(1024, m.AddSkidMark(new Vector3(0f, 0f, 1024 * 0.3f), Vector3.UnitY, 0.5f, last));
        Assert.Equal(new Vector3(0f, 0.02f, 1024 * 0.3f), m.Slot(0).pos);
        s.Host.Step(0.02f);
        // numMarks 1025: section 2's predecessor 1 = 1025 − 1024 is left out now; section 1024 in slot 0 joins 1023
        Assert.Equal(1022, m.Mesh!.VertexCount / 4);
        // lastIndex keeps the running section number and not a slot, which is why it can be
        // compared with numMarks.
        Assert.Equal(1023, m.Slot(0).lastIndex);
        Assert.Equal(1025 - 1024, m.Slot(2).lastIndex);
    }

    [Fact]
    public void A_section_whose_predecessor_is_exactly_numMarks_minus_1024_is_not_drawn()
    {
        using var s = new MarkScene();
        var m = s.Marks!;
        int first = m.AddSkidMark(Vector3.Zero, Vector3.UnitY, 0.5f, -1);
        m.AddSkidMark(new Vector3(0f, 0f, 1f), Vector3.UnitY, 0.5f, first);
        // These 1021 sections each start a mark of their own, so they raise the count from 2 to
        // 1023 without drawing. The only quad that can show is the one between the first two
        // sections.
        for (int i = 0; i < 1021; i++) m.AddSkidMark(new Vector3(5f, 0f, i), Vector3.UnitY, 0.5f, -1);
        // numMarks 1023: 0 > 1023 − 1024, drawn
        s.Host.Step(0.02f);
        Assert.Equal(1, m.Mesh!.VertexCount / 4);
        // numMarks 1024: 0 = 1024 − 1024, the oldest kept: not drawn
        m.AddSkidMark(new Vector3(9f, 0f, 0f), Vector3.UnitY, 0.5f, -1);
        s.Host.Step(0.02f);
        Assert.Equal(0, m.Mesh!.VertexCount / 4);
    }

    /// <summary>
    /// Both points lie directly over the second section at (0, 0, 1). Once the part along the
    /// normal is taken out the step has zero length, and normalising that would give NaN.
    /// </summary>
    public static TheoryData<string, Vector3> Degenerate => new()
    {
        { "the same point twice", new Vector3(0f, 0f, 1f) },
        { "straight up the normal", new Vector3(0f, 0.5f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void A_section_with_no_step_across_the_ground_keeps_the_previous_direction_instead_of_NaN(string what, Vector3 third)
    {
        using var s = new MarkScene();
        var m = s.Marks!;
        int a = m.AddSkidMark(Vector3.Zero, Vector3.UnitY, 0.5f, -1);
        int b = m.AddSkidMark(new Vector3(0f, 0f, 1f), Vector3.UnitY, 0.5f, a);
        m.AddSkidMark(third, Vector3.UnitY, 0.5f, b);
        s.Host.Step(0.02f);
        foreach (var v in m.Mesh!.Vertices)
            Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z), $"{what}: {v}");
        // The third section takes over the tangent of the second, so the strip keeps its direction
        // and width.
        var t = m.Slot(2).tangent;
        Assert.Equal(m.Slot(1).tangent, t);
    }

    /// <summary>
    /// The returned -1 is also the value for "no predecessor", so a caller that passes it on starts
    /// a new mark with the next section.
    /// </summary>
    [Fact]
    public void A_negative_intensity_stores_nothing_and_breaks_the_mark()
    {
        using var s = new MarkScene();
        Assert.Equal(-1, s.Marks!.AddSkidMark(Vector3.Zero, Vector3.UnitY, -0.1f, -1));
        Assert.Equal(0, s.Marks.NumMarks);
    }

    [Fact]
    public void An_emitter_switched_off_in_the_air_starts_a_new_mark_on_landing()
    {
        using var s = new MarkScene();
        s.Emit(1f, new Vector3(0f, 0f, 0f));
        s.Emit(1f, new Vector3(0f, 0f, 1f));
        Assert.Equal(1, s.Emitter.LastSkidmark);
        // Switching off is what makes the emitter forget its last section. Without that, the
        // landing at z 30 would be joined to the section at z 1 by one long quad.
        s.Emitter.Enabled = false;
        s.Emitter.Enabled = true;
        s.Emit(1f, new Vector3(0f, 0f, 30f));
        Assert.Equal(-1, s.Marks!.Slot(2).lastIndex);
        s.Host.Step(0.02f);
        // only the quad before the jump, none across it
        Assert.Equal(1, s.Marks.Mesh!.VertexCount / 4);
    }

    [Fact]
    public void Without_a_mark_builder_an_emitter_logs_once_and_adds_nothing()
    {
        using var s = new MarkScene(withBuilder: false);
        var wheel = s.Bike.Transform.GetChild(0).SceneObject;
        var emitter = wheel.AddComponent<WheelSkidmarks>();
        // Several frames are run because a message logged per frame would show up as more than one
        // entry. The Emit that follows must not add another either.
        s.Host.RunFrames(3, 0.02f);
        emitter.Emit(new WheelHit { Normal = Vector3.UnitY, SidewaysSlip = 2f }, Vector3.Zero, 0.02f);
        Assert.Equal(-1, emitter.LastSkidmark);
        Assert.Equal(1, Log.Entries.Count(e => e.Message == WheelSkidmarks.NoSkidmarksMessage && e.Level == LogLevel.Info));
    }

    [Fact]
    public void The_builder_moves_itself_to_the_origin_and_gives_every_wheel_an_emitter()
    {
        using var s = new MarkScene(builderAt: new Vector3(4f, 1f, -3f));
        Assert.Equal(Vector3.Zero, s.Marks!.Transform.Position);
        Assert.NotNull(s.Emitter);
        Assert.True(s.Marks.skidmake);
        // skidCaller is the bike's own object, the parent of the wheel that carries the emitter.
        Assert.Same(s.Bike, s.Emitter.skidCaller);
    }

    [Fact]
    public void The_mesh_is_rebuilt_once_per_frame_with_new_sections_and_not_at_all_without()
    {
        using var s = new MarkScene();
        var m = s.Marks!;
        // Loading the scene may already have rebuilt the mesh, so only the difference counts. Ten
        // adds before one step cost one rebuild, and the second step finds nothing new.
        int before = m.Rebuilds;
        s.Host.Step(0.02f);
        Assert.Equal(before, m.Rebuilds);
        int last = -1;
        for (int i = 0; i < 10; i++) last = m.AddSkidMark(new Vector3(0f, 0f, i), Vector3.UnitY, 0.5f, last);
        s.Host.Step(0.02f);
        s.Host.Step(0.02f);
        Assert.Equal(before + 1, m.Rebuilds);
    }

    [Fact]
    public void Rebuilding_a_full_buffer_allocates_nothing()
    {
        using var s = new MarkScene();
        var m = s.Marks!;
        int last = -1;
        // 1100 sections go past the 1024 kept, so the buffer has already wrapped. The step after
        // the loop lets first-time allocations happen before the baseline is taken.
        for (int i = 0; i < 1100; i++) last = m.AddSkidMark(new Vector3(MathF.Sin(i * 0.1f), 0f, i * 0.3f), Vector3.UnitY, 0.5f, last);
        s.Host.Step(0.02f);
        // This counter covers the current thread only, so the measurement holds for work the host
        // does on the test's own thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 20; f++)
        {
            last = m.AddSkidMark(new Vector3(0f, 0f, 400f + f), Vector3.UnitY, 0.5f, last);
            s.Host.Step(0.02f);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // 1120 sections: 96 to 1119 kept, those after 97 drawn
        Assert.Equal(4 * 1022, m.Mesh!.VertexCount);
    }

    [Fact]
    public void The_level_scene_has_a_mark_builder()
    {
        using var host = new HeadlessHost();
        SceneCatalogue.RegisterAll(host.Scenes);
        host.Load(GamePlayScene.Name);
        // The builder hands out emitters on its first frame, so the level has to run before they
        // can be counted.
        host.RunFrames(3, 0.02f);
        var marks = SceneObject.FindFirst<Skidmarks>();
        Assert.NotNull(marks);
        Assert.Equal(2, SceneObject.FindAll<WheelSkidmarks>().Count);
    }
}
