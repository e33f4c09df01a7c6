using System.Numerics;
using MotoStunt.Engine;
using static MotoStunt.Engine.Tests.Physics.PhysicsScene;

namespace MotoStunt.Engine.Tests.Physics;

/// <summary>
/// Trigger and collision notices cost no allocation in play: not the first overlap on a thread that has never tested
/// one (the physics library keeps its solvers per thread and makes them at its first test), nor a collision notice
/// once the contact itself has been met before (the library keeps its contacts for reuse; the notice is a value).
/// </summary>
[Collection(MotoStunt.Engine.Tests.AllocationCollection.Name)]
public class NoticeAllocationTests
{
    sealed class Counter : Behaviour
    {
        public int Enters, Stays, Exits, Collisions;
        public Vector3 LastNormal;
        protected internal override void OnTriggerEnter(Collider other) => Enters++;
        protected internal override void OnTriggerStay(Collider other) => Stays++;
        protected internal override void OnTriggerExit(Collider other) => Exits++;
        protected internal override void OnCollisionEnter(Collision collision)
        {
            Collisions++;
            LastNormal = collision.Normal;
        }
    }

    /// <summary>A ball flying through a trigger gate: the steps before it gets there warm up, the pass through is measured.</summary>
    static (long Bytes, Counter Gate, Counter Ball) ThroughAGate()
    {
        Counter gate = null!, ball = null!;
        using var s = new PhysicsScene(_ =>
        {
            var g = StaticBox("Gate", Vector3.Zero, new Vector3(2f, 2f, 2f));
            g.IsTrigger = true;
            gate = g.SceneObject.AddComponent<Counter>();
            var o = new SceneObject("Ball");
            o.Transform.Position = new Vector3(0f, 0f, -4f);
            o.AddComponent<SphereCollider>().Radius = 0.3f;
            var rb = o.AddComponent<RigidBody>();
            rb.UseGravity = false;
            rb.Velocity = new Vector3(0f, 0f, 5f);
            ball = o.AddComponent<Counter>();
        });
        s.Steps(10);
        Assert.Equal(0, gate.Enters);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Steps(80);
        return (GC.GetAllocatedBytesForCurrentThread() - before, gate, ball);
    }

    /// <summary>A box dropped on the floor, lifted and dropped again: the first landing warms up, the second is measured.</summary>
    static (long Bytes, Counter Floor, Counter Box) ADropAgain()
    {
        Counter floor = null!, box = null!;
        RigidBody rb = null!;
        using var s = new PhysicsScene(_ =>
        {
            floor = Floor().SceneObject.AddComponent<Counter>();
            rb = DynamicBox("Box", new Vector3(0f, 2f, 0f), Vector3.One, 1f);
            box = rb.SceneObject.AddComponent<Counter>();
        });
        s.Seconds(2f);
        Assert.Equal(1, box.Collisions);
        rb.Position = new Vector3(0f, 2f, 0f);
        rb.Velocity = Vector3.Zero;
        s.Steps(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Seconds(2f);
        return (GC.GetAllocatedBytesForCurrentThread() - before, floor, box);
    }

    /// <summary>
    /// Runs <paramref name="run"/> on a thread of its own, which has never stepped a world, after a first run on another
    /// such thread: what the process makes once (at its first notice of a kind) is made by then, what each thread makes
    /// is not.
    /// </summary>
    static T OnFreshThread<T>(Func<T> run)
    {
        OnThread(run);
        return OnThread(run);
    }

    static T OnThread<T>(Func<T> run)
    {
        T result = default!;
        Exception? failure = null;
        var t = new Thread(() =>
        {
            try { result = run(); }
            catch (Exception e) { failure = e; }
        });
        t.Start();
        t.Join();
        if (failure != null) throw new Exception("the run failed", failure);
        return result;
    }

    [Fact]
    public void The_first_pass_through_a_trigger_on_a_thread_allocates_nothing()
    {
        var (bytes, gate, ball) = OnFreshThread(ThroughAGate);
        foreach (var c in new[] { gate, ball })
        {
            Assert.Equal(1, c.Enters);
            Assert.Equal(1, c.Exits);
            Assert.True(c.Stays > 10, $"only {c.Stays} stays");
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_collision_notice_on_a_contact_met_before_allocates_nothing()
    {
        var (bytes, floor, box) = OnFreshThread(ADropAgain);
        Assert.Equal(2, box.Collisions);
        Assert.Equal(2, floor.Collisions);
        Assert.True(box.LastNormal.Y > 0.9f && floor.LastNormal.Y < -0.9f, $"normals {box.LastNormal}, {floor.LastNormal}");
        Assert.Equal(0, bytes);
    }
}
