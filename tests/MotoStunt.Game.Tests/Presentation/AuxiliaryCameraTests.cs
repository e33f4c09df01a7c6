/*
 * Checks two camera helpers, LookCamera and RearLookAt, by running whole frames in a headless
 * host. Most tests use Rig, which builds a small scene with a turned parent, a free camera and a
 * mirror that looks away from a seat. Input is set on the host before a step, and the resulting
 * transforms are compared after it. One test builds its own scene instead, because it needs ground
 * and a falling body. The angles come from mouse pixels at half a degree each.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Presentation;
using static MotoStunt.Game.Tests.Presentation.CameraViewTests;

namespace MotoStunt.Game.Tests.Presentation;

/// <summary>The free-look camera and the rear look-at on the real frame loop.</summary>
public class AuxiliaryCameraTests
{
    /// <summary>
    /// The parent is moved and turned by 90 degrees, so a mix-up of local and world space would
    /// show in the results.
    /// </summary>
    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public LookCamera Look = null!;
        public RearLookAt Rear = null!;
        public SceneObject RearTarget = null!;
        public RigidBody? Body;
        /// <summary>
        /// The camera's local position at the start, to which it must return when U is released.
        /// </summary>
        public static readonly Vector3 Home = new(1f, 2f, -4f);

        public Rig(bool withBody = false)
        {
            Host.Scenes.Register("Cameras", _ =>
            {
                var parent = new SceneObject("Bike");
                parent.Transform.Position = new Vector3(10f, 0f, 10f);
                parent.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
                var cam = new SceneObject("FreeCamera", parent.Transform);
                cam.Transform.LocalPosition = Home;
                // The body has no gravity, so only the torque a test adds can move it. It is added
                // before LookCamera, so it is there when that component arrives.
                if (withBody) Body = cam.AddComponent(new RigidBody { UseGravity = false });
                Look = cam.AddComponent<LookCamera>();

                RearTarget = new SceneObject("Seat", parent.Transform);
                RearTarget.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                var mirror = new SceneObject("Mirror", parent.Transform);
                mirror.Transform.LocalPosition = new Vector3(0.5f, 1.5f, 1f);
                Rear = mirror.AddComponent(new RearLookAt { target = RearTarget, position = new Vector3(0f, 0f, 2f) });
            });
            Host.Load("Cameras");
            Host.Step();
        }

        /// <summary>One frame with the right button held (or not) and the mouse moved by (dx, dy) window pixels, y down.</summary>
        public void Mouse(bool right, float dx, float dy)
        {
            // Button 1 is the right one. The motion is set back to zero after the frame, or later
            // frames would go on turning the camera.
            Host.Input.SetMouseButton(1, right);
            Host.Input.MouseDelta = new Vector2(dx, dy);
            Host.Step();
            Host.Input.MouseDelta = Vector2.Zero;
        }

        public void Dispose() => Host.Dispose();
    }

    [Theory]
    [InlineData(10f, 0f, 5f, 0f)]      // 10 px right: +5 degrees of yaw
    [InlineData(0f, -10f, 0f, 5f)]     // 10 px up: looks 5 degrees up
    [InlineData(-4f, 6f, -2f, -3f)]
    public void With_the_right_button_held_the_mouse_turns_the_camera(float dx, float dy, float yaw, float pitchUp)
    {
        using var r = new Rig();
        r.Mouse(true, dx, dy);
        // Pitch counts upwards as positive while the X angle counts downwards, hence the minus
        // sign below. DeltaAngle compares across the wrap, so -5 and 355 degrees count as equal.
        var e = r.Look.Transform.LocalEulerAngles;
        Assert.Equal(pitchUp, r.Look.Pitch, 3);
        Assert.Equal(0f, MathUtil.DeltaAngle(-pitchUp, e.X), 2);
        Assert.Equal(0f, MathUtil.DeltaAngle(yaw, e.Y), 2);
    }

    /// <summary>
    /// 1000 pixels would be 500 degrees, far past the limit of 89.5. The second push, made at the
    /// limit already, must not move it further, and the comparison has no tolerance.
    /// </summary>
    [Theory]
    [InlineData(-1000f, 89.5f)]
    [InlineData(1000f, -89.5f)]
    public void Pitch_input_beyond_the_limit_stops_exactly_at_it(float dy, float pitch)
    {
        using var r = new Rig();
        r.Mouse(true, 0f, dy);
        r.Mouse(true, 0f, dy);
        Assert.Equal(pitch, r.Look.Pitch);
    }

    [Fact]
    public void Without_the_right_button_mouse_motion_turns_nothing()
    {
        using var r = new Rig();
        var before = r.Look.Transform.LocalRotation;
        r.Mouse(false, 40f, -25f);
        Assert.Equal(before, r.Look.Transform.LocalRotation);
        Assert.Equal(0f, r.Look.Pitch);
    }

    [Fact]
    public void Holding_U_lifts_the_camera_high_above_its_parent_and_letting_go_brings_it_back()
    {
        using var r = new Rig();
        r.Host.Press(Key.U);
        // Several frames run with the key held, so a lift added anew in each frame would miss the
        // fixed LiftedPosition.
        r.Host.RunFrames(3);
        Assert.Equal(LookCamera.LiftedPosition, r.Look.Transform.LocalPosition);
        r.Host.Release(Key.U);
        r.Host.Step();
        Assert.Equal(Rig.Home, r.Look.Transform.LocalPosition);
        // A second press shows that the lift still works after the return.
        r.Host.Press(Key.U);
        r.Host.Step();
        Assert.Equal(LookCamera.LiftedPosition, r.Look.Transform.LocalPosition);
    }

    [Fact]
    public void A_rigid_body_under_the_free_look_camera_is_not_turned_by_the_physics()
    {
        using var r = new Rig(withBody: true);
        var before = r.Look.Transform.Rotation;
        // VelocityChange ignores the mass, so the body would spin fast if its rotation were not
        // held.
        r.Body!.AddTorque(new Vector3(500f, 800f, -300f), ForceMode.VelocityChange);
        r.Host.RunFrames(30);
        Assert.True(r.Look.HoldsBodyRotation);
        Assert.True(MathUtil.Angle(before, r.Look.Transform.Rotation) < 0.01f);
        Assert.Equal(Vector3.Zero, r.Body.AngularVelocity);
    }

    /// <summary>
    /// The ground box reaches to x = 5. At 4.8 the camera's centre is above it; at 5.3 the centre
    /// is past the edge and only part of the cube can touch it.
    /// </summary>
    [Theory]
    [InlineData(4.8f)] // lands and rests on the box
    [InlineData(5.3f)] // lands on the box's edge and tips off it
    public void A_falling_free_look_camera_is_not_turned_by_its_contacts_and_still_turns_with_the_mouse(float x)
    {
        using var host = new HeadlessHost();
        LookCamera look = null!;
        host.Scenes.Register("Drop", _ =>
        {
            var ground = new SceneObject("Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent(new BoxCollider { Size = new Vector3(10f, 1f, 10f) });
            var cam = new SceneObject("FreeCamera");
            cam.Transform.Position = new Vector3(x, 2f, 0f);
            cam.Transform.Rotation = MathUtil.Euler(0f, 30f, 0f);
            cam.AddComponent(new RigidBody { Mass = 1f });
            cam.AddComponent(new BoxCollider { Size = Vector3.One });
            look = cam.AddComponent<LookCamera>();
        });
        host.Load("Drop");
        var start = look.Transform.Rotation;
        host.RunSeconds(2f);
        // The ground's top is at 0, so a cube of side 1 resting on it has its centre at 0.5;
        // falling off the edge takes it lower still.
        Assert.True(look.Transform.Position.Y < 1f, "it fell");
        Assert.True(MathUtil.Angle(start, look.Transform.Rotation) < 0.01f, $"turned {MathUtil.Angle(start, look.Transform.Rotation)} degrees");

        host.Input.SetMouseButton(1, true);
        host.Input.MouseDelta = new Vector2(10f, 0f);
        host.Step();
        host.Input.MouseDelta = Vector2.Zero;
        host.Input.SetMouseButton(1, false);
        host.RunSeconds(0.5f);
        // The 30 degrees at the start plus 10 pixels at 0.5 give 35. The half second before this
        // check would reveal physics turning the camera back.
        Assert.Equal(0f, MathUtil.DeltaAngle(35f, look.Transform.EulerAngles.Y), 2);
    }

    [Fact]
    public void The_rear_look_at_looks_along_the_line_from_its_target_through_itself_plus_the_offset()
    {
        using var r = new Rig();
        // From the seat (0, 1, 0) to the mirror (0.5, 1.5, 1) is (0.5, 0.5, 1); the offset of 2
        // along Z makes it (0.5, 0.5, 3). These are positions under the same parent, so the result
        // is compared with the local rotation.
        var direction = Vector3.Normalize(new Vector3(0.5f, 0.5f, 1f) + new Vector3(0f, 0f, 2f));
        AssertNear(direction, Vector3.Transform(Vector3.UnitZ, r.Rear.Transform.LocalRotation), 1e-5f);
        r.RearTarget.Transform.LocalPosition = new Vector3(0.5f, 1.5f, -2f); // straight behind, same height
        // The line is now (0, 0, 3) and with the offset (0, 0, 5), straight along Z. The mirror
        // must then have no turn at all; the check of the up axis rules out a roll.
        r.Host.Step();
        AssertNear(Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, r.Rear.Transform.LocalRotation), 1e-5f);
        AssertNear(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, r.Rear.Transform.LocalRotation), 1e-5f);
    }
}
