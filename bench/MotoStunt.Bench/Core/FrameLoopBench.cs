using BenchmarkDotNet.Attributes;
using MotoStunt.Engine;

namespace MotoStunt.Bench.Core;

/// <summary>
/// The frame loop's own cost per frame with N behaviours that have empty per-frame hooks, against a plain
/// loop calling the same number of delegates (the baseline).
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBench
{
    sealed class Empty : Behaviour
    {
        protected internal override void OnUpdate() { }
    }

    [Params(1000, 10000)]
    public int Behaviours;

    HeadlessHost host = null!;
    Action[] plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Scenes.Register("Bench", _ => { });
        host.Load("Bench");
        var list = new List<Action>();
        for (int i = 0; i < Behaviours; i++)
        {
            var b = new SceneObject("b" + i).AddComponent<Empty>();
            list.Add(() => { });
        }
        plain = list.ToArray();
        host.RunFrames(5);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainDelegates()
    {
        var p = plain;
        for (int i = 0; i < p.Length; i++) p[i]();
    }

    [Benchmark]
    public void Frame() => host.Runtime.Frame(1f / 60f);
}
