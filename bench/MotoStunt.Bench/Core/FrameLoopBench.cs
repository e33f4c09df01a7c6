using BenchmarkDotNet.Attributes;
using MotoStunt.Engine;

namespace MotoStunt.Bench.Core;

/// <summary>
/// The frame loop's own cost per frame with N behaviours that have empty per-frame hooks, against a plain loop
/// over a list of delegates, one bound to each of the same behaviours (the baseline: what the frame loop must
/// cost no more than). SharedDelegate calls one and the same non-capturing delegate N times: the compiler sees
/// a single target and leaves a type check and no call at all, touching none of the behaviours, so it is the
/// floor of a loop rather than a delegate list; it stays for comparison with earlier figures.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    sealed class Empty : Behaviour
    {
        protected internal override void OnUpdate() { }
        public void Tick() { }
    }

    [Params(1000, 10000)]
    public int Behaviours;

    HeadlessHost host = null!;
    Action[] bound = null!;
    Action[] shared = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Scenes.Register("Bench", _ => { });
        host.Load("Bench");
        var perBehaviour = new List<Action>();
        var same = new List<Action>();
        for (int i = 0; i < Behaviours; i++)
        {
            var b = new SceneObject("b" + i).AddComponent<Empty>();
            perBehaviour.Add(b.Tick);
            same.Add(() => { });
        }
        bound = perBehaviour.ToArray();
        shared = same.ToArray();
        host.RunFrames(5);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void DelegateList()
    {
        var p = bound;
        for (int i = 0; i < p.Length; i++) p[i]();
    }

    [Benchmark]
    public void SharedDelegate()
    {
        var p = shared;
        for (int i = 0; i < p.Length; i++) p[i]();
    }

    [Benchmark]
    public void Frame() => host.Runtime.Frame(1f / 60f);
}
