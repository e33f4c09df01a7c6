using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Bike;

namespace MotoStunt.Game.Presentation;

/// <summary>
/// A physics wheel's tyre-mark emitter: each physics step, while the wheel slides sideways more than
/// <see cref="startSlipValue"/>, it adds a section to the scene's <see cref="Skidmarks"/>, a little ahead of the
/// contact so the mark keeps up with the bike. The bike switches it off while the wheel is in the air.
/// </summary>
public sealed class WheelSkidmarks : Behaviour, ISkidmarkEmitter
{
    public const string NoSkidmarksMessage = "No skidmarks object found. Skidmarks will not be drawn";

    /// <summary>The root of the wheel's hierarchy (the bike), whose body's velocity leads the mark.</summary>
    public SceneObject? skidCaller;
    /// <summary>Sideways slip above which the wheel leaves a mark.</summary>
    public float startSlipValue = 0.4f;

    Skidmarks? skidmarks;
    int lastSkidmark = -1;
    PhysicsWheel? wheel_col;
    RigidBody? callerBody;

    /// <summary>Running number of this wheel's previous section, or −1.</summary>
    public int LastSkidmark => lastSkidmark;

    protected override void OnStart()
    {
        skidCaller = Transform.Root.SceneObject;
        wheel_col = GetComponent<PhysicsWheel>();
        callerBody = skidCaller.GetComponent<RigidBody>();
        skidmarks = SceneObject.FindFirst<Skidmarks>();
        if (skidmarks == null) Log.Info(NoSkidmarksMessage);
    }

    // a wheel that left the ground starts a new mark when it lands: no strip is drawn across the jump
    protected override void OnDisable() => lastSkidmark = -1;

    protected override void OnFixedUpdate()
    {
        if (wheel_col == null) return;
        // an airborne wheel gives an empty hit: no slip
        wheel_col.GetGroundHit(out var hit);
        Emit(hit, callerBody != null ? callerBody.Velocity : Vector3.Zero, Time.FixedDeltaTime);
    }

    /// <summary>One step's mark from a ground hit, with the bike moving at <paramref name="velocity"/>.</summary>
    internal void Emit(in WheelHit hit, Vector3 velocity, float stepTime)
    {
        // without a mark builder in the scene the wheel leaves nothing
        if (skidmarks == null || !skidmarks.IsAlive) return;
        float s = MathF.Abs(hit.SidewaysSlip);
        if (s > startSlipValue)
        {
            var point = hit.Point + 2f * velocity * stepTime;
            lastSkidmark = skidmarks.AddSkidMark(point, hit.Normal, s * 0.5f, lastSkidmark);
        }
        else lastSkidmark = -1;
    }
}
