using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Animation;
using MotoStunt.Engine.Audio;
using MotoStunt.Game.Bike;

namespace MotoStunt.Game.Presentation;

/// <summary>
/// Drives the rider on the player's bike: every frame it feeds the rider's animator with the bike's signed
/// speed, the lean and a ground flag, and pins the hands and feet to the bike's marker points. A short ray ahead
/// of <see cref="eventPoint"/> finds a head-on obstacle: above speed 150 the rider is thrown off as a ragdoll,
/// the bike is marked as crashed, and after <see cref="RestTime"/> the rider is back on the seat and the bike
/// lifted back onto its wheels.
/// </summary>
public class BikeAnimation : Behaviour
{
    /// <summary>Bike speed above which a hit of the crash ray throws the rider off.</summary>
    public const float CrashSpeed = 150f;
    /// <summary>Length of the crash ray.</summary>
    public const float CrashRayLength = 1f;
    /// <summary>Upward force that lifts the bike back onto its wheels when the rest time is over.</summary>
    public const float LiftForce = 10000f;

    public const string SpeedParameter = "speed";
    public const string RightParameter = "right";
    public const string GroundedParameter = "grounded";

    /// <summary>The rider's animator, taken from <see cref="player"/> when created.</summary>
    protected Animator? animator;
    /// <summary>Whether hands and feet follow the IK points.</summary>
    public bool ikActive;
    /// <summary>Seconds the rider stays off the bike after a crash.</summary>
    public float RestTime = 5f;
    public IKPointsClass IKPoints = new();
    /// <summary>The bike; its controller and rigid body are used.</summary>
    public SceneObject? myBike;
    /// <summary>The rider's root object (the animator, the ragdoll bodies and colliders in its children).</summary>
    public SceneObject? player;
    /// <summary>Origin and orientation of the crash ray.</summary>
    public SceneObject? eventPoint;
    /// <summary>Played once when the rider is thrown off.</summary>
    public SoundSource? crashSound;

    RigidBody? body;
    BikeControl? BikeScript;
    Vector3 myPosition;
    Quaternion myRotation = Quaternion.Identity;
    float timer;
    float steer;
    float speed;
    float groundedTime;
    bool grounded = true;

    // walked every frame without allocating
    readonly List<RigidBody> ragdollBodies = new();
    readonly List<Collider> ragdollColliders = new();
    /// <summary>The state the ragdoll was last put in: −1 none yet, 0 following the animation, 1 free.</summary>
    int ragdollState = -1;

    /// <summary>Remaining time off the bike; 0 while riding.</summary>
    public float Timer => timer;
    /// <summary>The lean value last fed to the animator.</summary>
    public float Steer => steer;
    /// <summary>The signed speed last fed to the animator.</summary>
    public float Speed => speed;
    /// <summary>The ground flag last fed to the animator.</summary>
    public bool Grounded => grounded;
    /// <summary>The rider's seat pose on its parent, recorded when created.</summary>
    public Vector3 SeatPosition => myPosition;
    public Quaternion SeatRotation => myRotation;
    public Animator? RiderAnimator => animator;

    protected override void OnCreate()
    {
        BikeScript = myBike?.GetComponent<BikeControl>();
        animator = player?.GetComponent<Animator>();
        if (player != null)
        {
            myPosition = player.Transform.LocalPosition;
            myRotation = player.Transform.LocalRotation;
        }
        DisableRagdoll(true);
        body = myBike?.GetComponent<RigidBody>();
        animator?.AddIKReceiver(this);
    }

    /// <summary>
    /// True makes the rider a free ragdoll (bodies not kinematic, colliders on); false lets the ragdoll's parts
    /// follow the animation with their colliders off.
    /// </summary>
    public void DisableRagdoll(bool active)
    {
        if (player == null) return;
        // every frame of riding asks for the state it is already in: the figure is walked only when it changes
        // (nothing else switches the figure's bodies and colliders)
        if (ragdollState == (active ? 1 : 0)) return;
        ragdollBodies.Clear();
        player.GetComponentsInChildren(ragdollBodies);
        for (int i = 0; i < ragdollBodies.Count; i++) ragdollBodies[i].IsKinematic = !active;
        ragdollColliders.Clear();
        player.GetComponentsInChildren(ragdollColliders);
        for (int i = 0; i < ragdollColliders.Count; i++) ragdollColliders[i].Enabled = active;
        ragdollState = active ? 1 : 0;
    }

