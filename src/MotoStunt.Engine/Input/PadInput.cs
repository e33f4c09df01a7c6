namespace MotoStunt.Engine;

/// <summary>
/// A gamepad control an action can be bound to: a button, or one direction of the left stick. The numbers are kept
/// in the settings store: new controls go at the end, before <see cref="Count"/>.
/// </summary>
public enum PadInput
{
    None = 0,
    South, East, West, North, Start, Select,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    LeftShoulder, RightShoulder, LeftTrigger, RightTrigger,
    StickLeft, StickRight, StickUp, StickDown,
    Count,
}
