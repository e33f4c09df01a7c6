using System.Numerics;
using BenchmarkDotNet.Attributes;
using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Bench.Presentation;

/// <summary>
/// A frame (one fixed step) of the first bike riding on a long straight with its rider (animation, hand and foot
/// IK, the kinematic ragdoll following the pose) against the same ride with the rider taken off; and the physics
/// step alone of each.
/// dotnet run -c Release --project bench/MotoStunt.Bench -- --filter '*RiderBench*'
/// </summary>
[MemoryDiagnoser]
public class RiderBench
{
    const float Step = 0.02f;
    Ride with = null!, without = null!;

    sealed class Ride
    {
        public readonly HeadlessHost Host = new();
        public readonly PhysicsWorld World;
        readonly BikeControl bike;

        public Ride(bool rider)
        {
            bike = StraightRoad.Load(Host);
            if (!rider)
            {
                var anim = bike.GetComponent<BikeAnimation>()!;
                anim.Enabled = false;
                anim.player!.SetActive(false);
            }
            World = Host.Runtime.Scenes.ActiveScene.Service<PhysicsWorld>();
            Host.Press(Key.Up);
            Host.RunSeconds(3f, Step);
        }

        public void KeepOnTheStraight()
        {
            var p = bike.Body.Position;
            if (p.Z > 4000f) bike.Body.Position = new Vector3(p.X, p.Y, 100f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        without = new Ride(rider: false);
        with = new Ride(rider: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        with.Host.Dispose();
        without.Host.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void FrameWithoutRider()
    {
        without.KeepOnTheStraight();
        without.Host.Runtime.Frame(Step);
    }

    [Benchmark]
    public void FrameWithRider()
    {
        with.KeepOnTheStraight();
        with.Host.Runtime.Frame(Step);
    }

    [Benchmark]
    public void PhysicsStepWithoutRider()
    {
        without.Host.Runtime.MakeCurrent();
        without.KeepOnTheStraight();
        without.World.FixedStep(Step);
    }

    [Benchmark]
    public void PhysicsStepWithRider()
    {
        with.Host.Runtime.MakeCurrent();
        with.KeepOnTheStraight();
        with.World.FixedStep(Step);
    }
}
