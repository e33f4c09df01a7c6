/*
 * Checks that a trigger reports a body's overlap once, however many of its colliders are inside. A
 * floating body with two spheres sits in a gate while the spheres are switched off and on in turn,
 * and the gate's NoticeLog is counted after the steps.
 */
using System.Numerics;

namespace MotoStunt.Engine.Tests.Physics;

public class BodyColliderSwapTests
{
    [Fact]
    public void Switching_off_one_of_a_bodys_colliders_inside_a_trigger_gives_no_second_enter()
    {
        NoticeLog gate = null!;
        SphereCollider nose = null!, tail = null!;
        RigidBody body = null!;
        using var s = new PhysicsScene(_ =>
        {
            var g = PhysicsScene.StaticBox("Gate", Vector3.Zero, new Vector3(2f, 2f, 6f));
            g.IsTrigger = true;
            gate = g.SceneObject.AddComponent<NoticeLog>();
            var o = new SceneObject("Bike");
            o.Transform.Position = new Vector3(0f, 0f, -2f);
            nose = o.AddComponent<SphereCollider>();
            nose.Radius = 0.3f;
            var t = new SceneObject("Wheel", o.Transform);
            // The gate spans z -3 to 3, with the nose at -2 and the tail at -1.5, so both start
            // inside.
            t.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
            tail = t.AddComponent<SphereCollider>();
            tail.Radius = 0.3f;
            body = o.AddComponent<RigidBody>();
            body.UseGravity = false;
        });
        s.Steps(3);
        Assert.Equal(1, gate.Count("enter"));
        // whichever collider the overlap was noted with, switching either off and on keeps it one overlap
        tail.Enabled = false;
        s.Steps(3);
        // Both switches happen before the next step, so no step finds the body without a collider
        // in the gate.
        nose.Enabled = false;
        tail.Enabled = true;
        s.Steps(3);
        nose.Enabled = true;
        s.Steps(3);
        Assert.Equal(1, gate.Count("enter"));
        Assert.Equal(0, gate.Count("exit"));
        // leaving for real still ends it
        body.Velocity = new Vector3(0f, 0f, 10f);
        s.Seconds(1f);
        Assert.Equal(1, gate.Count("exit"));
        Assert.Equal("exit", gate.Entries[^1].Split(' ')[0]);
    }
}
