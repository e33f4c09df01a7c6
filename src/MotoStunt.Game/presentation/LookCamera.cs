using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Game.Presentation;

/// <summary>
/// A free-look camera: while the right mouse button is held the mouse turns it (up looks up, pitch held within
/// ±89.5°); while U is held it stands high above its parent, and it returns to its own place when U is let go.
/// </summary>
public sealed class LookCamera : Behaviour
{
    public const float PitchLimit = 89.5f;
    public static readonly Vector3 LiftedPosition = new(0f, 3500f, 0f);

    /// <summary>Kept for the editor; no operation reads it.</summary>
    public float speedNormal = 10f;
    /// <summary>Kept for the editor; no operation reads it.</summary>
    public float speedFast = 50f;
    /// <summary>Degrees of yaw per unit of horizontal mouse motion.</summary>
    public float mouseSensitivityX = 5f;
    /// <summary>Degrees of pitch per unit of vertical mouse motion.</summary>
    public float mouseSensitivityY = 5f;

    float rotY;
    bool lifted;
    Vector3 ownPosition;
    RigidBody? body;
    Quaternion heldRotation = Quaternion.Identity;

    /// <summary>The pitch gathered so far, degrees.</summary>
    public float Pitch => rotY;

    /// <summary>Whether a rigid body on the camera's object is kept from turning.</summary>
    public bool HoldsBodyRotation => body != null;

    protected override void OnStart()
    {
        body = GetComponent<RigidBody>();
        heldRotation = Transform.LocalRotation;
        HoldRotation();
    }

    // the physics has no rotation freeze of its own: before every step the body's spin is taken away and the
    // turn a contact gave it in the last step is undone, and again before the frame's own turn, so only this
    // component turns the camera
    protected override void OnFixedUpdate() => HoldRotation();

    void HoldRotation()
    {
        if (body == null || body.IsKinematic) return;
        body.AngularVelocity = Vector3.Zero;
        if (Transform.LocalRotation != heldRotation) Transform.LocalRotation = heldRotation;
    }

    protected override void OnUpdate()
    {
        HoldRotation();
        if (Input.GetMouseButton(1))
        {
            var e = Transform.LocalEulerAngles;
            rotY = MathUtil.Clamp(rotY + Input.GetAxis("Mouse Y") * mouseSensitivityY, -PitchLimit, PitchLimit);
            Transform.LocalEulerAngles = new Vector3(-rotY, e.Y + Input.GetAxis("Mouse X") * mouseSensitivityX, 0f);
        }
        heldRotation = Transform.LocalRotation;

        // lifted only while U is held: the place it had before is given back on release
        if (Input.GetKey(Key.U))
        {
            if (!lifted)
            {
                ownPosition = Transform.LocalPosition;
                lifted = true;
            }
            Transform.LocalPosition = LiftedPosition;
        }
        else if (lifted)
        {
            lifted = false;
            Transform.LocalPosition = ownPosition;
        }
    }
}
