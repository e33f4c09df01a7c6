using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Core;

/// <summary>
/// What the frame loop's hook lists do when behaviours come and go in the middle of a frame: order, once-only
/// calls, holes left by the ones that leave.
/// </summary>
public class HookListTests
{
    /// <summary>A recorder that does something to the others from inside its own hooks.</summary>
    sealed class Actor : Recorder
    {
        public Action? InFixed, InUpdate;

        protected internal override void OnFixedUpdate()
        {
            base.OnFixedUpdate();
            InFixed?.Invoke();
        }

        protected internal override void OnUpdate()
        {
            base.OnUpdate();
            InUpdate?.Invoke();
        }
    }

    /// <summary>Three recorders a, b, c and the actor x sharing one journal, x at a chosen place in the order.</summary>
    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly List<string> Journal = new();
        public readonly Recorder A, B, C;
        public readonly Actor X;

        /// <summary>With the default fixed step of 10 s, <see cref="Frame"/> runs no fixed step.</summary>
        public Rig(int actorAt, float fixedStep = 10f)
        {
            Log.Clear();
            Host.Runtime.Clock.FixedDeltaTime = fixedStep;
            Host.Scenes.Register("Rig", _ => { });
            Host.Load("Rig");
            var made = new List<Recorder>();
            for (int i = 0; i < 4; i++)
            {
                if (i == actorAt) made.Add(Make(new Actor { Label = "x" }));
                else made.Add(Make(new Recorder { Label = ((char)('a' + made.Count(r => r is not Actor))).ToString() }));
            }
            X = (Actor)made.Single(r => r is Actor);
            var plain = made.Where(r => r is not Actor).ToArray();
            (A, B, C) = (plain[0], plain[1], plain[2]);
            Host.Step(0.02f); // everyone started
            Journal.Clear();
        }

        Recorder Make(Recorder r)
        {
            r.Journal = Journal;
            return new SceneObject(r.Label).AddComponent(r);
        }

