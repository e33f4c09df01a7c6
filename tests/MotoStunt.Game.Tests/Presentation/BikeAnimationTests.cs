using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Animation;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Game.Tests.Presentation;

public class BikeAnimationTests
{
    public static TheoryData<float, float, bool> CrashCases => new()
    {
        // bike speed, obstacle distance ahead of the crash ray's origin, thrown off
        { 150f, 0.5f, false },
        { 150.1f, 0.5f, true },
        { 149.9f, 0.2f, false },
        { 220f, 0.95f, true },
        { 220f, 1.1f, false },
    };

    [Theory]
    [MemberData(nameof(CrashCases))]
    public void An_obstacle_in_reach_of_the_crash_ray_throws_the_rider_only_above_speed_150(float speed, float distance, bool thrown)
    {
        using var f = new RiderFixture();
        f.PlaceObstacle(distance);
        f.Bike.speed = speed;
        f.Frames(2);
        Assert.Equal(thrown, f.Bike.crash);
        Assert.Equal(thrown, f.Player.Transform.Parent == null);
        Assert.Equal(!thrown, f.Animator.Enabled);
        if (thrown) Assert.True(f.Rider.Timer > 4.9f);
    }

    /// <summary>A slab 0.05 deep with its near face where it was, so that something behind it is still in reach.</summary>
    static void Thin(RiderFixture f, BoxCollider box)
    {
        box.Size = new Vector3(2f, 2f, 0.05f);
        box.Transform.Position -= f.Rider.eventPoint!.Transform.Forward * 0.225f;
    }

    public static TheoryData<float, float, bool> OwnPartCases => new()
    {
        // distance of a part of the bike itself ahead of the ray, of an obstacle (0: none), thrown off
        { 0.3f, 0f, false },
        // the bike's own part is nearer: it is what the ray hits, so the obstacle behind it does not count
        { 0.3f, 0.6f, false },
        // the obstacle is nearer than the bike's own part
        { 0.6f, 0.3f, true },
    };

    [Theory]
    [MemberData(nameof(OwnPartCases))]
    public void A_part_of_the_bike_itself_in_front_of_the_ray_is_never_a_crash(float own, float obstacle, bool thrown)
    {
        using var f = new RiderFixture();
        Thin(f, f.PlaceObstacle(own, parent: f.Bike.Transform));
        if (obstacle > 0f) Thin(f, f.PlaceObstacle(obstacle));
        f.Bike.speed = 200f;
        f.Frames(5);
        Assert.Equal(thrown, f.Bike.crash);
        Assert.Equal(thrown, f.Player.Transform.Parent == null);
    }

    [Fact]
    public void The_crash_sound_plays_once_while_the_ray_keeps_hitting()
    {
        using var f = new RiderFixture();
        f.PlaceObstacle(0.5f);
        f.Bike.speed = 200f;
        f.Frames(1);
        var sound = f.Rider.crashSound!;
        Assert.True(sound.IsPlaying);
        float last = sound.Time;
        for (int i = 0; i < 15; i++)
        {
            f.Frames(1);
            // a second play would start the clip over
            Assert.True(sound.Time >= last, $"frame {i}: the crash sound started again");
            last = sound.Time;
            Assert.True(f.Rider.Timer > 4.99f, "each hit restarts the rest time");
        }
    }

    [Fact]
    public void After_the_rest_time_the_rider_is_back_at_exactly_the_seat_pose_and_the_bike_uncrashed()
    {
        using var f = new RiderFixture();
        var seatPosition = f.Rider.SeatPosition;
        var seatRotation = f.Rider.SeatRotation;
        f.PlaceObstacle(0.5f);
        f.Bike.speed = 200f;
        f.Frames(1);
        Assert.True(f.Bike.crash);
        f.Obstacle!.Enabled = false;
        f.Bike.speed = 0f;
        // 5 s of scaled time in frames of 1/32 s (exact in floating point): still off one frame before, back on the last
        f.Host.RunFrames(159, 1f / 32f);
        Assert.True(f.Bike.crash);
        Assert.Null(f.Player.Transform.Parent);
        f.Host.RunFrames(1, 1f / 32f);
        Assert.False(f.Bike.crash);
        Assert.Same(f.MainBody.Transform, f.Player.Transform.Parent);
        Assert.Equal(seatPosition, f.Player.Transform.LocalPosition);
        Assert.Equal(seatRotation, f.Player.Transform.LocalRotation);
        Assert.True(f.Animator.Enabled);
        foreach (var body in f.Player.GetComponentsInChildren<RigidBody>()) Assert.True(body.IsKinematic);
        foreach (var c in f.Player.GetComponentsInChildren<Collider>()) Assert.False(c.Enabled);
    }

    [Fact]
    public void A_slowed_time_scale_stretches_the_rest_time_in_real_time()
    {
        using var f = new RiderFixture();
        f.PlaceObstacle(0.5f);
        f.Bike.speed = 200f;
        f.Frames(1);
        f.Obstacle!.Enabled = false;
        f.Bike.speed = 0f;
        Time.TimeScale = 0.5f;
        f.Host.RunFrames(200, 1f / 32f);   // 6.25 s of real time, 3.125 s of scaled time
        Assert.True(f.Bike.crash);
        f.Host.RunFrames(120, 1f / 32f);   // 10 s of real time, 5 s of scaled time
        Assert.False(f.Bike.crash);
    }

    public static TheoryData<float, bool, float> LeanCases => new()
    {
        // bike speed, ground contact, lean after 0.1 s of steering fully right
        { 50.1f, true, 1f },
        { 50f, true, 0f },
        { 120f, true, 1f },
    };

