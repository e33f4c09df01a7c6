using System.Numerics;

namespace MotoStunt.Engine;

/// <summary>
/// Named axes and buttons, keys and mouse of the running frame loop, as the game reads them. While a full-screen
/// overlay holds the input block (<see cref="Block"/>) every key, button, axis and mouse button read here answers
/// nothing; the overlay reads its own keys through <see cref="Unblocked"/>.
/// </summary>
public static class Input
{
    static readonly InputState None = new();
    static InputState Raw => Runtime.Current?.Input ?? None;
    static InputState State { get { var s = Raw; return s.IsBlocked ? None : s; } }

    /// <summary>The running frame loop's input past the block: for the overlay that holds it, to read its own keys.</summary>
    public static InputState Unblocked => Raw;

    /// <summary>Whether the game's reads answer nothing now (an overlay holds the block, or gave it back this frame).</summary>
    public static bool IsBlocked => Raw.IsBlocked;

    /// <summary>Takes the input block for <paramref name="holder"/> in the running frame loop.</summary>
    public static void Block(object holder) => Runtime.Current?.Input.Block(holder);

    /// <summary>Gives back the input block of <paramref name="holder"/>.</summary>
    public static void Unblock(object holder) => Runtime.Current?.Input.Unblock(holder);

    /// <summary>"Horizontal", "Vertical" (smoothed, in [−1, 1]), "Mouse X", "Mouse Y" (this frame's motion); 0 for any other name.</summary>
    public static float GetAxis(string name) => name switch
    {
        "Horizontal" => State.Horizontal,
        "Vertical" => State.Vertical,
        "Mouse X" => State.MouseDelta.X * InputState.MouseSensitivity,
        "Mouse Y" => -State.MouseDelta.Y * InputState.MouseSensitivity,
        _ => 0f,
    };

    /// <summary>
    /// The keys' response of the "Horizontal" axis in the running frame loop (the input settings): how fast it rises
    /// towards a held direction and falls back once let go, per second.
    /// </summary>
    public static void SetHorizontalResponse(float sensitivity, float gravity)
    {
        var s = Runtime.Current?.Input;
        if (s == null) return;
        s.HorizontalSensitivity = MathF.Max(1e-3f, sensitivity);
        s.HorizontalGravity = MathF.Max(1e-3f, gravity);
    }

    /// <summary>"Jump": the hand brake's binding (Space or the gamepad's south button by default).</summary>
    public static bool GetButton(string name) => name == "Jump" && State.JumpHeld;
    public static bool GetButtonDown(string name) => name == "Jump" && State.JumpDown;

    /// <summary>Whether a key or gamepad control bound to <paramref name="action"/> is held.</summary>
    public static bool GetAction(InputAction action) => State.ActionHeld(action);
    /// <summary>Whether a key or gamepad control bound to <paramref name="action"/> went down this frame.</summary>
    public static bool GetActionDown(InputAction action) => State.ActionPressed(action);

    /// <summary>The running frame loop's bindings (a detached set outside one).</summary>
    public static InputBindings Bindings => Raw.Bindings;

    public static bool GetKey(string name) => State.IsHeld(KeyNames.Parse(name));
    public static bool GetKeyDown(string name) => State.WasPressed(KeyNames.Parse(name));
    public static bool GetKeyUp(string name) => State.WasReleased(KeyNames.Parse(name));
    public static bool GetKey(Key key) => State.IsHeld(key);
    public static bool GetKeyDown(Key key) => State.WasPressed(key);

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => State.MouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.MouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.MouseButtonUp(button);
    public static Vector2 MousePosition => Raw.MousePosition;
    public static bool GetGamepadButton(GamepadButton b) => State.GamepadButtonHeld(b);
    public static bool GetGamepadButtonDown(GamepadButton b) => State.GamepadButtonDown(b);
    /// <summary>Whether the game's window has the keyboard focus (always true without a window).</summary>
    public static bool HasFocus => Raw.HasFocus;
    /// <summary>The pointers as they stand; the widgets of an overlay catch what lands on it.</summary>
    public static IReadOnlyList<Pointer> Pointers => Raw.Pointers;
}
