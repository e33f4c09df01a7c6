/*
 * Checks that a BallJoint holds its two anchor points together, both for a body hung from the
 * world and for two linked bodies, and that disabling it lets them part. The distance is tested
 * after every step, so a joint that opens for a moment fails too.
 */
using System.Numerics;
using MotoStunt.Engine;
using static MotoStunt.Engine.Tests.Physics.PhysicsScene;

namespace MotoStunt.Engine.Tests.Physics;

public class JointTests
{
    [Fact]
    public void A_body_hung_from_the_world_swings_at_the_length_of_its_joint()
    {
        RigidBody bob = null!;
        BallJoint joint = null!;
        using var s = new PhysicsScene(_ =>
        {
            bob = DynamicBox("Bob", new Vector3(2f, 10f, 0f), new Vector3(0.2f, 0.2f, 0.2f), 1f);
            joint = bob.SceneObject.AddComponent<BallJoint>();
            // No ConnectedBody is set, so the joint ties the bob to a fixed point in the world.
            joint.Anchor = new Vector3(-2f, 0f, 0f);   // the pivot at (0, 10, 0)
        });
        float lowest = 10f;
        for (int i = 0; i < 100; i++)
        {
            s.Steps(1);
            lowest = MathF.Min(lowest, bob.Transform.Position.Y);
            Assert.InRange(Vector3.Distance(bob.WorldCenterOfMass, new Vector3(0f, 10f, 0f)), 1.95f, 2.05f);
        }
        Assert.True(joint.IsConnected);
        // A pivot at height 10 and a length of 2 put the lowest point at 8, so 8.1 asks for nearly
        // the whole swing.
        Assert.True(lowest < 8.1f, $"swung down only to {lowest}");
    }

    [Fact]
    public void Two_jointed_bodies_stay_together_and_part_when_the_joint_is_disabled()
    {
        RigidBody upper = null!, lower = null!;
        BallJoint joint = null!;
        using var s = new PhysicsScene(_ =>
        {
            Floor();
            upper = DynamicBox("Upper", new Vector3(0f, 3f, 0f), new Vector3(0.3f, 1f, 0.3f), 5f);
            lower = DynamicBox("Lower", new Vector3(0f, 2f, 0f), new Vector3(0.3f, 1f, 0.3f), 5f);
            joint = lower.SceneObject.AddComponent<BallJoint>();
            joint.ConnectedBody = upper;
            // The top of the lower box and the bottom of the upper one both start at height 2.5,
            // so the joint begins closed.
            joint.Anchor = new Vector3(0f, 0.5f, 0f);
            // Pushing one body sideways puts load on the joint from the first step.
            upper.Velocity = new Vector3(3f, 0f, 0f);
        });
        for (int i = 0; i < 100; i++)
        {
            s.Steps(1);
            var top = lower.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
            var bottom = upper.Transform.TransformPoint(new Vector3(0f, -0.5f, 0f));
            Assert.True(Vector3.Distance(top, bottom) < 0.05f, $"step {i}: the joint opened to {Vector3.Distance(top, bottom)}");
        }
        joint.Enabled = false;
        upper.Velocity = new Vector3(0f, 8f, 0f);
        s.Seconds(0.5f);
        // While jointed, the centres can be about 1 apart at most, half a box on each side, so a
        // gap above 2 means the joint let go.
        Assert.True(upper.Transform.Position.Y - lower.Transform.Position.Y > 2f, "parted");
    }
}
