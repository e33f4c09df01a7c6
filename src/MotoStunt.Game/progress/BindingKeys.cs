using MotoStunt.Engine;

namespace MotoStunt.Game.Progress;

/// <summary>
/// The keys of the controls: one per action, "ms.bind." and the action's name ("ms.bind.throttle"), holding the
/// action's keys and gamepad control packed as <see cref="Binding.Code"/> says, and the gamepad layout chosen.
/// </summary>
public static class BindingKeys
{
    public const string Prefix = "ms.bind.";
    /// <summary>The gamepad layout chosen on the controls or settings screen: 0 standard, 1 one hand.</summary>
    public const string Layout = "ms.controls.layout";

    public const string SteerLeft = Prefix + "steerLeft";
    public const string SteerRight = Prefix + "steerRight";
    public const string Throttle = Prefix + "throttle";
    public const string Brake = Prefix + "brake";
    public const string HandBrake = Prefix + "handBrake";
    public const string Boost = Prefix + "boost";
    public const string GearUp = Prefix + "gearUp";
    public const string GearDown = Prefix + "gearDown";
    public const string Camera = Prefix + "camera";
    public const string ResetBike = Prefix + "resetBike";
    public const string Restart = Prefix + "restart";
    public const string Lights = Prefix + "lights";
    public const string Pause = Prefix + "pause";
    public const string Checkpoint = Prefix + "checkpoint";

    static readonly string[] keys =
        [SteerLeft, SteerRight, Throttle, Brake, HandBrake, Boost, GearUp, GearDown, Camera, ResetBike, Restart, Lights, Pause, Checkpoint];

    /// <summary>The stored key of an action.</summary>
    public static string Of(InputAction action) => keys[(int)action];
}
