/*
 * Checks how scenes are replaced, reloaded and loaded in the background, and what becomes of the
 * objects in them. Each test starts from the fixture's scene "First", requests a change, and then
 * steps the host, because a requested scene takes over at the end of a frame and not inside the
 * call. Assertions made before the step see the old scene, those after it the new one.
 */
using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Core;

public class SceneTests
{
    /// <summary>
    /// The first live instance takes the static slot; a later one marks itself as a duplicate and
    /// destroys its own object. The slot is static and so outlives a single test, which is why it
    /// must read as empty once its holder is destroyed.
    /// </summary>
    sealed class Manager : Behaviour
    {
        static SingleInstance<Manager> registered;
        public static Manager? Instance => registered.Value;
        public bool Duplicate;

        protected internal override void OnCreate()
        {
            if (!registered.TryRegister(this)) { Duplicate = true; SceneObject.Destroy(SceneObject); }
        }
    }

    [Fact]
    public void Scene_replacement_happens_at_the_end_of_the_frame_and_unloads_the_old_objects()
    {
        using var f = new LoopFixture();
        var old = SceneObject.Find("first-root")!;
        var r = old.AddComponent<Recorder>();
        f.Runtime.Scenes.Load("Second");
        Assert.Equal("First", f.Runtime.Scenes.ActiveScene.Name);
        f.Host.Step();
        Assert.Equal("Second", f.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1, f.Runtime.Scenes.ActiveScene.BuildIndex);
        Assert.False(old.IsAlive);
        // Only the last two entries are compared, as the journal also holds what was recorded
        // before the unload. Disable must come before destroy.
        Assert.Equal(new[] { "r.disable", "r.destroy" }, r.Journal.Skip(r.Journal.Count - 2));
        Assert.NotNull(SceneObject.Find("second-root"));
        Assert.Null(SceneObject.Find("first-root"));
    }

    [Fact]
    public void Registered_instance_is_absent_once_its_scene_is_replaced_and_a_new_one_registers()
    {
        using var f = new LoopFixture();
        var first = new SceneObject("m").AddComponent<Manager>();
        var second = new SceneObject("m2").AddComponent<Manager>();
        Assert.Same(first, Manager.Instance);
        Assert.True(second.Duplicate);
        // The first manager is still registered here; unloading its scene destroys it, which frees
        // the slot for the third one.
        f.Runtime.Scenes.Load("Second");
        f.Host.Step();
        Assert.Null(Manager.Instance);
        var third = new SceneObject("m3").AddComponent<Manager>();
        Assert.False(third.Duplicate);
        Assert.Same(third, Manager.Instance);
    }

    [Fact]
    public void Object_kept_across_loads_survives_and_stays_found()
    {
        using var f = new LoopFixture();
        var keeper = new SceneObject("keeper");
        var r = keeper.AddComponent<Recorder>();
        SceneObject.KeepAcrossLoads(keeper);
        f.Runtime.Scenes.Load("Second");
        f.Host.Step();
        // The kept object must live through both a change to another scene and a rebuild of the
        // same one.
        f.Runtime.Scenes.Reload();
        f.Host.Step();
        Assert.True(keeper.IsAlive);
        Assert.Same(keeper, SceneObject.Find("keeper"));
        Assert.DoesNotContain("r.destroy", r.Journal);
    }

    [Fact]
    public void Background_load_holds_at_nine_tenths_until_activation_is_allowed()
    {
        using var f = new LoopFixture();
        var op = f.Runtime.Scenes.LoadAsync("Second")!;
        // Set before the first step, so the load can't finish ahead of the hold.
        op.AllowSceneActivation = false;
        float last = 0;
        // 120 frames give the load ample time to reach its holding point, and progress may never
        // fall on the way.
        for (int i = 0; i < 120; i++)
        {
            f.Host.Step();
            Assert.True(op.Progress >= last);
            last = op.Progress;
        }
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.Equal("First", f.Runtime.Scenes.ActiveScene.Name);
        op.AllowSceneActivation = true;
        // One step is enough to go from held to active, since the loading itself is already done.
        f.Host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Second", f.Runtime.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Unknown_scene_logs_a_clear_error_and_keeps_the_current_scene()
    {
        using var f = new LoopFixture();
        f.Runtime.Scenes.Load("Nowhere");
        Assert.Null(f.Runtime.Scenes.LoadAsync("Nowhere"));
        f.Host.Step();
        Assert.Equal("First", f.Runtime.Scenes.ActiveScene.Name);
        // One error comes from the plain load and one from the background load. The fixture clears
        // the log, so the count starts at zero.
        Assert.Equal(2, Log.Count("Scene 'Nowhere' couldn't be loaded", LogLevel.Error));
        Assert.NotNull(SceneObject.Find("first-root"));
    }

    [Fact]
    public void Reload_builds_the_current_scene_anew()
    {
        using var f = new LoopFixture();
        var before = SceneObject.Find("first-root");
        f.Runtime.Scenes.Reload();
        f.Host.Step();
        var after = SceneObject.Find("first-root");
        Assert.NotNull(after);
        Assert.NotSame(before, after);
        // Both objects have the same name, so identity and liveness are what tell a rebuild from a
        // scene left alone.
        Assert.False(before!.IsAlive);
    }
}
