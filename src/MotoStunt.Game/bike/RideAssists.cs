using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Bike;

/// <summary>
/// The riding assists of the settings screen, for the ridden bike (tag "Player") of the level. Slow motion on
/// landing: once the bike has been in the air a while and comes down, time runs at half speed until just after a
/// wheel touches. The steadier bike: in the air the pitch is drawn towards the line of flight and its spin damped,
/// so the bike comes down on its wheels (the roll is held upright already). Neither touches a time scale it did not
/// set: a booster, a finish or the pause keeps its own.
/// </summary>
public sealed class RideAssists : Behaviour
{
    public const float SlowScale = 0.5f;
    /// <summary>Seconds in the air before the slow motion may start.</summary>
    public const float SlowAfterAir = 0.45f;
    /// <summary>How fast the bike must fall, in metres per second, for the slow motion.</summary>
    public const float FallSpeed = 2f;
    /// <summary>Real seconds the slow motion lasts past the touch-down.</summary>
    public const float HoldAfterLanding = 0.25f;
    /// <summary>The steadier bike's pitch rate per radian of pitch away from the line of flight, per second.</summary>
    public const float SteadyRighting = 2.5f;
    /// <summary>How much of the gap to that pitch rate the steadier bike closes per second.</summary>
    public const float SteadyGrip = 5f;
    /// <summary>The steepest line of flight the steadier bike lines up with, in radians.</summary>
    public const float SteadyMaxPitch = 0.6f;

    BikeControl? bike;
    RigidBody? body;
    readonly List<PhysicsWheel> wheels = new(2);
    float airTime;
    float holdLeft;
    bool slowed;

    /// <summary>Whether the slow motion holds the time scale now.</summary>
    public bool Slowed => slowed;
    public float AirTime => airTime;

    bool Find()
    {
        if (bike != null && bike.IsAlive && body != null) return true;
        bike = null;
        body = null;
        var o = SceneObject.FindWithTag(GameTags.Player);
        if (o == null) return false;
        bike = o.GetComponent<BikeControl>();
        body = o.GetComponent<RigidBody>();
        wheels.Clear();
        if (bike != null) o.GetComponentsInChildren(wheels);
        return bike != null && body != null;
    }

    bool Airborne
    {
        get
        {
            if (bike == null || bike.crash || !bike.activeControl || wheels.Count == 0) return false;
            for (int i = 0; i < wheels.Count; i++)
                if (wheels[i].IsGrounded) return false;
            return true;
        }
    }

    protected override void OnFixedUpdate()
    {
        if (!Find()) { airTime = 0f; return; }
        float dt = Time.FixedDeltaTime;
        bool air = Airborne;
        airTime = air ? airTime + dt : 0f;
        if (air && StoredSettings.Steady && PlayGate.InPlay) Steady(dt);
    }

    void Steady(float dt)
    {
        var t = bike!.Transform;
        var right = t.TransformDirection(Vector3.UnitX);
        var forward = t.TransformDirection(Vector3.UnitZ);
        var v = body!.Velocity;
        // nose up is positive; a turn about the bike's right axis puts the nose down
        float pitch = MathF.Asin(MathUtil.Clamp(forward.Y, -1f, 1f));
        float along = MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        float flight = along > 1f ? MathUtil.Clamp(MathF.Atan2(v.Y, along), -SteadyMaxPitch, SteadyMaxPitch) : 0f;
        float rate = Vector3.Dot(body.AngularVelocity, right);
        float wanted = SteadyRighting * (pitch - flight);
        float change = (wanted - rate) * MathF.Min(1f, SteadyGrip * dt);
        body.AddTorque(right * change, ForceMode.VelocityChange);
    }

    protected override void OnUpdate()
    {
        if (!StoredSettings.SlowLanding || !PlayGate.InPlay || !Find())
        {
            Release();
            return;
        }
        bool coming = Airborne && airTime >= SlowAfterAir && body!.Velocity.Y < -FallSpeed;
        if (coming)
        {
            if (!slowed && Time.TimeScale == 1f)
            {
                Time.TimeScale = SlowScale;
                slowed = true;
            }
            holdLeft = HoldAfterLanding;
            return;
        }
        if (!slowed) return;
        holdLeft -= Time.UnscaledDeltaTime;
        if (holdLeft <= 0f) Release();
    }

    void Release()
    {
        if (!slowed) return;
        slowed = false;
        if (Time.TimeScale == SlowScale) Time.TimeScale = 1f;
    }

    protected override void OnDisable() => Release();
}
