/*
 * Checks RagdollJoint by running a two-limb pendulum through the physics engine and measuring
 * where the limbs end up. Pendulum builds the scene: a kinematic upper box, and a dynamic lower
 * box whose joint connects it to the upper one. The first test kicks the lower limb and follows
 * the joint point and the bend angle step by step. The second switches the lower limb between
 * kinematic and dynamic and watches IsHolding.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Tests.Physics;
using static MotoStunt.Engine.Tests.Physics.PhysicsScene;

namespace MotoStunt.Engine.Tests.Animation;

public class RagdollJointTests
{
    /// <summary>A 1 m upper limb hung from the world by a kinematic body, a 1 m lower limb jointed below it.</summary>
    sealed class Pendulum : IDisposable
    {
        const int LimbLayer = 12;
        public readonly PhysicsScene Scene;
        /// <summary>
        /// Assigned inside the scene callback rather than in the constructor body, hence the null!
        /// initialisers.
        /// </summary>
        public RigidBody Upper = null!, Lower = null!;
        public RagdollJoint Joint = null!;

        public Pendulum(bool hinge, float limit)
        {
            Scene = new PhysicsScene(_ =>
            {
                // a ragdoll's limbs overlap at their joints: they do not collide with each other
                MotoStunt.Engine.Physics.IgnoreLayerCollision(LimbLayer, LimbLayer);
                // The boxes are 1 m tall and centred at y = 5 and y = 4, so they meet at y = 4.5,
                // which is the lower limb's anchor of +0.5 in world space.
                Upper = DynamicBox("Upper", new Vector3(0f, 5f, 0f), new Vector3(0.2f, 1f, 0.2f), 5f);
                Upper.IsKinematic = true;
                Lower = DynamicBox("Lower", new Vector3(0f, 4f, 0f), new Vector3(0.2f, 1f, 0.2f), 5f);
                Upper.SceneObject.Layer = Lower.SceneObject.Layer = LimbLayer;
                Joint = Lower.SceneObject.AddComponent(new RagdollJoint
                {
                    ConnectedBody = Upper,
                    Anchor = new Vector3(0f, 0.5f, 0f),
                    Axis = hinge ? Vector3.UnitX : Vector3.UnitY,
                    Hinge = hinge,
                    SwingLimit = limit,
                    TwistLimit = 10f,
                    HingeMin = -limit,
                    HingeMax = limit,
                });
            });
        }

        /// <summary>
        /// Compares only the long axes, so a twist of the lower limb about its own length does not
        /// show here.
        /// </summary>
        public float Bend => MathUtil.Angle(Upper.Transform.Up, Lower.Transform.Up);
        public void Dispose() => Scene.Dispose();
    }

    public static TheoryData<bool, float> Limits => new()
    {
        { false, 30f },
        { false, 60f },
        { true, 20f },
        { true, 45f },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void A_kicked_limb_stays_jointed_and_swings_no_further_than_its_limit(bool hinge, float limit)
    {
        using var p = new Pendulum(hinge, limit);
        p.Scene.Steps(1);
        // The push along Z and the spin about X both swing the limb about X, the hinge's axis, so
        // one kick serves the hinge and the swing cases.
        p.Lower.Velocity = new Vector3(0f, 0f, 6f);
        p.Lower.AngularVelocity = new Vector3(2f, 0f, 0f);
        float most = 0f;
        for (int i = 0; i < 150; i++)
        {
            p.Scene.Steps(1);
            // The upper limb is kinematic and stays put, so the anchor must remain at (0, 4.5, 0)
            // on each step, within 5 cm.
            var joint = p.Lower.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
            Assert.True(Vector3.Distance(joint, new Vector3(0f, 4.5f, 0f)) < 0.05f, $"step {i}: the joint opened at {joint}");
            most = MathF.Max(most, p.Bend);
        }
        Assert.True(p.Joint.IsHolding);
        // The lower bound proves the kick really drove the limb towards its limit; without it a
        // rigid joint would pass. For a limit of 30° the peak must lie between 18° and 38°.
        Assert.True(most > limit * 0.6f, $"swung only {most}°");
        Assert.True(most < limit + 8f, $"swung {most}° past a limit of {limit}°");
    }

    [Fact]
    public void Between_two_kinematic_bodies_the_joint_lets_go_and_takes_hold_again_when_one_is_free()
    {
        using var p = new Pendulum(hinge: false, limit: 40f);
        p.Scene.Steps(2);
        Assert.True(p.Joint.IsHolding);
        p.Lower.IsKinematic = true;
        p.Scene.Steps(2);
        Assert.False(p.Joint.IsHolding);
        // moved by the scene while kinematic: the joint measures the new pose when it takes hold
        p.Lower.Transform.Position = new Vector3(0f, 4f, 0.2f);
        p.Lower.IsKinematic = false;
        p.Scene.Steps(20);
        Assert.True(p.Joint.IsHolding);
        var joint = p.Lower.Transform.TransformPoint(new Vector3(0f, 0.5f, 0f));
        // The expected point keeps the 0.2 m shift in Z: the joint must hold the limb where it was
        // released, not pull it back to Z = 0.
        Assert.True(Vector3.Distance(joint, new Vector3(0f, 4.5f, 0.2f)) < 0.05f, $"joint at {joint}");
    }
}
