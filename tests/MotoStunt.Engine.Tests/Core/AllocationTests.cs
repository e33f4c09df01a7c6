/*
 * Measures the managed bytes allocated on the test's own thread and requires exactly zero once the
 * engine has warmed up. Each test builds its scene in a LoopFixture, lets one-time costs happen,
 * reads the thread's allocation counter, does the work in question and reads the counter again.
 * Building objects and joining names allocates, so that has to come before the first reading; a
 * single byte between the two readings fails the test.
 */
using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Core;

[Collection(MotoStunt.Engine.Tests.AllocationCollection.Name)]
public class AllocationTests
{
    /// <summary>
    /// The hooks do nothing, so what gets measured is the loop's own cost of calling them, not work
    /// done by behaviours.
    /// </summary>
    sealed class Empty : Behaviour
    {
        protected internal override void OnUpdate() { }
        protected internal override void OnFixedUpdate() { }
        protected internal override void OnLateUpdate() { }
    }

    sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Keeps a sequence and a repeating call going for as long as the object lives, so that
        /// both kinds of timer are at work during the measured frames.
        /// </summary>
        protected internal override void OnStart()
        {
            StartSequence(Loop());
            InvokeRepeating(Tick, 0.1f, 0.1f);
        }

        void Tick() { }

        IEnumerator<Wait> Loop()
        {
            // Never ends, so the iterator object made at the start serves throughout and its
            // creation stays in the warm-up. One round goes through a wait in seconds, one in real
            // seconds and one for the next frame.
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                yield return Wait.RealSeconds(0.05f);
                yield return Wait.NextFrame;
            }
        }
    }

    [Fact]
    public void A_scene_of_1000_behaviours_allocates_nothing_per_frame_after_warm_up()
    {
        using var f = new LoopFixture();
        for (int i = 0; i < 1000; i++) new SceneObject("b" + i).AddComponent<Empty>();
        for (int i = 0; i < 20; i++) new SceneObject("w" + i).AddComponent<Waiter>();
        f.Host.RunFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps the runtime directly, which leaves the host's own cost to the next test. 300
        // frames of 1/60 s make 5 s, so a 0.1 s repeat comes due about 50 times.
        for (int i = 0; i < 300; i++) f.Runtime.Frame(1f / 60f);
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
    }

    [Fact]
    public void The_headless_host_adds_no_allocation_of_its_own_per_frame()
    {
        using var f = new LoopFixture();
        for (int i = 0; i < 100; i++) new SceneObject("b" + i).AddComponent<Empty>();
        f.Host.HoldKey(Key.W, 5, 10);
        f.Host.RunFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Host.RunFrames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Looking_up_objects_by_name_or_tag_allocates_nothing_found_or_not()
    {
        using var f = new LoopFixture();
        for (int i = 0; i < 50; i++) new SceneObject("o" + i) { Tag = i == 40 ? "Player" : "Untagged" };
        SceneObject.Find("o40"); SceneObject.FindWithTag("Pelvis"); // warm-up
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            Assert.NotNull(SceneObject.Find("o40"));
            Assert.NotNull(SceneObject.FindWithTag("Player"));
            Assert.Null(SceneObject.FindWithTag("Pelvis"));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // An emitter set up after it was added (as every effect is) has its room made then, not in play.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_emitter_set_up_after_creation_plays_and_bursts_without_allocating(bool burst)
    {
        using var f = new LoopFixture();
        // another emitter has played already, so what runs once per game (its code, the random source) has run
        var warm = new SceneObject("Smoke").AddComponent<Engine.Rendering.ParticleEmitter>();
        warm.Emit(10);
        var emitter = new SceneObject("Dust").AddComponent<Engine.Rendering.ParticleEmitter>();
        emitter.MaxParticles = 500;
        emitter.PlayOnStart = false;
        f.Host.RunFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        if (burst) emitter.Emit(400);
        else emitter.Play();
        f.Host.RunFrames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this the test could pass with an emitter that emitted nothing.
        Assert.True(emitter.ParticleCount > 0);
    }
}
