using System.Numerics;
using MotoStunt.Engine;
using static MotoStunt.Engine.Tests.Physics.PhysicsScene;

namespace MotoStunt.Engine.Tests.Physics;

/// <summary>The broad phase's potential-pair set starts small, grows when a crowd needs it, and loses no contact.</summary>
public class PairSetTests
{
    [Fact]
    public void A_fresh_world_walks_a_small_pair_set_each_step()
    {
        using var scene = new PhysicsScene(_ => Floor());
        Assert.Equal(PhysicsWorld.InitialPairSlots, scene.World.PairSetSize.Slots);
    }

    [Theory]
    [InlineData(10)]   // a level's few pairs: the small set holds them
    [InlineData(300)]  // a crowd: more pairs than the small set has room for, so it grows on the way
    public void Every_ball_dropped_on_the_floor_comes_to_rest_on_it(int balls)
    {
        var dropped = new List<RigidBody>();
        using var scene = new PhysicsScene(_ =>
        {
            Floor();
            for (int i = 0; i < balls; i++)
            {
                var o = new SceneObject("Ball" + i);
                o.Transform.Position = new Vector3(i % 20 * 1.5f, 1f + i / 20 * 0.1f, i / 20 * 1.5f);
                o.AddComponent<SphereCollider>().Radius = 0.5f;
                var rb = o.AddComponent<RigidBody>();
                rb.Mass = 1f;
                dropped.Add(rb);
            }
        });
        scene.Seconds(2f);
        var (slots, pairs) = scene.World.PairSetSize;
        Assert.True(pairs >= balls, $"{pairs} pairs for {balls} balls on the floor");
        Assert.True(slots >= 2 * pairs, $"{slots} slots hold {pairs} pairs");
        Assert.All(dropped, b => Assert.InRange(b.Transform.Position.Y, 0.45f, 0.55f));
        Assert.All(dropped, b => Assert.True(b.Velocity.Length() < 0.05f, $"{b.Name} still moves at {b.Velocity}"));
    }
}
