using System.Numerics;
using BenchmarkDotNet.Attributes;
using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;

namespace MotoStunt.Bench.Bike;

/// <summary>
/// One fixed step with the first bike riding on the test track: the physics world's step alone (the baseline),
/// against a whole frame of one fixed step with the bike's physics step and frame pass.
/// dotnet run -c Release --project bench/MotoStunt.Bench -- --filter '*BikeStep*'
/// </summary>
[MemoryDiagnoser]
public class BikeStepBench
{
    const float Step = 0.02f;
    HeadlessHost host = null!;
    BikeControl bike = null!;
    PhysicsWorld world = null!;
    static readonly float StartX = TestTrack.LandingEnd + 2f, EndX = TestTrack.FinishX - 12f;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        host.Scenes.Register("Track", s =>
        {
            new SceneObject("Main Camera") { Tag = "MainCamera" };
            TestTrack.Build();
            bike = BikeTemplates.Spawn(BikeTemplates.First, new Vector3(StartX, 0f, TestTrack.SecondStraightZ), 90f)
                .GetComponent<BikeControl>()!;
        });
        host.Load("Track");
        // a steady ride: no booster changing the time scale, no finish ending the run
        SceneObject.Find("Booster")!.SetActive(false);
        SceneObject.Find("FinishLine")!.SetActive(false);
        world = host.Runtime.Scenes.ActiveScene.Service<PhysicsWorld>();
        host.Press(Key.Up);
        host.RunSeconds(3f, Step);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    void KeepOnTheStretch()
    {
        if (bike.Transform.Position.X < EndX) return;
        var p = bike.Body.Position;
        bike.Body.Position = new Vector3(StartX, p.Y, p.Z);
    }

    [Benchmark(Baseline = true)]
    public void PhysicsStepAlone()
    {
        KeepOnTheStretch();
        world.FixedStep(Step);
    }

    [Benchmark]
    public void FrameWithTheBike()
    {
        KeepOnTheStretch();
        host.Runtime.Frame(Step);
    }
}
