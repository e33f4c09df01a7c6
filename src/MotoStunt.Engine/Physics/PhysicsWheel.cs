using System.Numerics;

namespace MotoStunt.Engine;

/// <summary>
/// A wheel on a child object of a rigid body: a suspension ray from the object's position down the body's up
/// axis, a spring and damper about a rest point, tyre forces from two friction curves, and a spinning wheel
/// driven by motor and brake torque. Its forces act at the contact point. Disabled, it touches nothing.
/// </summary>
public sealed class PhysicsWheel : Behaviour
{
    /// <summary>Wheel radius.</summary>
    public float Radius = 0.5f;
    /// <summary>Wheel mass: sets only its spin inertia (½·m·r²).</summary>
    public float Mass = 20f;
    /// <summary>Suspension travel below the mount.</summary>
    public float SuspensionDistance = 0.3f;
    /// <summary>Spring rate (newtons per metre of compression away from the target).</summary>
    public float Spring = 35000f;
    /// <summary>Damper rate (newtons per metre per second of compression speed).</summary>
    public float Damper = 4500f;
    /// <summary>Rest point of the spring along the travel: 0 fully extended, 1 fully compressed.</summary>
    public float TargetPosition = 0.5f;
    public FrictionCurve ForwardFriction = FrictionCurve.DefaultForward;
    public FrictionCurve SidewaysFriction = FrictionCurve.DefaultSideways;
    /// <summary>Drive torque on the wheel (newton metres), positive forwards.</summary>
    public float MotorTorque;
    /// <summary>Brake torque (newton metres); it slows the wheel's spin but never reverses it.</summary>
    public float BrakeTorque;
    /// <summary>Steering angle in degrees about the body's up axis, positive to the right.</summary>
    public float SteerAngle;
    /// <summary>Layers the suspension ray sees.</summary>
    public int GroundMask = Layers.DefaultRaycastMask;

    // ---- state kept by the physics world -------------------------------------------------------------
    internal PhysicsWorld? world;
    internal RigidBody? body;
    internal float omega;           // spin, radians per second
    internal float spinAngle;       // radians, for the drawn pose
    internal bool grounded;
    internal WheelHit hit;
    internal float centerDistance;  // wheel centre below the mount
    internal Vector3 pendingForce;
    internal Vector3 pendingOffset;
    internal bool hasPendingForce;
    internal float sprungShare;
    internal TyreShape? tyre;

    /// <summary>Spin in revolutions per minute.</summary>
    public float Rpm => omega * (60f / (2f * MathF.PI));

    /// <summary>Stops the wheel's spin at once (a body put down at rest), keeping its drawn angle.</summary>
    public void StopSpin() => omega = 0f;

    /// <summary>Whether the wheel touched the ground at the last physics step (set from a ray when it is enabled and when it starts).</summary>
    public bool IsGrounded => grounded && IsActiveAndEnabled;

    /// <summary>How far the wheel's centre hangs below its mount, as at the last step (0 fully compressed, the travel fully extended).</summary>
    public float Extension => centerDistance;

    /// <summary>The share of its body's mass this wheel carries (0 to 1), as at the last step.</summary>
    public float SprungMassShare => sprungShare;

    /// <summary>The ground contact of the last physics step; false (and an empty hit) in the air or when disabled.</summary>
    public bool GetGroundHit(out WheelHit wheelHit)
    {
        if (grounded && IsActiveAndEnabled)
        {
            wheelHit = hit;
            return true;
        }
        wheelHit = default;
        return false;
    }

    /// <summary>Where to draw the wheel: its centre on the suspension and its turn (steer, then spin).</summary>
    public void GetWorldPose(out Vector3 position, out Quaternion rotation)
    {
        var bodyRot = body != null && body.jbody != null ? body.Rotation : Transform.Parent?.Rotation ?? Quaternion.Identity;
        var up = Vector3.Transform(Vector3.UnitY, bodyRot);
        float d = IsActiveAndEnabled ? centerDistance : SuspensionDistance;
        position = Transform.Position - up * d;
        rotation = bodyRot * MathUtil.Euler(0f, SteerAngle, 0f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle);
    }

    protected internal override void OnEnable()
    {
        centerDistance = SuspensionDistance;
        var w = SceneObject.Scene.Service<PhysicsWorld>();
        w.Add(this);
        w.ProbeGround(this);
    }

    protected internal override void OnStart() => world?.ProbeGround(this);

    protected internal override void OnDisable()
    {
        grounded = false;
        hit = default;
        hasPendingForce = false;
        world?.RemoveTyre(this);
        world?.Remove(this);
    }
}
