/*
 * Checks how a rigid body moves: resting, turning, balancing, slowing down, and answering forces,
 * queued moves and direct placement. Each test builds a small scene, changes the body from
 * outside, runs a set number of 0.02 s steps and compares the pose or velocity with a value worked
 * out by hand. Many tests switch off gravity or drag so that one effect is left to measure. Order
 * matters throughout: some calls act at once and others only at the next step, and several tests
 * read the body on both sides of a step to tell them apart.
 */
using System.Numerics;
using MotoStunt.Engine;
using static MotoStunt.Engine.Tests.Physics.PhysicsScene;

namespace MotoStunt.Engine.Tests.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// The shapes range from a wide slab of 500 kg to a thin post of 0.5 kg, as weight and a narrow
    /// base are what could make a box sink or tip. The label serves only the failure messages.
    /// </summary>
    public static TheoryData<string, float, float, float, float, bool> DropCases => new()
    {
        // floor kind, box width, box height, box depth, mass, mesh floor
        { "unit cube on a box floor", 1f, 1f, 1f, 1f, false },
        { "flat heavy slab on a box floor", 2f, 0.4f, 1f, 500f, false },
        { "tall light post on a box floor", 0.3f, 2f, 0.3f, 0.5f, false },
        { "unit cube on a mesh floor", 1f, 1f, 1f, 1f, true },
        { "flat heavy slab on a mesh floor", 2f, 0.4f, 1f, 500f, true },
    };

    [Theory]
    [MemberData(nameof(DropCases))]
    public void A_dropped_box_comes_to_rest_on_the_floor_at_half_its_height(string label, float w, float h, float d, float mass, bool meshFloor)
    {
        RigidBody box = null!;
        using var s = new PhysicsScene(_ =>
        {
            if (meshFloor) MeshFloor(); else Floor();
            // The centre starts at 1.5 m plus the full height, so the underside is always clear of
            // the floor: the unit cube starts at y = 2.5 with its underside at 2, the slab at 1.9
            // with its underside at 1.7.
            box = DynamicBox("Box", new Vector3(0f, 1.5f + h, 0f), new Vector3(w, h, d), mass);
        });
        s.Seconds(3f);
        float restY = box.Transform.Position.Y;
        // Both kinds of floor have their surface at y = 0, so the same half height holds for each:
        // 0.5 for the cube, 0.2 for the slab.
        Assert.True(MathF.Abs(restY - h / 2f) < 0.02f, $"{label}: rests at {restY}, expected {h / 2f}");
        Assert.True(box.Velocity.Length() < 0.01f, $"{label}: still moving at {box.Velocity}");
        // upright, not tipped
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f, $"{label}: tipped to {box.Transform.Up}");
    }

    public static TheoryData<string, float, Vector3, bool, bool> RollLockCases => new()
    {
        // label, starting yaw (degrees), torque axis in world space, roll lock on, expect a turn about that axis
        { "roll torque with the lock: no roll", 0f, Vector3.UnitZ, true, false },
        { "roll torque without the lock: rolls", 0f, Vector3.UnitZ, false, true },
        { "pitch torque with the lock: pitches", 0f, Vector3.UnitX, true, true },
        { "yaw torque with the lock: yaws", 0f, Vector3.UnitY, true, true },
        // yawed a quarter turn, the body's forward is world x: the lock follows the body
        { "yawed body, torque about its own forward: no roll", 90f, Vector3.UnitX, true, false },
        { "yawed body, torque about world z (its pitch axis): pitches", 90f, Vector3.UnitZ, true, true },
    };

    [Theory]
    [MemberData(nameof(RollLockCases))]
    public void The_roll_lock_stops_turning_about_the_bodys_own_forward_axis_only(string label, float yaw, Vector3 axis, bool locked, bool expectTurn)
    {
        RigidBody body = null!;
        using var s = new PhysicsScene(_ =>
        {
            body = DynamicBox("Body", new Vector3(0f, 5f, 0f), new Vector3(0.6f, 0.8f, 2f), 100f);
            body.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
            body.UseGravity = false;
            // Without drag or gravity, only the lock can keep the torque from building up spin.
            body.AngularDrag = 0f;
            body.RollLocked = locked;
        });
        var start = body.Transform.Rotation;
        for (int i = 0; i < 25; i++)
        {
            // Added again before each step, because a continuous push is used up by the step that
            // follows it.
            body.AddTorque(axis * 400f);
            s.Steps(1);
        }
        float angle = MathUtil.Angle(start, body.Transform.Rotation);
        var spin = body.AngularVelocity;
        if (expectTurn)
        {
            Assert.True(angle > 5f, $"{label}: turned only {angle} degrees");
            // The absolute value accepts either direction of spin; 0.99 allows the axis to stray
            // by about 8 degrees.
            Assert.True(MathF.Abs(Vector3.Dot(Vector3.Normalize(spin), axis)) > 0.99f, $"{label}: spins about {spin}");
        }
        else
        {
            Assert.True(angle < 0.01f, $"{label}: turned {angle} degrees");
            // Spin is checked besides the angle, as a body held in place could still carry an
            // angular velocity that shows up once the lock is released.
            Assert.True(spin.Length() < 1e-4f, $"{label}: spins at {spin}");
        }
    }

    [Fact]
    public void Switching_the_roll_lock_at_run_time_frees_and_locks_the_roll()
    {
        RigidBody body = null!;
        using var s = new PhysicsScene(_ =>
        {
            body = DynamicBox("Body", new Vector3(0f, 5f, 0f), new Vector3(0.6f, 0.8f, 2f), 100f);
            body.UseGravity = false;
            body.AngularDrag = 0f;
            body.RollLocked = true;
        });
        void Push(int steps) { for (int i = 0; i < steps; i++) { body.AddTorque(Vector3.UnitZ * 400f); s.Steps(1); } }
        Push(10);
        Assert.True(body.AngularVelocity.Length() < 1e-4f);
        body.RollLocked = false;
        Push(10);
        float rate = body.AngularVelocity.Z;
        Assert.True(rate > 0.1f, $"unlocked roll rate {rate}");
        body.RollLocked = true;
        // No torque is added in this step, so the lock has to remove the spin already built up and
        // not just refuse new spin.
        s.Steps(1);
        Assert.True(MathF.Abs(body.AngularVelocity.Z) < 1e-4f, $"locked again, roll rate {body.AngularVelocity.Z}");
    }

    public static TheoryData<float, int> BalanceCases => new()
    {
        // centre of mass along the plank (z), the way its nose goes: +1 down, −1 up
        { 1f, 1 },
        { -1f, -1 },
        { 0.6f, 1 },
    };

    [Theory]
    [MemberData(nameof(BalanceCases))]
    public void Moving_the_centre_of_mass_moves_the_balance_point(float comZ, int noseDown)
    {
        RigidBody plank = null!;
        using var s = new PhysicsScene(_ =>
        {
            Floor();
            // The ridge's top is at y = 1 and only 0.1 m deep along z. The plank, 0.2 m thick and
            // centred at 1.1, starts exactly on it, and even the smallest shift tested, 0.6 m,
            // puts the centre of mass far outside the support.
            StaticBox("Ridge", new Vector3(0f, 0.5f, 0f), new Vector3(4f, 1f, 0.1f));
            plank = DynamicBox("Plank", new Vector3(0f, 1.1f, 0f), new Vector3(0.5f, 0.2f, 4f), 20f);
        });
        // Settling first shows that the plank stays level by itself, so a later tilt can only come
        // from the moved centre.
        s.Seconds(0.5f);
        Assert.True(MathF.Abs(plank.Transform.Forward.Y) < 0.01f, "balanced on the ridge with the centre in the middle");

        var before = plank.Position;
        plank.CenterOfMass = new Vector3(0f, 0f, comZ);
        // the object does not move with its centre of mass
        Assert.True(Vector3.Distance(before, plank.Position) < 1e-5f, $"origin moved from {before} to {plank.Position}");
        // The centre of mass is given in the body's own space, so its world position is the origin
        // plus the offset turned by the body's rotation.
        var expectedCentre = before + Vector3.Transform(new Vector3(0f, 0f, comZ), plank.Rotation);
        Assert.True(Vector3.Distance(expectedCentre, plank.WorldCenterOfMass) < 1e-5f, $"centre of mass at {plank.WorldCenterOfMass}");

        s.Seconds(1.5f);
        float noseY = plank.Transform.Forward.Y;
        // Forward.Y is negative when the nose points down, so the sign of the expected tilt picks
        // which side of 0.1 to test.
        Assert.True(noseDown > 0 ? noseY < -0.1f : noseY > 0.1f, $"centre at z {comZ}: forward {plank.Transform.Forward}");
    }

    [Fact]
    public void Drag_slows_a_body_and_angular_drag_its_spin()
    {
        RigidBody fast = null!, dragged = null!;
        using var s = new PhysicsScene(_ =>
        {
            fast = DynamicBox("Free", new Vector3(0f, 10f, 0f), Vector3.One, 1f);
            // Placed 5 m from the undragged box so that the two cannot touch; that box is the
            // control and must keep its full speed and spin.
            dragged = DynamicBox("Dragged", new Vector3(5f, 10f, 0f), Vector3.One, 1f);
            foreach (var b in new[] { fast, dragged })
            {
                b.UseGravity = false;
                b.AngularDrag = 0f;
                b.Velocity = new Vector3(0f, 0f, 10f);
                b.AngularVelocity = new Vector3(0f, 3f, 0f);
            }
            dragged.Drag = 2f;
            dragged.AngularDrag = 2f;
        });
        s.Seconds(1f);
        Assert.Equal(10f, fast.Velocity.Z, 3);
        Assert.Equal(3f, fast.AngularVelocity.Y, 3);
        // 50 steps of 1 / (1 + 2 · 0.02)
        float factor = MathF.Pow(1f / 1.04f, 50);
        // The factor is about 0.141, so the speed falls from 10 to about 1.41 m/s and the spin
        // from 3 to about 0.42.
        Assert.Equal(10f * factor, dragged.Velocity.Z, 2);
        Assert.Equal(3f * factor, dragged.AngularVelocity.Y, 2);
    }

    [Fact]
    public void A_continuous_force_acts_for_one_step_and_an_impulse_at_once()
    {
        RigidBody body = null!;
        using var s = new PhysicsScene(_ =>
        {
            body = DynamicBox("Body", new Vector3(0f, 10f, 0f), Vector3.One, 4f);
            body.UseGravity = false;
        });
        s.Steps(1);
        body.AddForce(new Vector3(100f, 0f, 0f));   // 100 N on 4 kg for 0.02 s: 0.5 m/s
        s.Steps(1);
        Assert.Equal(0.5f, body.Velocity.X, 4);
        // The force must not carry over: three more steps leave the speed at 0.5 m/s, where a
        // lasting force would have raised it to 2.
        s.Steps(3);
        Assert.Equal(0.5f, body.Velocity.X, 4);
        body.AddForce(new Vector3(0f, 0f, 8f), ForceMode.Impulse);
        // Read without a step in between: 8 N·s on 4 kg gives 2 m/s straight away.
        Assert.Equal(2f, body.Velocity.Z, 4);
        body.AddForce(new Vector3(0f, 1f, 0f), ForceMode.VelocityChange);
        // A velocity change disregards mass: the result is 1 m/s, where an impulse of the same
        // size would give 0.25.
        Assert.Equal(1f, body.Velocity.Y, 4);
    }

    [Fact]
    public void Move_rotation_turns_the_body_about_its_origin_at_the_next_step()
    {
        RigidBody body = null!;
        using var s = new PhysicsScene(_ =>
        {
            body = DynamicBox("Body", new Vector3(1f, 10f, 2f), Vector3.One, 4f);
            body.UseGravity = false;
            body.CenterOfMass = new Vector3(0f, -0.6f, 0f);
        });
        s.Steps(1);
        var target = MathUtil.Euler(0f, 90f, 0f);
        body.MoveRotation(target);
        // The move is only queued here, so the body must still report its old rotation until a
        // step runs.
        Assert.True(MathUtil.Angle(body.Rotation, Quaternion.Identity) < 1e-3f, "not before the step");
        s.Steps(1);
        Assert.True(MathUtil.Angle(body.Transform.Rotation, target) < 0.01f);
        Assert.True(Vector3.Distance(body.Transform.Position, new Vector3(1f, 10f, 2f)) < 1e-4f, $"origin moved to {body.Transform.Position}");
    }

    [Fact]
    public void Placing_a_body_drops_the_moves_queued_for_its_old_pose()
    {
        RigidBody body = null!;
        using var s = new PhysicsScene(_ =>
        {
            body = DynamicBox("Body", new Vector3(0f, 10f, 0f), Vector3.One, 4f);
            body.UseGravity = false;
        });
        s.Steps(1);
        // Both moves are still waiting when the body is placed below. If either survived, the next
        // step would pull it to (5, 10, 0) or tilt it by 40 degrees.
        body.MoveRotation(MathUtil.Euler(0f, 0f, 40f));
        body.MovePosition(new Vector3(5f, 10f, 0f));
        var placedAt = new Vector3(-3f, 2f, 1f);
        var upright = MathUtil.Euler(0f, 90f, 0f);
        body.Position = placedAt;
        body.Rotation = upright;
        // A second step makes sure that no queued move is merely put off by one step.
        s.Steps(2);
        Assert.True(MathUtil.Angle(body.Transform.Rotation, upright) < 0.01f, $"turned to {body.Transform.EulerAngles}");
        Assert.True(Vector3.Distance(body.Transform.Position, placedAt) < 1e-3f, $"moved to {body.Transform.Position}");
    }

    [Fact]
    public void A_kinematic_body_follows_its_moves_and_pushes_a_dynamic_one()
    {
        RigidBody pusher = null!, crate = null!;
        using var s = new PhysicsScene(_ =>
        {
            Floor();
            pusher = DynamicBox("Pusher", new Vector3(-3f, 0.5f, 0f), Vector3.One, 10f);
            pusher.IsKinematic = true;
            crate = DynamicBox("Crate", new Vector3(0f, 0.5f, 0f), Vector3.One, 1f);
        });
        s.Steps(5);
        for (int i = 0; i < 100; i++)
        {
            // Each target lies 0.05 m past the last, which is 2.5 m/s. The pusher meets the crate
            // when its centre reaches x = -1, after 40 steps, and pushes it for the remaining 60.
            pusher.MovePosition(new Vector3(-3f + 0.05f * (i + 1), 0.5f, 0f));
            s.Steps(1);
        }
        Assert.Equal(2f, pusher.Transform.Position.X, 3);
        // The pusher ends at x = 2 with its front face at 2.5, so a crate in front of it has its
        // centre near 3 or beyond; 2.7 leaves some slack.
        Assert.True(crate.Transform.Position.X > 2.7f, $"crate at {crate.Transform.Position}");
    }

    [Theory]
    [InlineData(0f, 4.9f, 5.1f)]     // ice: keeps its speed
    [InlineData(1f, 0f, 0.05f)]      // rough: stops
    public void A_sliding_box_keeps_or_loses_its_speed_by_the_colliders_friction(float friction, float minSpeed, float maxSpeed)
    {
        RigidBody box = null!;
        using var s = new PhysicsScene(_ =>
        {
            // Floor and box get the same friction, so the result does not hinge on which of the
            // two values counts for more.
            Floor().Friction = friction;
            box = DynamicBox("Box", new Vector3(0f, 0.5f, 0f), Vector3.One, 1f);
            box.GetComponent<BoxCollider>()!.Friction = friction;
            box.Velocity = new Vector3(0f, 0f, 5f);
        });
        s.Seconds(1.5f);
        Assert.InRange(box.Velocity.Z, minSpeed, maxSpeed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]   // the parent's body is added later, after its child's
    public void A_body_below_another_body_moves_by_its_own_physics(bool parentLater)
    {
        RigidBody? parent = null;
        RigidBody child = null!;
        SceneObject p = null!;
        using var s = new PhysicsScene(_ =>
        {
            Floor();
            p = new SceneObject("Parent");
            p.Transform.Position = new Vector3(0f, 3f, 0f);
            p.AddComponent<BoxCollider>();
            if (!parentLater) parent = p.AddComponent<RigidBody>();
            var c = new SceneObject("Child", p.Transform);
            // Adds up to (3, 5, 0) in the world. The parent falls 2.5 m to rest at y = 0.5, so a
            // child carried along by its transform would end at 2.5 instead of 5.
            c.Transform.LocalPosition = new Vector3(3f, 2f, 0f);
            c.AddComponent<BoxCollider>();
            child = c.AddComponent<RigidBody>();
            child.UseGravity = false;   // floats where it is while its parent falls
        });
        s.Steps(1);
        // Acts only when the parent's body was held back: it is then added after the child's body
        // has already been through a step.
        parent ??= p.AddComponent<RigidBody>();
        s.Seconds(3f);
        Assert.True(Vector3.Distance(parent.Transform.Position, new Vector3(0f, 0.5f, 0f)) < 0.03f, $"parent at {parent.Transform.Position}");
        Assert.True(Vector3.Distance(child.Transform.Position, new Vector3(3f, 5f, 0f)) < 1e-3f, $"child at {child.Transform.Position}");
    }

    [Fact]
    public void Setting_the_transform_moves_the_body()
    {
        RigidBody body = null!;
        using var s = new PhysicsScene(_ => body = DynamicBox("Body", new Vector3(0f, 10f, 0f), Vector3.One, 1f));
        s.Steps(10);
        // Written to the transform and not to the body, so the next step has to take over this
        // pose instead of overwriting it with the body's own. The tolerance of 0.1 m leaves room
        // for one step of falling.
        body.Transform.Position = new Vector3(5f, 20f, 5f);
        s.Steps(1);
        Assert.True(Vector3.Distance(body.Transform.Position, new Vector3(5f, 20f, 5f)) < 0.1f, $"at {body.Transform.Position}");
    }
}
