using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Animation;

namespace MotoStunt.Game.Content;

/// <summary>
/// The rider's states and blends, driven by "speed", "right" and "grounded": seated riding bent over the tank,
/// leaning into turns with "right", tucked lower as the speed rises, the left foot put down when slow and both
/// feet (and the right hand off the bar) when reversing, the body rising and the limbs loosening in the air.
/// Angles are degrees on the bones' parents, from the standing figure (arms and legs hanging straight).
/// </summary>
public sealed class RiderController : AnimationController
{
    /// <summary>Speed from which the rider is fully tucked, and the speed where tucking starts.</summary>
    public const float TuckFullSpeed = 180f, TuckStartSpeed = 80f;
    /// <summary>Below this speed the left foot goes down; at <see cref="FootDownSpeed"/> it is on the ground.</summary>
    public const float FootLiftSpeed = 30f, FootDownSpeed = 8f;

    float leftFootDown, rightFootDown, rightHandOff, air;

    // each bone's last angles and their turn: a steady ride poses the figure without working out a single turn
    readonly Vector3[] lastAngles = new Vector3[(int)HumanBone.RightFoot + 1];
    readonly Quaternion[] lastTurns = new Quaternion[(int)HumanBone.RightFoot + 1];
    readonly bool[] known = new bool[(int)HumanBone.RightFoot + 1];

    /// <summary>How far the left foot is put down, 0 to 1 (for tests and tools).</summary>
    public float LeftFootDown => leftFootDown;
    public float RightFootDown => rightFootDown;
    public float Air => air;

    public override void Evaluate(Animator a, float deltaTime)
    {
        float speed = a.GetFloat("speed");
        float right = Math.Clamp(a.GetFloat("right"), -1f, 1f);
        bool grounded = a.GetBool("grounded");
        bool reversing = speed <= -1f;

        float leftTarget = reversing ? 1f : speed < FootLiftSpeed ? MathUtil.InverseLerp(FootLiftSpeed, FootDownSpeed, speed) : 0f;
        leftFootDown = MathUtil.MoveTowards(leftFootDown, leftTarget, 3f * deltaTime);
        rightFootDown = MathUtil.MoveTowards(rightFootDown, reversing ? 1f : 0f, 3f * deltaTime);
        rightHandOff = MathUtil.MoveTowards(rightHandOff, reversing ? 1f : 0f, 3f * deltaTime);
        air = MathUtil.MoveTowards(air, grounded ? 0f : 1f, 4f * deltaTime);
        float tuck = MathUtil.InverseLerp(TuckStartSpeed, TuckFullSpeed, MathF.Abs(speed));

        // the lean is spread up the back, so the hips (and with them the thighs) stay square on the seat
        Set(a, HumanBone.Hips, 35f + 5f * tuck - 8f * air, 0f, -6f * right);
        Set(a, HumanBone.Spine, 8f, 0f, -6f * right);
        Set(a, HumanBone.Chest, 8f + 6f * tuck - 12f * air, 0f, -6f * right);
        Set(a, HumanBone.Head, -40f - 12f * tuck + 10f * air, 0f, 8f * right);

        // arms reach forward and down to the grips, elbows out over the tank; in the air they lift a little
        Set(a, HumanBone.LeftUpperArm, -100f - 15f * air, 0f, -25f);
        Set(a, HumanBone.LeftLowerArm, -20f, 0f, 0f);
        Set(a, HumanBone.LeftHand, 0f, 0f, 0f);
        Set(a, HumanBone.RightUpperArm, Mix(-100f - 15f * air, -40f, rightHandOff), 0f, Mix(25f, 15f, rightHandOff));
        Set(a, HumanBone.RightLowerArm, Mix(-20f, -30f, rightHandOff), 0f, 0f);
        Set(a, HumanBone.RightHand, 0f, 0f, 0f);

        Leg(a, HumanBone.LeftUpperLeg, -1f, leftFootDown);
        Leg(a, HumanBone.RightUpperLeg, 1f, rightFootDown);
    }

    /// <summary>Thigh forward along the tank and shin back to the peg, or straight down to the ground.</summary>
    void Leg(Animator a, HumanBone upper, float side, float down)
    {
        // knees out beside the tank
        Set(a, upper, Mix(-110f + 15f * air, -50f, down), 0f, side * Mix(20f, 24f, down));
        Set(a, upper + 1, Mix(95f - 25f * air, 10f, down), 0f, 0f);
        Set(a, upper + 2, Mix(-20f + 10f * air, 5f, down), 0f, 0f);
    }

    static float Mix(float a, float b, float t) => a + (b - a) * t;

    void Set(Animator a, HumanBone bone, float x, float y, float z)
    {
        int i = (int)bone;
        var angles = new Vector3(x, y, z);
        if (!known[i] || lastAngles[i] != angles)
        {
            lastTurns[i] = MathUtil.Euler(x, y, z);
            lastAngles[i] = angles;
            known[i] = true;
        }
        a.SetBoneRotation(bone, lastTurns[i]);
    }
}
