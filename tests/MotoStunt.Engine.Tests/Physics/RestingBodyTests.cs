/*
 * Checks that a kinematic body with no active shapes is set aside from the simulation and returns
 * when something needs it. The tests first run two steps and confirm the body is counted as
 * resting, then wake it by a change of its own or through a joint, and step again. What matters
 * after waking is the pose: the body must continue from where its object is now, not from where it
 * was when it went to rest.
 */
using System.Numerics;
using static MotoStunt.Engine.Tests.Physics.PhysicsScene;

namespace MotoStunt.Engine.Tests.Physics;

public class RestingBodyTests
{
    /// <summary>A kinematic body with no shapes (its box collider off), as a bone of a figure riding along.</summary>
    sealed class Bone : IDisposable
    {
        public readonly PhysicsScene Scene;
        public RigidBody Body = null!;
        public BoxCollider Box = null!;

        public Bone()
        {
            Scene = new PhysicsScene(_ =>
            {
                Floor();
                var o = new SceneObject("Bone");
                o.Transform.Position = new Vector3(0f, 2f, 0f);
                Box = o.AddComponent<BoxCollider>();
                Box.Size = new Vector3(0.4f, 0.4f, 0.4f);
                // Switched off before the body is added, so the body has no active shape from its
                // first step on.
                Box.Enabled = false;
                // The values are set before the component joins the object, so the body is already
                // kinematic when it is added.
                Body = o.AddComponent(new RigidBody { Mass = 2f, IsKinematic = true });
            });
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void A_kinematic_body_without_shapes_rests_out_of_the_simulation_and_still_counts()
    {
        using var b = new Bone();
        b.Scene.Steps(2);
        Assert.Equal(1, b.Scene.World.RestingBodyCount);
        Assert.Equal(1, b.Scene.World.BodyCount);
        // its object is the scene's to move while it rests
        b.Body.Transform.Position = new Vector3(3f, 1f, 0f);
        b.Scene.Steps(3);
        // Compared without a tolerance: while the body rests, nothing may write an older pose back
        // to the transform.
        Assert.Equal(new Vector3(3f, 1f, 0f), b.Body.Transform.Position);
    }

    /// <summary>
    /// These names must match the labels in both switches of the test; an unknown name would wake
    /// nothing and fail the check that no body is resting.
    /// </summary>
    public static TheoryData<string> Wakers => new() { "made free", "collider on", "moved" };

    [Theory]
    [MemberData(nameof(Wakers))]
    public void A_resting_body_comes_back_where_its_object_is_when_it_gets_shapes_a_move_or_a_motion_of_its_own(string waker)
    {
        using var b = new Bone();
        b.Scene.Steps(2);
        Assert.Equal(1, b.Scene.World.RestingBodyCount);
        // Differs from the starting point (0, 2, 0), so a body that woke at its old pose would be
        // caught in each of the three cases.
        var placed = new Vector3(1f, 3f, 0f);
        b.Body.Transform.Position = placed;
        switch (waker)
        {
            case "made free": b.Body.IsKinematic = false; break;
            case "collider on": b.Box.Enabled = true; break;
            case "moved": b.Body.MovePosition(placed + new Vector3(0f, 0f, 0.5f)); break;
        }
        b.Scene.Steps(1);
        Assert.Equal(0, b.Scene.World.RestingBodyCount);
        switch (waker)
        {
            case "made free":
                // it falls from where the scene put it (a body just made free starts moving at its second step)
                b.Scene.Steps(2);
                // The lower limit is y = 2.9, which rules out a fall that began at the old height
                // of 2.
                Assert.True(b.Body.Position.Y < placed.Y && b.Body.Position.Y > placed.Y - 0.1f, $"at {b.Body.Position}");
                Assert.True(MathF.Abs(b.Body.Position.X - placed.X) < 1e-4f, $"at {b.Body.Position}");
                break;
            case "collider on":
                // its box is in the world, where the object is
                Assert.True(MotoStunt.Engine.Physics.Raycast(placed + new Vector3(0f, 2f, 0f), -Vector3.UnitY, out RaycastHit hit, 5f));
                Assert.Same(b.Box, hit.Collider);
                // The box is 0.4 m high and centred on y = 3, so a ray from above meets its top at
                // 3.2.
                Assert.Equal(placed.Y + 0.2f, hit.Point.Y, 3);
                break;
            case "moved":
                // The single step already run must both wake the body and carry it the whole 0.5
                // m.
                Assert.True(Vector3.Distance(b.Body.Position, placed + new Vector3(0f, 0f, 0.5f)) < 1e-4f, $"at {b.Body.Position}");
                break;
        }
    }

    [Fact]
    public void A_free_limb_jointed_to_a_resting_body_brings_it_back_and_hangs_from_it()
    {
        RigidBody anchor = null!, limb = null!;
        RagdollJoint joint = null!;
        using var scene = new PhysicsScene(_ =>
        {
            var a = new SceneObject("Anchor");
            a.Transform.Position = new Vector3(0f, 5f, 0f);
            // This body has no collider and so goes to rest, while the limb, also kinematic, keeps
            // its box and stays in the simulation. That is why one resting body is expected below.
            anchor = a.AddComponent(new RigidBody { Mass = 5f, IsKinematic = true });
            limb = DynamicBox("Limb", new Vector3(0f, 4f, 0f), new Vector3(0.2f, 1f, 0.2f), 5f);
            limb.IsKinematic = true;
            // The joint sits at the limb's upper end, at y = 4.5 in the world and 0.5 m below the
            // anchor body's origin.
            joint = limb.SceneObject.AddComponent(new RagdollJoint { ConnectedBody = anchor, Anchor = new Vector3(0f, 0.5f, 0f) });
        });
        scene.Steps(2);
        Assert.Equal(1, scene.World.RestingBodyCount);
        // With both bodies kinematic the joint has nothing to hold; it takes hold once the limb is
        // free.
        Assert.False(joint.IsHolding);
        limb.IsKinematic = false;
        // A sideways push makes the limb swing for 1.2 s, so the joint is tested under load and
        // not just hanging still.
        limb.Velocity = new Vector3(0f, 0f, 3f);
        scene.Steps(60);
        Assert.True(joint.IsHolding);
        // The anchor still has no shapes and is still kinematic; only its joint to a free limb
        // keeps it in the simulation.
        Assert.Equal(0, scene.World.RestingBodyCount);
        var top = limb.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
        Assert.True(Vector3.Distance(top, new Vector3(0f, 4.5f, 0f)) < 0.05f, $"the joint opened at {top}");
    }
}
