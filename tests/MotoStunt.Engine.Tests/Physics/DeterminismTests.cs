/*
 * Checks that the physics is repeatable: the same scene run twice must end in the same state, bit
 * for bit. Run builds a fresh scene, drives the rig through torque, steering and braking for 4
 * seconds, and flattens the end state into a list of ints. The test compares the two lists in
 * order.
 */
using System.Numerics;
using MotoStunt.Engine;
using static MotoStunt.Engine.Tests.Physics.PhysicsScene;

namespace MotoStunt.Engine.Tests.Physics;

public class DeterminismTests
{
    /// <summary>A stack of tumbling boxes, a ball and the wheel rig driving and steering over them.</summary>
    static List<int> Run()
    {
        var boxes = new List<RigidBody>();
        using var rig = new WheelRig(() =>
        {
            for (int i = 0; i < 6; i++)
            {
                // Unit boxes 1.1 apart in height leave gaps of 0.1, and the sideways shift of 0.3
                // makes the stack lean, so the crates drop onto each other and tumble.
                var b = DynamicBox("Crate" + i, new Vector3(0.3f * i, 0.5f + 1.1f * i, 6f), Vector3.One, 30f);
                b.Transform.Rotation = MathUtil.Euler(0f, 17f * i, 0f);
                boxes.Add(b);
            }
            var ball = new SceneObject("Ball");
            ball.Transform.Position = new Vector3(-1f, 3f, 3f);
            ball.AddComponent<SphereCollider>().Radius = 0.4f;
            var rb = ball.AddComponent<RigidBody>();
            rb.Mass = 5f;
            rb.Velocity = new Vector3(0.5f, 0f, 2f);
            boxes.Add(rb);
        });
        rig.Rear.MotorTorque = 6000f;
        rig.Scene.Seconds(1.5f);
        rig.Front.SteerAngle = 12f;
        rig.Scene.Seconds(1.5f);
        rig.Front.BrakeTorque = rig.Rear.BrakeTorque = 4000f;
        rig.Rear.MotorTorque = 0f;
        rig.Scene.Seconds(1f);

        var bits = new List<int>();
        // Raw bits leave no tolerance: a difference in the last place fails, and even 0 and -0
        // count as different.
        void Add(Vector3 v) { bits.Add(BitConverter.SingleToInt32Bits(v.X)); bits.Add(BitConverter.SingleToInt32Bits(v.Y)); bits.Add(BitConverter.SingleToInt32Bits(v.Z)); }
        boxes.Add(rig.Body);
        foreach (var b in boxes)
        {
            Add(b.Transform.Position);
            var q = b.Transform.Rotation;
            // W is left out, since for a unit quaternion the other three fix it up to its sign.
            Add(new Vector3(q.X, q.Y, q.Z));
            Add(b.Velocity);
        }
        bits.Add(BitConverter.SingleToInt32Bits(rig.Rear.Rpm));
        return bits;
    }

    [Fact]
    public void The_same_run_twice_gives_the_same_positions_to_the_last_bit()
    {
        var first = Run();
        var second = Run();
        Assert.Equal(first, second);
    }
}
