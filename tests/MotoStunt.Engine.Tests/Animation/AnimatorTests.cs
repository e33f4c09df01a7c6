/*
 * Tests the Animator on small arms built from three bones: its parameters, the posing by a
 * controller, the pull of the right hand towards a goal or a pinned object, and how rarely it
 * works out the limb bend again. Figure and Rider build their scenes in a registered callback,
 * which Host.Load runs, so their fields are set once the constructor returns. On a step the
 * controller poses the bones, and the registered receivers set goals and weights in
 * OnInverseKinematics. The tests then compare bone positions and the counters Calls and
 * LimbSolves.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Animation;

namespace MotoStunt.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Bends the right elbow by the "bend" parameter, in degrees.</summary>
    sealed class BendController : AnimationController
    {
        /// <summary>
        /// Lets a test see whether the animator evaluated its controller at all, and how often.
        /// </summary>
        public int Calls;
        public override void Evaluate(Animator animator, float deltaTime)
        {
            Calls++;
            // Writes to the bone itself, past the animator, and needs the right forearm to have
            // been given with SetBone before.
            animator.GetBone(HumanBone.RightLowerArm)!.LocalRotation = MathUtil.Euler(animator.GetFloat("bend"), 0f, 0f);
        }
    }

    /// <summary>Poses the whole right arm through the animator, the elbow bent by the "bend" parameter, in degrees.</summary>
    sealed class PoseController : AnimationController
    {
        /// <summary>
        /// Hands over all three arm bones through SetBoneRotation on each call, so the animator can
        /// tell a repeated pose from a new one. The tests that count limb bends depend on this.
        /// </summary>
        public override void Evaluate(Animator animator, float deltaTime)
        {
            animator.SetBoneRotation(HumanBone.RightUpperArm, Quaternion.Identity);
            animator.SetBoneRotation(HumanBone.RightLowerArm, MathUtil.Euler(animator.GetFloat("bend"), 0f, 0f));
            animator.SetBoneRotation(HumanBone.RightHand, Quaternion.Identity);
        }
    }

    /// <summary>Sets the right-hand goal from another object, as the vehicle a figure rides does.</summary>
    sealed class GoalSetter : Behaviour
    {
        public Animator? Animator;
        public Vector3 Goal;
        public float Weight = 1f;
        public int Calls;
        public Vector3 GoalSeenBeforeSetting;

        protected internal override void OnInverseKinematics(int layer)
        {
            Calls++;
            // Read before this receiver sets anything, so it shows the goal the animator itself
            // had put there for the frame.
            GoalSeenBeforeSetting = Animator!.GetIKPosition(IKGoal.RightHand);
            Animator.SetIKPositionWeight(IKGoal.RightHand, Weight);
            // With no weight the goal is left alone, so the value read above stays the animator's
            // own.
            if (Weight > 0f) Animator.SetIKPosition(IKGoal.RightHand, Goal);
        }
    }

    /// <summary>
    /// Owns its headless host, so a test holds it in a using statement. The callback builds an arm
    /// that hangs straight down, and a separate vehicle object that sets the hand's goal.
    /// </summary>
    sealed class Figure : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public Animator Animator = null!;
        public BendController Controller = new();
        public GoalSetter Setter = null!;
        public Transform Shoulder = null!, Elbow = null!, Hand = null!;

        public Figure()
        {
            Host.Scenes.Register("Figure", _ =>
            {
                var root = new SceneObject("Figure");
                Shoulder = new SceneObject("UpperArm", root.Transform).Transform;
                // The shoulder sits at 1.4 and each of the two arm pieces is 0.3 long, so the hand
                // rests at height 0.8 and the arm reaches 0.6.
                Shoulder.LocalPosition = new Vector3(0f, 1.4f, 0f);
                Elbow = new SceneObject("LowerArm", Shoulder).Transform;
                Elbow.LocalPosition = new Vector3(0f, -0.3f, 0f);
                Hand = new SceneObject("Hand", Elbow).Transform;
                Hand.LocalPosition = new Vector3(0f, -0.3f, 0f);
                Animator = root.AddComponent(new Animator { Controller = Controller });
                Animator.SetBone(HumanBone.RightUpperArm, Shoulder);
                Animator.SetBone(HumanBone.RightLowerArm, Elbow);
                Animator.SetBone(HumanBone.RightHand, Hand);
                Setter = new SceneObject("Vehicle").AddComponent(new GoalSetter { Animator = Animator });
                // The setter sits on another object than the animator, so it is made known as a
                // receiver explicitly.
                Animator.AddIKReceiver(Setter);
            });
            Host.Load("Figure");
        }

        public void Dispose() => Host.Dispose();
    }

    public static TheoryData<string, float, bool> Parameters => new()
    {
        { "speed", 150.1f, true },
        { "right", -0.75f, false },
        { "speed", -3f, true },
    };

    [Theory]
    [MemberData(nameof(Parameters))]
    public void Float_and_bool_parameters_read_back_what_was_set(string name, float value, bool flag)
    {
        using var f = new Figure();
        f.Animator.SetFloat(name, value);
        f.Animator.SetBool("grounded", flag);
        Assert.Equal(value, f.Animator.GetFloat(name));
        Assert.Equal(flag, f.Animator.GetBool("grounded"));
        // A name that was never set reads as zero or false and does not throw.
        Assert.Equal(0f, f.Animator.GetFloat("never set"));
        Assert.False(f.Animator.GetBool("never set"));
    }

    [Fact]
    public void The_pose_follows_a_parameter_and_the_goal_starts_at_the_animated_hand()
    {
        using var f = new Figure();
        // Without weight the goal cannot move the arm, so what is measured is the controller's
        // pose alone.
        f.Setter.Weight = 0f;
        f.Animator.SetFloat("bend", 90f);
        f.Host.Step();
        Assert.True(f.Controller.Calls > 0);
        // bent 90° about x: the forearm points along the figure's +z or −z, not down
        Assert.Equal(f.Elbow.Position.Y, f.Hand.Position.Y, 3);
        Assert.True(Vector3.Distance(f.Setter.GoalSeenBeforeSetting, f.Hand.Position) < 1e-4f, "goal reset to the animated hand");
    }

    /// <summary>
    /// Weight, and the distance left to the goal. From the resting hand at (0, 0.8, 0) to the goal
    /// at (0, 0.9, 0.3) it is √(0.1² + 0.3²) ≈ 0.316; half the weight leaves half of that, 0.158,
    /// and full weight leaves nothing.
    /// </summary>
    public static TheoryData<float, float> Weights => new()
    {
        { 1f, 0f },
        { 0.5f, 0.158f },
        { 0f, 0.316f },
    };

    [Theory]
    [MemberData(nameof(Weights))]
    public void The_hand_moves_towards_its_goal_by_the_position_weight(float weight, float expectedMiss)
    {
        using var f = new Figure();
        f.Setter.Weight = weight;
        // animated hand straight down at (0, 0.8, 0); the goal within reach ahead of it
        f.Setter.Goal = new Vector3(0f, 0.9f, 0.3f);
        f.Host.Step();
        float miss = Vector3.Distance(f.Hand.Position, f.Setter.Goal);
        Assert.True(MathF.Abs(miss - expectedMiss) < 0.02f, $"hand {f.Hand.Position}, {miss} from the goal");
    }

    [Fact]
    public void A_disabled_animator_neither_poses_nor_asks_for_goals()
    {
        using var f = new Figure();
        f.Host.Step();
        // Counts are compared with these readings and not with fixed numbers, so it does not
        // matter how many calls came before.
        int poses = f.Controller.Calls, asks = f.Setter.Calls;
        f.Animator.Enabled = false;
        // A changed parameter would call for a new pose, yet a disabled animator must not react to
        // it.
        f.Animator.SetFloat("bend", 60f);
        f.Host.RunFrames(5);
        Assert.Equal(poses, f.Controller.Calls);
        Assert.Equal(asks, f.Setter.Calls);
        f.Animator.Enabled = true;
        f.Host.Step();
        // One step after being enabled adds exactly one call; the five skipped frames are not made
        // up for.
        Assert.Equal(poses + 1, f.Controller.Calls);
        Assert.Equal(asks + 1, f.Setter.Calls);
    }

    /// <summary>
    /// The rows lie on both sides of the animator's goal tolerance: half a millimetre must not
    /// cause a second bend, five millimetres must.
    /// </summary>
    public static TheoryData<float, int> GoalMoves => new()
    {
        // how far the goal moves after the first bend (metres), limb bends worked out in all
        { 0f, 1 },
        { 0.0005f, 1 },
        { 0.005f, 2 },
        { 0.05f, 2 },
    };

    [Theory]
    [MemberData(nameof(GoalMoves))]
    public void A_still_figure_is_bent_once_and_again_only_when_its_goal_moves_more_than_the_tolerance(float move, int solves)
    {
        using var f = new Figure();
        // This controller poses through the animator. With "bend" never set it gives the same
        // straight arm on each frame, so only the goal can cause a new bend.
        f.Animator.Controller = new PoseController();
        f.Setter.Goal = new Vector3(0f, 0.9f, 0.3f);
        f.Host.RunFrames(5);
        Assert.Equal(1, f.Animator.LimbSolves);
        // Moves the goal back towards the shoulder's own z, so it stays within the arm's reach.
        f.Setter.Goal -= new Vector3(0f, 0f, move);
        f.Host.RunFrames(5);
        Assert.Equal(solves, f.Animator.LimbSolves);
        // the hand is never further from its goal than the tolerance
        Assert.True(Vector3.Distance(f.Hand.Position, f.Setter.Goal) <= Animator.GoalTolerance + 1e-4f, $"hand {f.Hand.Position}, goal {f.Setter.Goal}");
    }

    [Fact]
    public void A_pose_given_through_the_animator_reaches_the_bone_and_a_pose_that_stays_leaves_the_bone_untouched()
    {
        using var f = new Figure();
        f.Animator.Controller = new PoseController();
        f.Setter.Weight = 0f;
        f.Animator.SetFloat("bend", 90f);
        f.Host.Step();
        Assert.Equal(f.Elbow.Position.Y, f.Hand.Position.Y, 3);
        // The version of the hand's transform must not change over five frames of the same pose,
        // which is how the test sees that the bones were not written again.
        int version = f.Hand.Version;
        f.Host.RunFrames(5);
        Assert.Equal(version, f.Hand.Version);
        // moved by something else (a ragdoll, say): the animator puts it back
        f.Elbow.LocalRotation = Quaternion.Identity;
        f.Host.Step();
        // The forearm had been set straight by hand; hand and elbow at one height again show that
        // the 90° bend was restored although the pose itself had not changed.
        Assert.Equal(f.Elbow.Position.Y, f.Hand.Position.Y, 3);
        f.Animator.SetFloat("bend", 0f);
        f.Host.Step();
        // A bend of zero hangs the hand straight below the elbow by the forearm's length of 0.3.
        Assert.Equal(f.Elbow.Position.Y - 0.3f, f.Hand.Position.Y, 3);
    }

    /// <summary>Pins the right hand to an object, as a bike pins its rider's hands to the grips.</summary>
    sealed class TargetSetter : Behaviour
    {
        public Animator? Animator;
        public Transform? Target;
        public float Weight = 1f;

        /// <summary>
        /// Passes the object itself and not a position, so the animator can follow it. The rotation
        /// weight stays at 1 even when a test lowers the position weight.
        /// </summary>
        protected internal override void OnInverseKinematics(int layer)
        {
            Animator!.SetIKPositionWeight(IKGoal.RightHand, Weight);
            Animator.SetIKRotationWeight(IKGoal.RightHand, 1f);
            Animator.SetIKTarget(IKGoal.RightHand, Target!);
        }
    }

    /// <summary>A figure on the seat of a vehicle, its right hand pinned to a grip on the vehicle's bar.</summary>
    sealed class Rider : IDisposable
    {
        /// <summary>
        /// The figure hangs below the seat and the grip below the bar, so hand and grip have only
        /// the vehicle in common. A test can therefore move either branch alone or both together.
        /// </summary>
        public readonly HeadlessHost Host = new();
        public Animator Animator = null!;
        public Transform Vehicle = null!, Seat = null!, Bar = null!, Grip = null!, Hand = null!, Elbow = null!;
        public TargetSetter Setter = null!;

        public Rider()
        {
            Host.Scenes.Register("Rider", _ =>
            {
                Vehicle = new SceneObject("Vehicle").Transform;
                // off the origin and turned, so that its frame and the world's differ
                Vehicle.LocalPosition = new Vector3(2f, 0f, 5f);
                Vehicle.LocalRotation = MathUtil.Euler(0f, 30f, 0f);
                Seat = new SceneObject("Seat", Vehicle).Transform;
                Seat.LocalPosition = new Vector3(0f, 0.5f, 0f);
                var figure = new SceneObject("Figure", Seat);
                var shoulder = new SceneObject("UpperArm", figure.Transform).Transform;
                shoulder.LocalPosition = new Vector3(0f, 1.4f, 0f);
                var elbow = Elbow = new SceneObject("LowerArm", shoulder).Transform;
                elbow.LocalPosition = new Vector3(0f, -0.3f, 0f);
                Hand = new SceneObject("Hand", elbow).Transform;
                Hand.LocalPosition = new Vector3(0f, -0.3f, 0f);
                // Without a controller the arm keeps the pose it was built in until a test sets
                // one.
                Animator = figure.AddComponent(new Animator());
                Animator.SetBone(HumanBone.RightUpperArm, shoulder);
                Animator.SetBone(HumanBone.RightLowerArm, elbow);
                Animator.SetBone(HumanBone.RightHand, Hand);
                Bar = new SceneObject("Bar", Vehicle).Transform;
                // In the vehicle's frame the shoulder is at (0, 1.9, 0) and the grip at (0.05,
                // 1.5, 0.3), about 0.50 apart and so within the arm's reach of 0.6.
                Bar.LocalPosition = new Vector3(0f, 1.5f, 0.3f);
                Grip = new SceneObject("Grip", Bar).Transform;
                Grip.LocalPosition = new Vector3(0.05f, 0f, 0f);
                // The grip is turned so that the hand's rotation has something to match; an
                // unturned one would hide a missing rotation.
                Grip.LocalRotation = MathUtil.Euler(20f, 10f, 0f);
                Setter = Vehicle.SceneObject.AddComponent(new TargetSetter { Animator = Animator, Target = Grip });
                Animator.AddIKReceiver(Setter);
            });
            Host.Load("Rider");
        }

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// The texts must match the case labels of the switch below word for word. Only "nothing" has
    /// no label and tests the rider at rest.
    /// </summary>
    public static TheoryData<string> RiderMoves => new()
    {
        "nothing",
        "the vehicle rides on far from the origin and turns",
        "the grip slides along the bar",
        "the bar turns",
        "the seat moves",
        "the vehicle is scaled",
        "the grip is moved to the seat",
        "the grip is taken off the vehicle onto a stand that moves",
        "the figure's root turns on the seat",
    };

    [Theory]
    [MemberData(nameof(RiderMoves))]
    public void A_hand_pinned_to_an_object_stays_on_it_whatever_moves(string move)
    {
        using var r = new Rider();
        r.Host.RunFrames(3);
        AssertOnGrip(r, "before");
        // The change goes on over three frames with a single step after each, so a hand that
        // trailed its grip by a frame would be caught.
        for (int frame = 0; frame < 3; frame++)
        {
            switch (move)
            {
                case "the vehicle rides on far from the origin and turns":
                    // After three frames the vehicle is about 4500 units out, where neighbouring
                    // float values lie some 0.0005 apart, still below the allowed miss of 0.002.
                    r.Vehicle.LocalPosition += new Vector3(3f, 0.2f, 1500f);
                    r.Vehicle.LocalRotation *= MathUtil.Euler(2f, 15f, 5f);
                    break;
                case "the grip slides along the bar": r.Grip.LocalPosition += new Vector3(0.04f, 0f, 0f); break;
                case "the bar turns": r.Bar.LocalRotation *= MathUtil.Euler(0f, 8f, 0f); break;
                case "the seat moves": r.Seat.LocalPosition += new Vector3(0f, 0.05f, 0.03f); break;
                // Set and not multiplied, so the scale goes 1.2, 1.4, 1.6.
                case "the vehicle is scaled": r.Vehicle.LocalScale = new Vector3(1f + 0.2f * (frame + 1)); break;
                case "the grip is moved to the seat":
                    if (frame == 0)
                    {
                        // With keepWorld false the grip does not hold its place in the world; the
                        // next line gives it one within reach, measured from the seat.
                        r.Grip.SetParent(r.Seat, keepWorld: false);
                        r.Grip.LocalPosition = new Vector3(0.1f, 1.05f, 0.25f);
                    }
                    else r.Grip.LocalPosition += new Vector3(0f, 0.05f, 0f);
                    break;
                case "the grip is taken off the vehicle onto a stand that moves":
                    if (frame == 0)
                    {
                        // The first frame takes the grip out of the vehicle's tree; from the
                        // second on only the stand moves, so the hand must follow something the
                        // vehicle does not carry.
                        var stand = new SceneObject("Stand").Transform;
                        stand.Position = r.Grip.Position + new Vector3(0f, 0f, 0.05f);
                        r.Grip.SetParent(stand);
                    }
                    else r.Grip.Parent!.LocalPosition += new Vector3(0.03f, 0f, 0f);
                    break;
                case "the figure's root turns on the seat":
                    r.Animator.Transform.LocalRotation *= MathUtil.Euler(0f, 10f, 0f);
                    break;
            }
            r.Host.Step();
            AssertOnGrip(r, $"frame {frame}");
        }
    }

    static void AssertOnGrip(Rider r, string when)
    {
        float miss = Vector3.Distance(r.Hand.Position, r.Grip.Position);
        // The allowed miss of 2 mm grows with the vehicle, 3.2 mm at scale 1.6, and never falls
        // below 2 mm.
        Assert.True(miss < 2e-3f * MathF.Max(1f, r.Vehicle.LocalScale.X), $"{when}: hand {r.Hand.Position}, grip {r.Grip.Position}, {miss} apart");
        // A quaternion and its negative are the same rotation, so the sign of the dot product is
        // dropped. The limit of 0.99999 allows a turn of about half a degree.
        float dot = MathF.Abs(Quaternion.Dot(r.Hand.Rotation, r.Grip.Rotation));
        Assert.True(dot > 0.99999f, $"{when}: hand turned {dot} from the grip");
    }

    public static TheoryData<string, bool, bool> StillRiderChanges => new()
    {
        // what changes while the vehicle and the grip stay still, whether the arm is bent anew, whether the hand stays on the grip
        { "nothing", false, true },
        { "the animated elbow bends", true, true },
        { "the position weight halves", true, false },
        { "the forearm is turned by something else", false, true },
    };

    [Theory]
    [MemberData(nameof(StillRiderChanges))]
    public void A_still_pinned_arm_is_left_alone_until_its_pose_weights_or_bones_change(string change, bool bentAnew, bool onGrip)
    {
        using var r = new Rider();
        r.Animator.Controller = new PoseController();
        r.Animator.SetFloat("bend", 30f);
        // The arm settles on the grip first, so the bends counted from here on come from the
        // change alone.
        r.Host.RunFrames(3);
        AssertOnGrip(r, "before");
        long solves = r.Animator.LimbSolves;
        switch (change)
        {
            case "the animated elbow bends": r.Animator.SetFloat("bend", 60f); break;
            // Half the weight leaves the hand between its animated place and the grip, which is
            // why this row expects it off the grip.
            case "the position weight halves": r.Setter.Weight = 0.5f; break;
            // Turns a bone behind the animator's back. The hand must be back on the grip after one
            // step without a new bend being worked out.
            case "the forearm is turned by something else": r.Elbow.LocalRotation = MathUtil.Euler(0f, 0f, 40f); break;
        }
        r.Host.Step();
        Assert.Equal(bentAnew, r.Animator.LimbSolves > solves);
        Assert.Equal(onGrip, Vector3.Distance(r.Hand.Position, r.Grip.Position) < 2e-3f);
        r.Host.RunFrames(3);
        // Three more frames must add nothing: a change costs one new bend, and then the arm counts
        // as still again.
        Assert.Equal(bentAnew ? solves + 1 : solves, r.Animator.LimbSolves);
    }
}
