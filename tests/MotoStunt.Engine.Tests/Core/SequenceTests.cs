/*
 * Checks sequences, which are iterators that yield waits, and delayed calls, both driven by the
 * frame loop on behalf of a behaviour. A sequence runs at once up to its first wait and then
 * resumes inside later host steps when that wait is over. The script notes each stage it reaches
 * in a list, and the tests compare that list after running a chosen amount of time. The remaining
 * tests end the owner early and check that nothing is left waiting.
 */
using MotoStunt.Engine;

namespace MotoStunt.Engine.Tests.Core;

public class SequenceTests
{
    sealed class Script : Behaviour
    {
        public List<string> Steps = new();
        public bool Gate;

        public IEnumerator<Wait> Outer()
        {
            Steps.Add("outer-begin");
            // The outer sequence stays suspended until the inner one has run to its end.
            yield return Wait.For(Inner());
            Steps.Add("outer-after-inner");
            yield return Wait.Until(() => Gate);
            Steps.Add("gate-open");
            yield return Wait.NextFrame;
            Steps.Add("next-frame");
        }

        IEnumerator<Wait> Inner()
        {
            Steps.Add("inner-begin");
            yield return Wait.Seconds(0.5f);
            Steps.Add("inner-end");
        }
    }

    [Fact]
    public void Nested_sequences_run_in_order_with_their_waits()
    {
        using var f = new LoopFixture();
        var s = new SceneObject("s").AddComponent<Script>();
        var seq = s.StartSequence(s.Outer());
        Assert.Equal(new[] { "outer-begin", "inner-begin" }, s.Steps); // runs at once up to the first wait
        // 0.4 s is short of the 0.5 s wait; the next 0.2 s passes it, and inner end and outer
        // continuation then follow without another wait between them.
        f.Host.RunSeconds(0.4f, 0.1f);
        Assert.Equal(2, s.Steps.Count);
        f.Host.RunSeconds(0.2f, 0.1f);
        Assert.Equal(new[] { "outer-begin", "inner-begin", "inner-end", "outer-after-inner" }, s.Steps);
        // The gate is still closed, so frames alone must not move the sequence on.
        f.Host.RunFrames(3);
        Assert.Equal(4, s.Steps.Count);
        s.Gate = true;
        f.Host.Step();
        Assert.Equal("gate-open", s.Steps[^1]);
        // It has passed the gate but now waits for the next frame, so it counts as running for one
        // more step.
        Assert.True(seq.IsRunning);
        f.Host.Step();
        Assert.Equal("next-frame", s.Steps[^1]);
        Assert.False(seq.IsRunning);
    }

    [Theory]
    [InlineData("destroy-object")]
    [InlineData("destroy-component")]
    [InlineData("deactivate-object")]
    [InlineData("stop")]
    public void A_sequence_ends_with_its_behaviour_or_object(string how)
    {
        using var f = new LoopFixture();
        var obj = new SceneObject("s");
        var s = obj.AddComponent<Script>();
        var seq = s.StartSequence(s.Outer());
        switch (how)
        {
            case "destroy-object": SceneObject.Destroy(obj); break;
            case "destroy-component": SceneObject.Destroy(s); break;
            case "deactivate-object": obj.SetActive(false); break;
            case "stop": s.StopSequence(seq); break;
        }
        // 1 s is twice the inner wait, so a sequence that had survived would have added
        // "inner-end".
        f.Host.RunSeconds(1f, 0.05f);
        Assert.False(seq.IsRunning);
        Assert.DoesNotContain("inner-end", s.Steps);
        Assert.Equal(0, f.Runtime.RunningSequenceCount);
    }

    [Fact]
    public void A_delayed_call_dies_with_its_behaviour()
    {
        using var f = new LoopFixture();
        var obj = new SceneObject("s");
        var s = obj.AddComponent<Script>();
        s.Invoke(() => s.Steps.Add("called"), 0.5f);
        // Shows that the call was really pending, otherwise the empty list below would prove
        // nothing.
        Assert.True(s.IsInvoking());
        SceneObject.Destroy(obj);
        f.Host.RunSeconds(1f);
        Assert.Empty(s.Steps);
        Assert.Equal(0, f.Runtime.PendingDelayedCallCount);
    }
}
