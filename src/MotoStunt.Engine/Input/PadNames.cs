/*
 * Gives pad controls their display names and translates between them and gamepad buttons. ButtonOf
 * and Of are inverses over the fourteen buttons, so a button added to one switch needs its
 * counterpart in the other. Stick directions have no button: ButtonOf returns null for them, and
 * IsStick recognises them by range, which needs the four to stay side by side in PadInput, from
 * StickLeft to StickDown.
 */
namespace MotoStunt.Engine;

/// <summary>The gamepad controls' names as the screens and the log show them ("pad south", "stick up").</summary>
public static class PadNames
{
    /// <summary>
    /// Indexed by the number of the PadInput, so the order must match the enum: South is 1 and
    /// reads "pad south", StickDown is 18 and reads the last entry. A control added before Count
    /// needs its name here too, or NameOf would index past the end.
    /// </summary>
    static readonly string[] names =
    [
        "none",
        "pad south", "pad east", "pad west", "pad north", "pad start", "pad select",
        "dpad up", "dpad down", "dpad left", "dpad right",
        "left shoulder", "right shoulder", "left trigger", "right trigger",
        "stick left", "stick right", "stick up", "stick down",
    ];

    /// <summary>
    /// The range test comes before the indexing, so None, Count and numbers cast from outside the
    /// enum all give "none".
    /// </summary>
    public static string NameOf(PadInput p) => p > PadInput.None && p < PadInput.Count ? names[(int)p] : "none";

    /// <summary>The button behind a pad control, or null for a stick direction (or none).</summary>
    public static GamepadButton? ButtonOf(PadInput p) => p switch
    {
        PadInput.South => GamepadButton.South,
        PadInput.East => GamepadButton.East,
        PadInput.West => GamepadButton.West,
        PadInput.North => GamepadButton.North,
        PadInput.Start => GamepadButton.Start,
        PadInput.Select => GamepadButton.Select,
        PadInput.DpadUp => GamepadButton.DpadUp,
        PadInput.DpadDown => GamepadButton.DpadDown,
        PadInput.DpadLeft => GamepadButton.DpadLeft,
        PadInput.DpadRight => GamepadButton.DpadRight,
        PadInput.LeftShoulder => GamepadButton.LeftShoulder,
        PadInput.RightShoulder => GamepadButton.RightShoulder,
        PadInput.LeftTrigger => GamepadButton.LeftTrigger,
        PadInput.RightTrigger => GamepadButton.RightTrigger,
        _ => null,
    };

    /// <summary>The pad control of a button.</summary>
    public static PadInput Of(GamepadButton b) => b switch
    {
        GamepadButton.South => PadInput.South,
        GamepadButton.East => PadInput.East,
        GamepadButton.West => PadInput.West,
        GamepadButton.North => PadInput.North,
        GamepadButton.Start => PadInput.Start,
        GamepadButton.Select => PadInput.Select,
        GamepadButton.DpadUp => PadInput.DpadUp,
        GamepadButton.DpadDown => PadInput.DpadDown,
        GamepadButton.DpadLeft => PadInput.DpadLeft,
        GamepadButton.DpadRight => PadInput.DpadRight,
        GamepadButton.LeftShoulder => PadInput.LeftShoulder,
        GamepadButton.RightShoulder => PadInput.RightShoulder,
        GamepadButton.LeftTrigger => PadInput.LeftTrigger,
        GamepadButton.RightTrigger => PadInput.RightTrigger,
        _ => PadInput.None,
    };

    /// <summary>Whether the control is a direction of the left stick.</summary>
    public static bool IsStick(PadInput p) => p is >= PadInput.StickLeft and <= PadInput.StickDown;
}