    protected override void OnUpdate()
    {
        var bike = BikeScript;
        if (bike == null || player == null) return;
        float dt = Time.DeltaTime;
        if (timer != 0f) timer = MathUtil.MoveTowards(timer, 0f, dt);

        CrashRay(bike);

        if (timer == 0f) RidingPose(bike);

        if (animator == null || !animator.Enabled) return;

        // lean: only on the ground and above speed 50; otherwise back to upright at 10 a second
        if (bike.speed > 50f && grounded) steer = bike.steer;
        else steer = MathUtil.MoveTowards(steer, 0f, 10f * dt);

        // the ground flag holds for 0.2 s after the wheels leave the ground
        if (bike.grounded)
        {
            groundedTime = 2f;
            grounded = true;
        }
        else
        {
            groundedTime = MathUtil.MoveTowards(groundedTime, 0f, 10f * dt);
            if (groundedTime == 0f) grounded = false;
        }

        speed = bike.currentGear < 1 && bike.Backward ? -bike.speed : bike.speed;

        animator.SetFloat(SpeedParameter, speed);
        animator.SetFloat(RightParameter, steer);
        animator.SetBool(GroundedParameter, grounded);
    }

    void CrashRay(BikeControl bike)
    {
        // below the crash speed a hit changes nothing: the ray is cast only above it
        if (eventPoint == null || !(bike.speed > CrashSpeed)) return;
        var t = eventPoint.Transform;
        var dir = bike.grounded ? t.Forward : t.TransformDirection(new Vector3(0f, -0.25f, 1f));
        var origin = t.Position;
        // the bike's own shapes sit right behind the ray and are never a crash: with nothing else in reach the ray
        // cannot throw the rider, so the bike is looked past first and the ray proper is cast only when something
        // else is there (the bike's own shapes may still be nearer, and then they win as before)
        if (body != null && body.Transform.Root == Transform.Root &&
            !Physics.Raycast(origin, dir, out _, CrashRayLength, Layers.DefaultRaycastMask, body, true)) return;
        if (!Physics.Raycast(origin, dir, out RaycastHit hit, CrashRayLength)) return;
        if (hit.Collider.Transform.Root == Transform.Root) return;

        if (player!.Transform.Parent != null)
        {
            crashSound?.Play();
            // the figure's bones are placed from this frame's pose before they fly
            animator?.Evaluate(0f);
            player.Transform.SetParent(null);
            DisableRagdoll(true);
            ThrowWithBike();
        }
        else DisableRagdoll(true);
        if (animator != null) animator.Enabled = false;
        bike.crash = true;
        timer = RestTime;
    }

    /// <summary>The thrown rider keeps the motion it had on the bike.</summary>
    void ThrowWithBike()
    {
        if (body == null) return;
        for (int i = 0; i < ragdollBodies.Count; i++)
        {
            var rb = ragdollBodies[i];
            rb.Velocity = body.GetPointVelocity(rb.Transform.Position);
            rb.AngularVelocity = body.AngularVelocity;
        }
    }

    void RidingPose(BikeControl bike)
    {
        if (animator != null) animator.Enabled = true;
        DisableRagdoll(false);
        var seat = bike.bikeSetting.MainBody;
        if (seat != null)
        {
            var pt = player!.Transform;
            if (pt.Parent != seat.Transform) pt.SetParent(seat.Transform, keepWorld: false);
            if (pt.LocalPosition != myPosition) pt.LocalPosition = myPosition;
            if (pt.LocalRotation != myRotation) pt.LocalRotation = myRotation;
        }
        if (bike.crash)
        {
            if (body != null)
            {
                body.AddForce(new Vector3(0f, LiftForce, 0f), ForceMode.Force);
                body.MoveRotation(MathUtil.Euler(0f, Transform.EulerAngles.Y, 0f));
            }
            bike.crash = false;
        }
    }

    protected override void OnInverseKinematics(int layer)
    {
        var a = animator;
        if (a == null || !a.Enabled) return;
        if (!ikActive)
        {
            a.SetIKPositionWeight(IKGoal.RightHand, 0f);
            a.SetIKRotationWeight(IKGoal.RightHand, 0f);
            return;
        }
        Weights(a, IKGoal.RightHand);
        Weights(a, IKGoal.LeftHand);
        Weights(a, IKGoal.RightFoot);
        Weights(a, IKGoal.LeftFoot);
        Goal(a, IKGoal.LeftHand, IKPoints.leftHand);
        // reversing: the right hand and the feet keep their animated pose
        if (speed <= -1f) return;
        Goal(a, IKGoal.RightHand, IKPoints.rightHand);
        Goal(a, IKGoal.RightFoot, IKPoints.rightFoot);
        if (BikeScript != null && BikeScript.speed > 30f) Goal(a, IKGoal.LeftFoot, IKPoints.leftFoot);
    }

    static void Weights(Animator a, IKGoal g)
    {
        a.SetIKPositionWeight(g, 1f);
        a.SetIKRotationWeight(g, 1f);
    }

    static void Goal(Animator a, IKGoal g, SceneObject? point)
    {
        // the marker's own position and rotation, worked out by the animator in the limb's frame
        if (point != null) a.SetIKTarget(g, point.Transform);
    }
}
