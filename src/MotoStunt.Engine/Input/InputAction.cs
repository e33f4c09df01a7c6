namespace MotoStunt.Engine;

/// <summary>
/// What the rider can do with a key or a gamepad control. Each action has its binding in
/// <see cref="InputBindings"/>; the axes "Horizontal" (steer) and "Vertical" (throttle, brake) and the button "Jump"
/// (hand brake) are read through them.
/// </summary>
public enum InputAction
{
    SteerLeft,
    SteerRight,
    Throttle,
    BrakeReverse,
    HandBrake,
    Boost,
    GearUp,
    GearDown,
    CameraView,
    ResetBike,
    Restart,
    Lights,
    Pause,
    Checkpoint,
    Count,
}
