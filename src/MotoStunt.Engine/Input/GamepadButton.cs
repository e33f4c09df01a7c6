namespace MotoStunt.Engine;

/// <summary>
/// The first gamepad's buttons the game reads (the south button also serves "Jump"). The shoulders and triggers
/// serve the one-hand layout. New buttons go at the end, before <see cref="Count"/>.
/// </summary>
public enum GamepadButton
{
    South, East, Start, DpadUp, DpadDown, DpadLeft, DpadRight,
    West, North, Select, LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    Count,
}
