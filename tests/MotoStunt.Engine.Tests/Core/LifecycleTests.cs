/*
 * Checks which hooks a behaviour gets, in what order and how often, from creation through
 * activation, enabling and frames to destruction. Recorder behaviours write each hook call to a
 * journal as "label.hook", and the tests step the host by hand and compare that journal. Frame
 * lengths matter to these comparisons, because they decide whether a fixed step runs and so
 * whether a "fixed" entry appears.
 */
using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_frame_loop_order_from_creation_to_destruction()
    {
        using var f = new LoopFixture();
        var obj = new SceneObject("thing");
        var r = obj.AddComponent<Recorder>();
        Assert.Equal(new[] { "r.create", "r.enable" }, r.Journal);

        // 0.02 s: exactly one fixed step in the first frame
        f.Host.Step(0.02f);
        Assert.Equal(new[] { "r.create", "r.enable", "r.start", "r.fixed", "r.update", "r.late" }, r.Journal);

        r.Journal.Clear();
        SceneObject.Destroy(obj);
        Assert.Empty(r.Journal); // deferred to the end of the frame
        // The object marked for destruction still gets a full frame of hooks; disable and destroy
        // follow its late call.
        f.Host.Step(0.02f);
        Assert.Equal(new[] { "r.fixed", "r.update", "r.late", "r.disable", "r.destroy" }, r.Journal);
        Assert.False(obj.IsAlive);
        Assert.False(r.IsAlive);

        r.Journal.Clear();
        // One more frame shows that the loop no longer calls the destroyed behaviour.
        f.Host.Step(0.02f);
        Assert.Empty(r.Journal);
    }

    [Fact]
    public void Object_created_inactive_gets_its_creation_hooks_when_first_activated()
    {
        using var f = new LoopFixture();
        var obj = new SceneObject("sleeper");
        // Must come before AddComponent: on an active object the create and enable hooks would run
        // as soon as the behaviour is added.
        obj.SetActive(false);
        var r = obj.AddComponent<Recorder>();
        f.Host.RunFrames(3);
        Assert.Empty(r.Journal);

        obj.SetActive(true);
        Assert.Equal(new[] { "r.create", "r.enable" }, r.Journal);
        f.Host.Step(0.02f);
        Assert.Contains("r.start", r.Journal);

        r.Journal.Clear();
        obj.SetActive(false);
        obj.SetActive(true);
        Assert.Equal(new[] { "r.disable", "r.enable" }, r.Journal); // created and started only once
    }

    [Fact]
    public void Child_follows_parent_activation_and_keeps_its_own_flag()
    {
        using var f = new LoopFixture();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent.Transform);
        var r = child.AddComponent<Recorder>();
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.False(r.IsActiveAndEnabled);
        // Switched off while the parent already keeps it inactive, so no second disable is
        // journalled. The flag is remembered, and switching the parent on again does not bring the
        // child back.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.False(child.ActiveInHierarchy);
        child.SetActive(true);
        Assert.True(r.IsActiveAndEnabled);
        Assert.Equal(new[] { "r.create", "r.enable", "r.disable", "r.enable" }, r.Journal);
    }

    /// <summary>
    /// Adds a recorder to its own object from inside its first update; the null check keeps later
    /// frames from adding more.
    /// </summary>
    sealed class Spawner : Behaviour
    {
        public Recorder? Spawned;
        protected internal override void OnUpdate()
        {
            if (Spawned != null) return;
            Spawned = SceneObject.AddComponent(new Recorder { Label = "late-comer" });
        }
    }

    [Fact]
    public void Behaviour_added_during_the_frame_starts_at_the_next_frame_before_its_updates()
    {
        using var f = new LoopFixture();
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        f.Host.Step(0.01f); // no fixed step in this frame
        var r = spawner.Spawned!;
        // Not even the late call of the frame it was added in reaches it, though that phase comes
        // after the update that made it.
        Assert.Equal(new[] { "late-comer.create", "late-comer.enable" }, r.Journal);
        // The 0.01 s left from the frame before and these 0.02 s make 0.03 s, enough for one fixed
        // step of 0.02 s, so "fixed" appears once.
        f.Host.Step(0.02f);
        Assert.Equal(new[] { "late-comer.create", "late-comer.enable", "late-comer.start", "late-comer.fixed", "late-comer.update", "late-comer.late" }, r.Journal);
    }

    [Fact]
    public void Disabled_behaviour_gets_no_frame_hooks_and_starts_only_once_enabled()
    {
        using var f = new LoopFixture();
        var obj = new SceneObject("o");
        var r = obj.AddComponent(new Recorder());
        // Creation and enabling already ran inside AddComponent, so this adds a disable, while the
        // start hook stays pending until the behaviour is enabled again.
        r.Enabled = false;
        f.Host.RunFrames(2, 0.02f);
        Assert.Equal(new[] { "r.create", "r.enable", "r.disable" }, r.Journal);
        r.Enabled = true;
        f.Host.Step(0.02f);
        Assert.Equal(new[] { "r.create", "r.enable", "r.disable", "r.enable", "r.start", "r.fixed", "r.update", "r.late" }, r.Journal);
    }

    [Fact]
    public void Template_builds_independent_trees_whose_hooks_run_after_the_whole_tree_exists()
    {
        using var f = new LoopFixture();
        var seen = new List<bool>();
        var template = new Template("Crate", root =>
        {
            // The probe is added before the lid exists. If its creation hook ran right here, it
            // would find no recorder below it and note false.
            root.AddComponent(new Probe { Seen = seen });
            var lid = new SceneObject("Lid", root.Transform);
            lid.AddComponent<Recorder>();
        });
        var a = SceneObject.Instantiate(template, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        var b = SceneObject.Instantiate(template, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Assert.Equal("Crate", a.Name);
        Assert.Equal("Crate", b.Name);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), a.Transform.Position);
        // The build action runs anew for each Instantiate, so the two crates share no child.
        Assert.NotSame(a.Transform.Find("Lid"), b.Transform.Find("Lid"));
        Assert.Equal(new[] { true, true }, seen); // the child's recorder was there when the root was created
    }

    /// <summary>
    /// Notes, at the moment of its creation hook, whether a Recorder can already be found in its
    /// tree. Seen has to be set before the probe is added, as the hook writes to it.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public List<bool> Seen = null!;
        protected internal override void OnCreate() => Seen.Add(SceneObject.GetComponentInChildren<Recorder>() != null);
    }

    [Fact]
    public void Find_by_name_tag_and_kind_sees_active_objects_only()
    {
        using var f = new LoopFixture();
        var a = new SceneObject("Alpha") { Tag = "Player" };
        var hidden = new SceneObject("Hidden") { Tag = "Player" };
        hidden.AddComponent<Recorder>();
        // Shares the tag with the first object and holds the only recorder, so both the tag search
        // and the search by kind would show it if inactive objects were included.
        hidden.SetActive(false);
        Assert.Same(a, SceneObject.Find("Alpha"));
        Assert.Null(SceneObject.Find("Hidden"));
        Assert.Equal(new[] { a }, SceneObject.FindAllWithTag("Player"));
        Assert.Null(SceneObject.FindFirst<Recorder>());
        hidden.SetActive(true);
        Assert.NotNull(SceneObject.FindFirst<Recorder>());
    }

    sealed class Faulty : Behaviour
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_fault_in_one_hook_is_logged_and_the_loop_goes_on()
    {
        // With rethrowing off, an exception from a hook ends up in the log instead of in the test.
        using var host = new HeadlessHost(rethrowHookExceptions: false);
        // The log is shared static state; entries left by earlier tests would otherwise spoil the
        // count below.
        Log.Clear();
        new SceneObject("bad").AddComponent<Faulty>();
        // Added after the faulty one, so its update comes later in the same pass and would be lost
        // if the exception broke off the pass.
        var r = new SceneObject("good").AddComponent<Recorder>();
        host.RunFrames(2);
        // Two frames give two entries: a behaviour that throws stays in the loop and is called
        // again in the next frame.
        Assert.Equal(2, Log.Count("Faulty.OnUpdate on 'bad' failed", LogLevel.Error));
        Assert.Equal(2, r.Journal.Count(j => j == "r.update"));
    }
}