        /// <summary>One frame without a fixed step.</summary>
        public string Frame()
        {
            Journal.Clear();
            Host.Step(0.01f);
            return string.Join(" ", Journal);
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    // an earlier one disables b: b misses its hooks from then on
    [InlineData("disable b", 0, "x.update b.disable a.update c.update x.late a.late c.late")]
    // disabled and enabled again before its turn: b keeps its place and is called once
    [InlineData("toggle b", 0, "x.update b.disable b.enable a.update b.update c.update x.late a.late b.late c.late")]
    // toggled after its turn: not called a second time in the same pass
    [InlineData("toggle b", 3, "a.update b.update c.update x.update b.disable b.enable a.late b.late c.late x.late")]
    // destroyed outright by an earlier one: disabled and destroyed on the spot, the pass goes on without it
    [InlineData("destroy b now", 0, "x.update b.disable b.destroy a.update c.update x.late a.late c.late")]
    // the actor destroys itself outright during its own hook: the others after it still run
    [InlineData("destroy x now", 1, "a.update x.update x.disable x.destroy b.update c.update a.late b.late c.late")]
    // a deferred destroy waits for the end of the frame, after the late calls
    [InlineData("destroy b later", 0, "x.update a.update b.update c.update x.late a.late b.late c.late b.disable b.destroy")]
    // a new behaviour added during another's hook is created and enabled at once, starts next frame
    [InlineData("add d", 0, "x.update d.create d.enable a.update b.update c.update x.late a.late b.late c.late")]
    public void Changes_during_a_pass_take_effect_in_order_and_call_nobody_twice(string change, int actorAt, string expected)
    {
        using var rig = new Rig(actorAt);
        rig.X.InUpdate = Change(rig, change);
        Assert.Equal(expected, rig.Frame());
        rig.X.InUpdate = null;
        Assert.DoesNotContain("b.update b.update", rig.Frame());
    }

    static Action Change(Rig rig, string change) => change switch
    {
        "disable b" => () => rig.B.Enabled = false,
        "toggle b" => () => { rig.B.Enabled = false; rig.B.Enabled = true; },
        "destroy b now" => () => SceneObject.DestroyImmediate(rig.B.SceneObject),
        "destroy x now" => () => SceneObject.DestroyImmediate(rig.X.SceneObject),
        "destroy b later" => () => SceneObject.Destroy(rig.B.SceneObject),
        "add d" => () => new SceneObject("d").AddComponent(new Recorder { Label = "d", Journal = rig.Journal }),
        _ => throw new ArgumentException(change),
    };

    [Fact]
    public void A_behaviour_enabled_again_in_a_later_frame_moves_to_the_end_of_the_order()
    {
        using var rig = new Rig(3);
        rig.B.Enabled = false;
        rig.Frame();
        rig.B.Enabled = true;
        Assert.Equal("b.enable", rig.Journal.Last());
        Assert.Equal("a.update c.update x.update b.update a.late c.late x.late b.late", rig.Frame());
    }

    [Fact]
    public void A_behaviour_disabled_and_enabled_again_between_frames_keeps_its_place()
    {
        using var rig = new Rig(3);
        rig.Frame();
        rig.B.Enabled = false;
        rig.B.Enabled = true;
        Assert.Equal("a.update b.update c.update x.update a.late b.late c.late x.late", rig.Frame());
    }

    [Fact]
    public void One_enabled_during_a_fixed_step_starts_and_updates_in_the_same_frame()
    {
        using var rig = new Rig(0, fixedStep: 0.02f);
        var d = new SceneObject("d").AddComponent(new Recorder { Label = "d", Journal = rig.Journal });
        d.Enabled = false;
        rig.Frame();
        rig.X.InFixed = () => d.Enabled = true;
        rig.Journal.Clear();
        rig.Host.Step(0.02f); // one fixed step
        Assert.Equal("x.fixed d.enable a.fixed b.fixed c.fixed d.start x.update a.update b.update c.update d.update x.late a.late b.late c.late d.late",
            string.Join(" ", rig.Journal));
    }

    [Fact]
    public void One_started_earlier_and_enabled_again_during_a_fixed_step_joins_from_the_next_pass()
    {
        using var rig = new Rig(0, fixedStep: 0.02f);
        rig.B.Enabled = false;
        rig.Frame();
        rig.X.InFixed = () => rig.B.Enabled = true;
        rig.Journal.Clear();
        rig.Host.Step(0.02f);
        Assert.Equal("x.fixed b.enable a.fixed c.fixed x.update a.update c.update b.update x.late a.late c.late b.late",
            string.Join(" ", rig.Journal));
    }

    [Fact]
    public void One_enabled_after_the_first_frame_call_of_its_batch_waits_for_its_own()
    {
        // enabled during the per-frame calls, never started: no late call this frame, its first-frame call next
        using var rig = new Rig(0);
        var d = new SceneObject("d").AddComponent(new Recorder { Label = "d", Journal = rig.Journal });
        d.Enabled = false;
        rig.X.InUpdate = () => d.Enabled = true;
        Assert.DoesNotContain("d.late", rig.Frame());
        rig.X.InUpdate = null;
        Assert.Equal("d.start x.update a.update b.update c.update d.update x.late a.late b.late c.late d.late", rig.Frame());
    }

    sealed class Faulty : Behaviour
    {
        public int Calls;
        protected internal override void OnUpdate()
        {
            Calls++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Faulty_hooks_in_the_middle_of_a_pass_neither_skip_nor_repeat_the_others()
    {
        using var host = new HeadlessHost(rethrowHookExceptions: false);
        Log.Clear();
        var journal = new List<string>();
        var faulty = new List<Faulty>();
        for (int i = 0; i < 10; i++)
        {
            if (i % 3 == 1) faulty.Add(new SceneObject("bad" + i).AddComponent<Faulty>());
            new SceneObject("r" + i).AddComponent(new Recorder { Label = "r" + i, Journal = journal });
        }
        host.Step(0.01f);
        var updates = journal.Where(j => j.EndsWith(".update")).ToArray();
        Assert.Equal(Enumerable.Range(0, 10).Select(i => $"r{i}.update"), updates);
        Assert.All(faulty, f => Assert.Equal(1, f.Calls));
        Assert.Equal(faulty.Count, Log.Count("Faulty.OnUpdate on 'bad", LogLevel.Error));
    }

    sealed class Flicker : Behaviour
    {
        public Behaviour[] Others = Array.Empty<Behaviour>();
        protected internal override void OnUpdate()
        {
            foreach (var o in Others) o.Enabled = !o.Enabled;
        }
    }

    sealed class Busy : Behaviour
    {
        protected internal override void OnFixedUpdate() { }
        protected internal override void OnUpdate() { }
        protected internal override void OnLateUpdate() { }
        protected internal override void OnGui() { }
    }

    [Fact]
    public void Behaviours_switched_on_and_off_every_frame_allocate_nothing_after_warm_up()
    {
        using var f = new LoopFixture();
        var others = new Behaviour[200];
        for (int i = 0; i < others.Length; i++) others[i] = new SceneObject("o" + i).AddComponent<Busy>();
        new SceneObject("flicker").AddComponent(new Flicker { Others = others });
        f.Host.RunFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 300; i++)
        {
            f.Runtime.Frame(1f / 60f);
            f.Runtime.RunGuiPass();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(201, f.Runtime.LiveUpdateCount + (others[0].Enabled ? 0 : 200));
    }
}
