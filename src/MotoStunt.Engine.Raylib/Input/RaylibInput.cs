using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MotoStunt.Engine.Raylib.Input;

/// <summary>
/// Copies Raylib's keyboard, mouse, gamepad and touch state into the runtime's <see cref="InputState"/> each
/// frame, before the frame runs. While the window is not focused everything counts as released, so a key
/// held while switching away does not stay down.
/// </summary>
public sealed class RaylibInput : IDisposable
{
    const int MaxTouches = 10;

    /// <summary>Each engine key and the Raylib key it reads.</summary>
    public static readonly (Key Key, KeyboardKey Raylib)[] KeyMap = BuildKeyMap();

    readonly int[] lastIds = new int[MaxTouches];
    readonly Vector2[] lastPositions = new Vector2[MaxTouches];
    int lastCount;
    readonly int[] ids = new int[MaxTouches];
    readonly Vector2[] positions = new Vector2[MaxTouches];
    bool hadFocus = true;
    XRawButtons? rawButtons;

    /// <summary>Each Raylib key's engine key (None for keys the game does not read), for the keys pressed this frame.</summary>
    static readonly Key[] EngineKeyOf = BuildEngineKeys();

    /// <summary>
    /// Starts listening to the display's own button presses, so a click let go within one frame still counts
    /// (call once the window is open).
    /// </summary>
    public void ListenForQuickClicks(string? display)
    {
        rawButtons?.Dispose();
        rawButtons = XRawButtons.TryOpen(display);
    }

    public void Dispose()
    {
        rawButtons?.Dispose();
        rawButtons = null;
    }

    public void Poll(InputState state)
    {
        bool focused = IsWindowFocused();
        state.HasFocus = focused;
        if (!focused)
        {
            if (hadFocus) state.ReleaseAll();
            hadFocus = false;
            // presses made elsewhere meanwhile are not the game's
            rawButtons?.TakePresses();
            while (GetKeyPressed() != 0) { }
            state.MouseDelta = Vector2.Zero;
            EndAllTouches(state);
            return;
        }
        hadFocus = true;

        PollKeysAndMouse(state);
        PollGamepad(state);
        PollTouches(state);
    }

    void PollKeysAndMouse(InputState state)
    {
        var map = KeyMap;
        for (int i = 0; i < map.Length; i++) state.SetKey(map[i].Key, IsKeyDown(map[i].Raylib));
        // a key pressed and let go since the last frame is up again by now, but Raylib queued its press:
        // it counts as held for this one frame, so it is pressed once and released in the next
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            if ((uint)k < (uint)EngineKeyOf.Length && EngineKeyOf[k] != Key.None) state.SetKey(EngineKeyOf[k], true);

        state.MousePosition = GetMousePosition();
        state.MouseDelta = GetMouseDelta();
        state.SetMouseButton(0, IsMouseButtonDown(MouseButton.Left));
        state.SetMouseButton(1, IsMouseButtonDown(MouseButton.Right));
        state.SetMouseButton(2, IsMouseButtonDown(MouseButton.Middle));
        int pressed = rawButtons?.TakePresses() ?? 0;
        if (pressed != 0 && InsideWindow(state.MousePosition)) HoldQuickClicks(state, pressed);
    }

    /// <summary>
    /// A button the server saw pressed since the last frame that is up again now was clicked within the frame: it
    /// counts as held for this frame. A button still held, or held in the last frame, already told its press.
    /// </summary>
    internal static void HoldQuickClicks(InputState state, int pressed)
    {
        for (int b = 0; b < 3; b++)
            if ((pressed & (1 << b)) != 0 && !state.MouseButton(b) && !state.MouseButtonUp(b)) state.SetMouseButton(b, true);
    }

    static bool InsideWindow(Vector2 at) => at.X >= 0 && at.Y >= 0 && at.X < GetScreenWidth() && at.Y < GetScreenHeight();

