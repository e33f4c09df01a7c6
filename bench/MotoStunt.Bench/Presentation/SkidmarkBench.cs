using System.Numerics;
using BenchmarkDotNet.Attributes;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Bench.Presentation;

/// <summary>
/// The skidmark mesh rebuilt from a full ring buffer of 1024 sections (one new section a frame, so every frame
/// rebuilds) against the same frame loop with nothing new to rebuild.
/// dotnet run -c Release --project bench/MotoStunt.Bench -- --filter '*SkidmarkBench*'
/// </summary>
[MemoryDiagnoser]
public class SkidmarkBench
{
    HeadlessHost host = null!;
    Skidmarks marks = null!;
    int last = -1;
    float z;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Scenes.Register("Marks", _ =>
        {
            var o = new SceneObject("Skidmarks");
            o.AddComponent<MeshRenderer>();
            marks = o.AddComponent<Skidmarks>();
        });
        host.Load("Marks");
        for (int i = 0; i < 1100; i++) Add();
        host.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    void Add()
    {
        z += 0.3f;
        last = marks.AddSkidMark(new Vector3(MathF.Sin(z * 0.2f), 0f, z), Vector3.UnitY, 0.6f, last);
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutNewMarks() => host.Runtime.Frame(0.02f);

    [Benchmark]
    public void FrameRebuilding1024Sections()
    {
        Add();
        host.Runtime.Frame(0.02f);
    }
}
