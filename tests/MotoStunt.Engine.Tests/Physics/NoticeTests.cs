/*
 * Checks which notices the physics world sends when shapes overlap or collide, and when it must
 * stay silent. Each test builds a scene with a NoticeLog on both parties, steps it at a fixed
 * rate, and then reads the two logs, since both sides have to be told. The trigger tests share one
 * fixture, a ball crossing a gate, and differ in how the overlap ends: by leaving, by disabling
 * the collider or by destroying the body. The remaining tests cover solid contacts and layer pairs
 * that are set to ignore each other.
 */
using System.Numerics;
using MotoStunt.Engine;
using static MotoStunt.Engine.Tests.Physics.PhysicsScene;

namespace MotoStunt.Engine.Tests.Physics;

public class NoticeTests
{
    /// <summary>A trigger box at the origin and a weightless ball flying through it along z at 5 m/s.</summary>
    sealed class FlyThrough : IDisposable
    {
        public readonly PhysicsScene Scene;
        public BoxCollider Gate = null!;
        public NoticeLog GateLog = null!, BallLog = null!;
        public RigidBody Ball = null!;

        /// <summary>
        /// With twoShapes the body gets a second sphere on a child object 0.5 m behind the first.
        /// The two spheres enter and leave the gate at different times, yet the body must still
        /// count as one visitor.
        /// </summary>
        public FlyThrough(bool twoShapes = false)
        {
            Scene = new PhysicsScene(_ =>
            {
                Gate = StaticBox("Gate", Vector3.Zero, new Vector3(2f, 2f, 2f));
                Gate.IsTrigger = true;
                GateLog = Gate.SceneObject.AddComponent<NoticeLog>();
                var ball = new SceneObject("Ball");
                // The gate spans z = -1 to 1, so the 0.3 m ball first touches it at z = -1.3,
                // after 2.7 m or 0.54 s, and leaves at z = 1.3, after 1.06 s. After 2 s it is at z
                // = 6.
                ball.Transform.Position = new Vector3(0f, 0f, -4f);
                ball.AddComponent<SphereCollider>().Radius = 0.3f;
                if (twoShapes)
                {
                    var tail = new SceneObject("Tail", ball.Transform);
                    tail.Transform.LocalPosition = new Vector3(0f, 0f, -0.5f);
                    tail.AddComponent<SphereCollider>().Radius = 0.3f;
                }
                Ball = ball.AddComponent<RigidBody>();
                Ball.UseGravity = false;
                Ball.Velocity = new Vector3(0f, 0f, 5f);
                BallLog = ball.AddComponent<NoticeLog>();
            });
        }

        public void Dispose() => Scene.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_passing_through_a_trigger_gets_one_enter_stays_and_one_exit_on_both_sides(bool twoShapes)
    {
        using var f = new FlyThrough(twoShapes);
        f.Scene.Seconds(2f);
        Assert.True(f.Ball.Transform.Position.Z > 4f, "the ball went through");
        foreach (var (log, other) in new[] { (f.GateLog, "Ball"), (f.BallLog, "Gate") })
        {
            var e = log.Entries;
            Assert.Equal(1, log.Count("enter"));
            Assert.Equal(1, log.Count("exit"));
            // At 0.1 m per step, the 2.6 m of overlap lasts about 26 steps, so ten is a loose
            // lower bound.
            Assert.True(log.Count("stay") >= 10, $"only {log.Count("stay")} stays");
            Assert.Equal("enter", e[0].Split(' ')[0]);
            Assert.Equal("exit", e[^1].Split(' ')[0]);
            Assert.All(e.Skip(1).SkipLast(1), x => Assert.StartsWith("stay", x));
            // With two shapes an entry may name the child object "Tail" instead of "Ball", so
            // names are compared only for the single sphere.
            if (!twoShapes) Assert.All(e, x => Assert.EndsWith(other, x));
        }
        Assert.Equal(0, f.GateLog.Count("collide"));
        Assert.True(MathF.Abs(f.Ball.Velocity.Z - 5f) < 1e-3f, "a trigger does not push back");
    }