    [Theory]
    [MemberData(nameof(LeanCases))]
    public void The_rider_leans_with_the_steering_only_above_speed_50(float speed, bool grounded, float lean)
    {
        using var f = new RiderFixture();
        f.Bike.speed = speed;
        f.Bike.grounded = grounded;
        f.Bike.steer = 1f;
        f.Frames(5);
        Assert.Equal(lean, f.Rider.Steer, 4);
        Assert.Equal(lean, f.Animator.GetFloat(BikeAnimation.RightParameter), 4);
    }

    [Fact]
    public void In_the_air_the_ground_flag_holds_for_0_2_s_then_the_lean_returns_to_0_at_10_a_second()
    {
        using var f = new RiderFixture();
        f.Bike.speed = 100f;
        f.Bike.steer = 1f;
        f.Frames(3);
        Assert.Equal(1f, f.Rider.Steer);
        f.Bike.grounded = false;
        // the flag drops on the tenth frame; the lean follows the steering until the frame after
        f.Frames(9);
        Assert.True(f.Rider.Grounded);
        Assert.Equal(1f, f.Rider.Steer);
        f.Frames(1);
        Assert.False(f.Rider.Grounded);
        Assert.False(f.Animator.GetBool(BikeAnimation.GroundedParameter));
        var expected = new[] { 0.8f, 0.6f, 0.4f, 0.2f, 0f, 0f };
        foreach (var e in expected)
        {
            f.Frames(1);
            Assert.Equal(e, f.Rider.Steer, 4);
        }
    }

    public static TheoryData<int, bool, float, float> SpeedCases => new()
    {
        // gear, backward, bike speed, "speed" fed to the animator
        { 0, true, 3f, -3f },
        { 0, false, 3f, 3f },
        { 1, true, 3f, 3f },
        { 2, false, 80f, 80f },
    };

    [Theory]
    [MemberData(nameof(SpeedCases))]
    public void The_animator_gets_a_negative_speed_only_when_reversing(int gear, bool backward, float speed, float fed)
    {
        using var f = new RiderFixture();
        (f.Bike.currentGear, f.Bike.Backward, f.Bike.speed) = (gear, backward, speed);
        f.Frames(1);
        Assert.Equal(fed, f.Animator.GetFloat(BikeAnimation.SpeedParameter));
    }

    public static TheoryData<int, bool, float, bool, bool, bool, bool> HoldCases => new()
    {
        // gear, backward, speed; whether the right hand, left hand, right foot, left foot sit on their markers
        { 3, false, 100f, true, true, true, true },
        { 1, false, 30.1f, true, true, true, true },
        { 1, false, 20f, true, true, true, false },
        { 0, true, 3f, false, true, false, false },
    };

    [Theory]
    [MemberData(nameof(HoldCases))]
    public void Hands_and_feet_sit_on_their_markers_wherever_a_goal_is_set(int gear, bool backward, float speed,
        bool rightHand, bool leftHand, bool rightFoot, bool leftFoot)
    {
        using var f = new RiderFixture();
        (f.Bike.currentGear, f.Bike.Backward, f.Bike.speed) = (gear, backward, speed);
        // the free limbs settle into their animated pose
        f.Frames(50);
        var ik = f.Rider.IKPoints;
        Check("right hand", f.Distance(HumanBone.RightHand, ik.rightHand), rightHand);
        Check("left hand", f.Distance(HumanBone.LeftHand, ik.leftHand), leftHand);
        Check("right foot", f.Distance(HumanBone.RightFoot, ik.rightFoot), rightFoot);
        Check("left foot", f.Distance(HumanBone.LeftFoot, ik.leftFoot), leftFoot);

        static void Check(string what, float distance, bool held)
        {
            if (held) Assert.True(distance < 0.02f, $"{what} {distance:F3} from its marker");
            else Assert.True(distance > 0.05f, $"{what} held at {distance:F3} though free");
        }
    }

    [Fact]
    public void With_IK_off_only_the_right_hand_weights_are_written()
    {
        using var f = new RiderFixture();
        f.Bike.speed = 100f;
        f.Frames(1);
        foreach (IKGoal g in Enum.GetValues<IKGoal>())
        {
            Assert.Equal(1f, f.Animator.GetIKPositionWeight(g));
            Assert.Equal(1f, f.Animator.GetIKRotationWeight(g));
        }
        f.Rider.ikActive = false;
        f.Frames(1);
        Assert.Equal(0f, f.Animator.GetIKPositionWeight(IKGoal.RightHand));
        Assert.Equal(0f, f.Animator.GetIKRotationWeight(IKGoal.RightHand));
        foreach (var g in new[] { IKGoal.LeftHand, IKGoal.RightFoot, IKGoal.LeftFoot })
        {
            Assert.Equal(1f, f.Animator.GetIKPositionWeight(g));
            Assert.Equal(1f, f.Animator.GetIKRotationWeight(g));
        }
    }

    [Fact]
    public void While_riding_the_ragdoll_is_kinematic_without_colliders_and_the_pelvis_is_tagged()
    {
        using var f = new RiderFixture();
        var bodies = f.Player.GetComponentsInChildren<RigidBody>();
        Assert.True(bodies.Count >= 10, $"{bodies.Count} ragdoll bodies");
        Assert.All(bodies, b => Assert.True(b.IsKinematic));
        Assert.All(f.Player.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
        Assert.All(f.Player.GetComponentsInChildren<RagdollJoint>(), j => Assert.False(j.IsHolding));
        var pelvis = f.Animator.GetBone(HumanBone.Hips)!.SceneObject;
        Assert.Equal("Pelvis", pelvis.Tag);
        Assert.Same(pelvis, f.Bike.bikeSetting.bikerMan);
    }
}
