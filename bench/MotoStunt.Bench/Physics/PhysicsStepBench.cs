using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using MotoStunt.Engine;
using JBody = Jitter2.Dynamics.RigidBody;

namespace MotoStunt.Bench.Physics;

/// <summary>
/// One fixed step (0.02 s, two Jitter2 substeps) of a level-sized static world — 300 boxes and a 3200-triangle
/// ground mesh — with the two-wheeled rig parked on it, against a bare Jitter2 world holding the same shapes
/// and a floating chassis, stepped directly (the baseline), and the same bare world with its static proxies
/// taken out of the per-step scan as ours does. The ratios show what our layer costs or saves.
/// dotnet run -c Release --project bench/MotoStunt.Bench -- --filter '*PhysicsStep*'
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBench
{
    const int Boxes = 300;
    const int Grid = 40;          // cells per side of the ground mesh, two triangles each
    const float Cell = 2f;
    const float Step = 0.02f;

    HeadlessHost host = null!;
    PhysicsWorld ours = null!;
    World bare = null!;
    World bareQuiet = null!;

    static Vector3 BoxPosition(int i) => new(-35f + (i % 20) * 3.5f, 0.5f + (i / 20) % 3, 12f + (i / 20) * 3f);

    static void Ground(out Vector3[] vertices, out int[] indices)
    {
        vertices = new Vector3[(Grid + 1) * (Grid + 1)];
        for (int z = 0; z <= Grid; z++)
            for (int x = 0; x <= Grid; x++)
                vertices[z * (Grid + 1) + x] = new Vector3((x - Grid / 2) * Cell, 0.05f * MathF.Sin(x * 0.7f) * MathF.Cos(z * 0.5f), (z - Grid / 2) * Cell);
        var list = new List<int>();
        for (int z = 0; z < Grid; z++)
            for (int x = 0; x < Grid; x++)
            {
                int a = z * (Grid + 1) + x, b = a + 1, c = a + Grid + 1, d = c + 1;
                list.AddRange(new[] { a, c, b, b, c, d });   // facing up
            }
        indices = list.ToArray();
    }

    [GlobalSetup]
    public void Setup()
    {
        Ground(out var vertices, out var indices);

        host = new HeadlessHost();
        host.Scenes.Register("Level", _ =>
        {
            var ground = new SceneObject("Ground").AddComponent<MeshCollider>();
            ground.SetMesh(vertices, indices);
            for (int i = 0; i < Boxes; i++)
            {
                var o = new SceneObject("Box" + i);
                o.Transform.Position = BoxPosition(i);
                o.AddComponent<BoxCollider>();
            }
            var bike = new SceneObject("Bike");
            bike.Transform.Position = new Vector3(0.3f, 0.75f, 0.3f);
            bike.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.5f, 1.6f);
            var body = bike.AddComponent<MotoStunt.Engine.RigidBody>();
            body.Mass = 2000f;
            body.CenterOfMass = new Vector3(0f, -0.6f, 0f);
            body.RollLocked = true;
            foreach (var z in new[] { 0.7f, -0.7f })
            {
                var w = new SceneObject(z > 0 ? "Front" : "Rear", bike.Transform);
                w.Transform.LocalPosition = new Vector3(0f, -0.3f, z);
                var wheel = w.AddComponent<PhysicsWheel>();
                wheel.Radius = 0.3f; wheel.Mass = 1000f; wheel.SuspensionDistance = 0.2f; wheel.Spring = 35000f; wheel.Damper = 4000f;
            }
        });
        host.Load("Level");
        ours = host.Scenes.ActiveScene.Service<PhysicsWorld>();
        for (int i = 0; i < 200; i++) ours.FixedStep(Step);   // settle

        bare = BareWorld(jvertices(vertices), indices, quietStatics: false);
        bareQuiet = BareWorld(jvertices(vertices), indices, quietStatics: true);
    }

    static JVector[] jvertices(Vector3[] v) => v.Select(p => new JVector(p.X, p.Y, p.Z)).ToArray();

    /// <summary>The same shapes straight in Jitter2; optionally with the static proxies taken out of the per-step scan, as our world does.</summary>
    static World BareWorld(JVector[] jv, int[] indices, bool quietStatics)
    {
        var w = new World { Gravity = new JVector(0f, -9.81f, 0f), AllowDeactivation = false, SubstepCount = 2 };
        var mesh = new TriangleMesh(jv, indices, true);
        var groundBody = w.CreateRigidBody();
        groundBody.MotionType = MotionType.Static;
        var statics = new List<RigidBodyShape>(TriangleShape.CreateAllShapes(mesh));
        groundBody.AddShapes(statics, MassInertiaUpdateMode.Preserve);
        for (int i = 0; i < Boxes; i++)
        {
            var b = w.CreateRigidBody();
            b.MotionType = MotionType.Static;
            var p = BoxPosition(i);
            b.Position = new JVector(p.X, p.Y, p.Z);
            var box = new BoxShape(1f);
            b.AddShape(box, MassInertiaUpdateMode.Preserve);
            statics.Add(box);
        }
        if (quietStatics)
            foreach (var s in statics) w.DynamicTree.DeactivateProxy(s);
        var chassis = w.CreateRigidBody();
        chassis.AddShape(new BoxShape(0.4f, 0.5f, 1.6f));
        chassis.Position = new JVector(0.3f, 1.2f, 0.3f);
        chassis.AffectedByGravity = false;
        for (int i = 0; i < 200; i++) w.Step(Step, false);
        return w;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        bare.Dispose();
        bareQuiet.Dispose();
    }

    [Benchmark(Baseline = true, Description = "bare Jitter2 world, same shapes")]
    public void BareJitterStep() => bare.Step(Step, false);

    [Benchmark(Description = "bare Jitter2 world, static proxies not scanned")]
    public void BareQuietStep() => bareQuiet.Step(Step, false);

    [Benchmark(Description = "our world: rig with two wheels")]
    public void OurFixedStep() => ours.FixedStep(Step);
}