    /// <summary>The gamepad buttons the game reads besides the south face button: each engine button and Raylib's.</summary>
    public static readonly (Engine.GamepadButton Button, Raylib_cs.GamepadButton Raylib)[] PadMap =
    [
        (Engine.GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (Engine.GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (Engine.GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (Engine.GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (Engine.GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (Engine.GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (Engine.GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (Engine.GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (Engine.GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (Engine.GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1),
        (Engine.GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (Engine.GamepadButton.LeftTrigger, Raylib_cs.GamepadButton.LeftTrigger2),
        (Engine.GamepadButton.RightTrigger, Raylib_cs.GamepadButton.RightTrigger2),
    ];

    /// <summary>The first gamepad's left stick and buttons; all at rest without a gamepad.</summary>
    static void PollGamepad(InputState state)
    {
        if (IsGamepadAvailable(0))
        {
            // Raylib's stick y grows downwards; ours grows upwards
            state.GamepadStick = new Vector2(GetGamepadAxisMovement(0, GamepadAxis.LeftX), -GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            state.SetGamepadSouth(IsGamepadButtonDown(0, Raylib_cs.GamepadButton.RightFaceDown));
            for (int i = 0; i < PadMap.Length; i++) state.SetGamepadButton(PadMap[i].Button, IsGamepadButtonDown(0, PadMap[i].Raylib));
        }
        else
        {
            state.GamepadStick = Vector2.Zero;
            state.SetGamepadSouth(false);
            for (int i = 0; i < PadMap.Length; i++) state.SetGamepadButton(PadMap[i].Button, false);
        }
    }

    /// <summary>Reads the touch points (after the mouse, whose echo as a touch is left out).</summary>
    void PollTouches(InputState state)
    {
        int n = Math.Min(MaxTouches, GetTouchPointCount());
        for (int i = 0; i < n; i++)
        {
            ids[i] = GetTouchPointId(i);
            positions[i] = GetTouchPosition(i);
        }
        if (IsMouseEcho(n, n > 0 ? positions[0] : default, state)) n = 0;
        Touches(state, ids.AsSpan(0, n), positions.AsSpan(0, n));
    }

    /// <summary>
    /// Turns this frame's touch points into pointers: new ids begin, known ids are held, and ids gone since the
    /// last frame end (once, at their last position).
    /// </summary>
    public void Touches(InputState state, ReadOnlySpan<int> touchIds, ReadOnlySpan<Vector2> touchPositions)
    {
        var pointers = state.Pointers;
        pointers.Clear();
        for (int j = 0; j < lastCount; j++)
            if (touchIds.IndexOf(lastIds[j]) < 0) pointers.Add(new Pointer(lastIds[j], lastPositions[j], PointerPhase.Ended));
        int count = Math.Min(MaxTouches, touchIds.Length);
        for (int i = 0; i < count; i++)
        {
            bool known = lastIds.AsSpan(0, lastCount).IndexOf(touchIds[i]) >= 0;
            pointers.Add(new Pointer(touchIds[i], touchPositions[i], known ? PointerPhase.Held : PointerPhase.Began));
        }
        for (int i = 0; i < count; i++)
        {
            lastIds[i] = touchIds[i];
            lastPositions[i] = touchPositions[i];
        }
        lastCount = count;
    }

    /// <summary>
    /// On the desktop Raylib reports the held left mouse button as touch point 0 as well; passing that on would
    /// press a widget twice (once as the mouse, once as a touch), so a single touch where the held mouse is is
    /// left out.
    /// </summary>
    internal static bool IsMouseEcho(int count, Vector2 firstTouch, InputState state) =>
        count == 1 && state.MouseButton(0) && Vector2.DistanceSquared(firstTouch, state.MousePosition) < 1f;

    void EndAllTouches(InputState state) => Touches(state, ReadOnlySpan<int>.Empty, ReadOnlySpan<Vector2>.Empty);

    static Key[] BuildEngineKeys()
    {
        int size = 0;
        foreach (var (_, raylib) in KeyMap) size = Math.Max(size, (int)raylib + 1);
        var keys = new Key[size];
        foreach (var (key, raylib) in KeyMap) keys[(int)raylib] = key;
        return keys;
    }

    static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) list.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) list.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) list.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        list.Add((Key.Space, KeyboardKey.Space));
        list.Add((Key.Escape, KeyboardKey.Escape));
        list.Add((Key.Return, KeyboardKey.Enter));
        list.Add((Key.Tab, KeyboardKey.Tab));
        list.Add((Key.Backspace, KeyboardKey.Backspace));
        list.Add((Key.Up, KeyboardKey.Up));
        list.Add((Key.Down, KeyboardKey.Down));
        list.Add((Key.Left, KeyboardKey.Left));
        list.Add((Key.Right, KeyboardKey.Right));
        list.Add((Key.PageUp, KeyboardKey.PageUp));
        list.Add((Key.PageDown, KeyboardKey.PageDown));
        list.Add((Key.Home, KeyboardKey.Home));
        list.Add((Key.End, KeyboardKey.End));
        list.Add((Key.Insert, KeyboardKey.Insert));
        list.Add((Key.Delete, KeyboardKey.Delete));
        list.Add((Key.LeftShift, KeyboardKey.LeftShift));
        list.Add((Key.RightShift, KeyboardKey.RightShift));
        list.Add((Key.LeftControl, KeyboardKey.LeftControl));
        list.Add((Key.RightControl, KeyboardKey.RightControl));
        list.Add((Key.LeftAlt, KeyboardKey.LeftAlt));
        list.Add((Key.RightAlt, KeyboardKey.RightAlt));
        return list.ToArray();
    }
}