    [Fact]
    public void Disabling_the_trigger_collider_ends_the_overlap_with_no_further_notice()
    {
        using var f = new FlyThrough();
        f.Scene.Host.RunUntil(() => f.GateLog.Count("enter") > 0, 5f, Step);
        // Three steps carry the ball 0.3 m further, which leaves it well inside the gate when the
        // collider goes off.
        f.Scene.Steps(3);
        f.Gate.Enabled = false;
        // Counted before the next step runs, so an exit sent by that step would show up as a
        // longer log.
        int gate = f.GateLog.Entries.Count, ball = f.BallLog.Entries.Count;
        f.Scene.Seconds(2f);
        Assert.Equal(gate, f.GateLog.Entries.Count);
        Assert.Equal(ball, f.BallLog.Entries.Count);
        Assert.Equal(0, f.GateLog.Count("exit"));
        Assert.Equal(0, f.Scene.World.TrackedPairCount);
        // and a ray no longer finds it
        Assert.False(f.Scene.World.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _, 10f, Layers.Everything));
    }

    [Fact]
    public void Destroying_the_body_inside_a_trigger_ends_the_overlap_quietly()
    {
        using var f = new FlyThrough();
        f.Scene.Host.RunUntil(() => f.GateLog.Count("enter") > 0, 5f, Step);
        SceneObject.Destroy(f.Ball.SceneObject);
        // The count is taken after one step has followed the destroy, so it is the later steps
        // that must add nothing.
        f.Scene.Steps(1);
        int gate = f.GateLog.Entries.Count;
        f.Scene.Seconds(1f);
        Assert.Equal(gate, f.GateLog.Entries.Count);
        Assert.Equal(0, f.Scene.World.TrackedPairCount);
        // The ball's was the only rigid body; the gate is a bare collider and is not counted.
        Assert.Equal(0, f.Scene.World.BodyCount);
    }

    [Fact]
    public void A_body_landing_on_the_floor_notifies_both_once_per_new_contact()
    {
        RigidBody box = null!;
        NoticeLog boxLog = null!, floorLog = null!;
        using var s = new PhysicsScene(_ =>
        {
            floorLog = Floor().SceneObject.AddComponent<NoticeLog>();
            box = DynamicBox("Box", new Vector3(0f, 2f, 0f), Vector3.One, 1f);
            boxLog = box.SceneObject.AddComponent<NoticeLog>();
        });
        s.Seconds(2f);
        // Comparing the whole list also proves that lying on the floor for the rest of the two
        // seconds adds no further entry.
        Assert.Equal(new[] { "collide Floor" }, boxLog.Entries);
        Assert.Equal(new[] { "collide Box" }, floorLog.Entries);
        var c = boxLog.Collisions[0];
        // Each side gets the collision from its own point of view: the velocity is the box's
        // relative to the floor, the normal points towards the receiver, and RigidBody is the
        // other party's, hence null for the floor.
        Assert.True(c.RelativeVelocity.Y < -3f, $"met at {c.RelativeVelocity}");
        Assert.True(MathF.Abs(c.Point.Y) < 0.1f, $"met at {c.Point}");
        Assert.True(c.Normal.Y > 0.9f, $"the box is pushed up, normal {c.Normal}");
        Assert.True(floorLog.Collisions[0].Normal.Y < -0.9f, $"the floor is pushed down, normal {floorLog.Collisions[0].Normal}");
        Assert.Same(box, floorLog.Collisions[0].RigidBody);
        Assert.Null(c.RigidBody);

        // lifted and dropped again: a new contact
        box.Position = new Vector3(0f, 2f, 0f);
        box.Velocity = Vector3.Zero;
        s.Seconds(2f);
        Assert.Equal(2, boxLog.Count("collide"));
        Assert.Equal(2, floorLog.Count("collide"));
    }

    [Fact]
    public void Ignored_layer_pairs_pass_through_each_other()
    {
        RigidBody box = null!;
        using var s = new PhysicsScene(_ =>
        {
            Floor().SceneObject.Layer = 9;
            box = DynamicBox("Box", new Vector3(0f, 2f, 0f), Vector3.One, 1f);
            box.SceneObject.Layer = 10;
        });
        Engine.Physics.IgnoreLayerCollision(9, 10);
        // Asked with the layers swapped, because the setting has to hold for the pair in either
        // order.
        Assert.True(Engine.Physics.GetIgnoreLayerCollision(10, 9));
        s.Seconds(1.5f);
        // The floor is 1 m thick with its underside at y = -1, so a cube centred below -2 has
        // cleared it completely.
        Assert.True(box.Transform.Position.Y < -2f, $"fell through to {box.Transform.Position.Y}");
    }
}
