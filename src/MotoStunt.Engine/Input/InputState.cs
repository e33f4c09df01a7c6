using System.Numerics;

namespace MotoStunt.Engine;

/// <summary>
/// The raw input of this frame, filled by a host's backend (or by a test script), and the smoothed axes
/// derived from it. Axes rise and fall towards their target and snap through zero when reversed.
/// </summary>
public sealed class InputState
{
    public const float AxisSensitivity = 3f;
    public const float AxisGravity = 3f;
    public const float StickDeadZone = 0.19f;
    public const float MouseSensitivity = 0.1f;

    readonly bool[] held = new bool[(int)Key.Count];
    readonly bool[] heldBefore = new bool[(int)Key.Count];
    readonly bool[] mouse = new bool[3];
    readonly bool[] mouseBefore = new bool[3];
    float horizontal, vertical, keyHorizontal, keyVertical;
    bool gamepadSouth, gamepadSouthBefore;
    readonly bool[] pad = new bool[(int)GamepadButton.Count];
    readonly bool[] padBefore = new bool[(int)GamepadButton.Count];
    readonly List<object> blockHolders = new(4);
    bool inFrame, blockLingers;

    /// <summary>How fast the keys move the "Horizontal" axis towards a held direction, per second.</summary>
    public float HorizontalSensitivity { get; set; } = AxisSensitivity;
    /// <summary>How fast the "Horizontal" axis falls back to rest once its keys are let go, per second.</summary>
    public float HorizontalGravity { get; set; } = AxisGravity;

    public Vector2 MousePosition { get; set; }
    public Vector2 MouseDelta { get; set; }
    /// <summary>The gamepad's left stick, x right and y up, each in [−1, 1].</summary>
    public Vector2 GamepadStick { get; set; }
    /// <summary>The left stick as it stood in the last frame.</summary>
    public Vector2 GamepadStickBefore { get; private set; }
    /// <summary>The keys and gamepad controls of the rider's actions; the axes and "Jump" are read through them.</summary>
    public InputBindings Bindings { get; } = new();
    public List<Pointer> Pointers { get; } = new();
    /// <summary>Whether the window has the keyboard focus; the backend clears it while the player is elsewhere.</summary>
    public bool HasFocus { get; set; } = true;

    /// <summary>
    /// Whether the game's reads through <see cref="Input"/> answer nothing: while an overlay holds the block, and for
    /// the rest of the frame it was given back in, so the key that closed the overlay never reaches what lies behind.
    /// The overlay itself reads this state's own methods, which the block never touches.
    /// </summary>
    public bool IsBlocked => blockHolders.Count > 0 || blockLingers;

    /// <summary>How many holders keep the block now.</summary>
    public int BlockHolderCount => blockHolders.Count;

    /// <summary>Takes the block for <paramref name="holder"/>; a holder that already has it keeps one hold.</summary>
    public void Block(object holder)
    {
        for (int i = 0; i < blockHolders.Count; i++)
            if (ReferenceEquals(blockHolders[i], holder)) return;
        blockHolders.Add(holder);
    }

    /// <summary>Gives back the block of <paramref name="holder"/> (nothing when it holds none).</summary>
    public void Unblock(object holder)
    {
        for (int i = 0; i < blockHolders.Count; i++)
        {
            if (!ReferenceEquals(blockHolders[i], holder)) continue;
            blockHolders.RemoveAt(i);
            // given back inside a frame: the rest of that frame stays blocked
            if (blockHolders.Count == 0 && inFrame) blockLingers = true;
            return;
        }
    }

    /// <summary>Whether <paramref name="holder"/> holds the block.</summary>
    public bool IsBlockedBy(object holder)
    {
        for (int i = 0; i < blockHolders.Count; i++)
            if (ReferenceEquals(blockHolders[i], holder)) return true;
        return false;
    }

    public void SetKey(Key key, bool down) { if (key > Engine.Key.None && key < Engine.Key.Count) held[(int)key] = down; }
    public void SetMouseButton(int button, bool down) { if (button is >= 0 and < 3) mouse[button] = down; }
    public void SetGamepadSouth(bool down) => gamepadSouth = down;
    public void SetGamepadButton(GamepadButton b, bool down)
    {
        if (b == GamepadButton.South) gamepadSouth = down;
        else if (b > GamepadButton.South && b < GamepadButton.Count) pad[(int)b] = down;
    }
    public void ReleaseAll()
    {
        Array.Clear(held);
        Array.Clear(mouse);
        Array.Clear(pad);
        gamepadSouth = false;
        GamepadStick = Vector2.Zero;
    }

    /// <summary>Whether a key of the keyboard went down this frame.</summary>
    public bool AnyKeyPressed
    {
        get
        {
            for (int i = 1; i < held.Length; i++)
                if (held[i] && !heldBefore[i]) return true;
            return false;
        }
    }

    /// <summary>Whether a gamepad button went down this frame or its stick is pushed.</summary>
    public bool GamepadActive
    {
        get
        {
            if (GamepadStick.LengthSquared() > StickDeadZone * StickDeadZone || (gamepadSouth && !gamepadSouthBefore)) return true;
            for (int i = 0; i < pad.Length; i++)
                if (pad[i] && !padBefore[i]) return true;
            return false;
        }
    }

    public bool IsHeld(Key k) => k > Engine.Key.None && k < Engine.Key.Count && held[(int)k];
    public bool WasPressed(Key k) => IsHeld(k) && !heldBefore[(int)k];
    public bool WasReleased(Key k) => k > Engine.Key.None && k < Engine.Key.Count && !held[(int)k] && heldBefore[(int)k];
    public bool MouseButton(int b) => b is >= 0 and < 3 && mouse[b];
    public bool MouseButtonDown(int b) => b is >= 0 and < 3 && mouse[b] && !mouseBefore[b];
    public bool MouseButtonUp(int b) => b is >= 0 and < 3 && !mouse[b] && mouseBefore[b];
    /// <summary>"Jump": the hand brake's keys or gamepad control.</summary>
    public bool JumpHeld => Bindings.Held(this, InputAction.HandBrake);
    public bool JumpDown => Bindings.Pressed(this, InputAction.HandBrake);
    /// <summary>Whether an action's key or control is held, as its binding says.</summary>
    public bool ActionHeld(InputAction a) => Bindings.Held(this, a);
    /// <summary>Whether an action's key or control went down this frame.</summary>
    public bool ActionPressed(InputAction a) => Bindings.Pressed(this, a);

    public bool GamepadButtonHeld(GamepadButton b) =>
        b == GamepadButton.South ? gamepadSouth : b > GamepadButton.South && b < GamepadButton.Count && pad[(int)b];
    public bool GamepadButtonDown(GamepadButton b) =>
        b == GamepadButton.South ? gamepadSouth && !gamepadSouthBefore
        : b > GamepadButton.South && b < GamepadButton.Count && pad[(int)b] && !padBefore[(int)b];

    public float Horizontal => horizontal;
    public float Vertical => vertical;

    /// <summary>Moves the smoothed axes by one frame of <paramref name="dt"/> real seconds. Called after the raw state is set.</summary>
    internal void Advance(float dt)
    {
        inFrame = true;
        var b = Bindings;
        float h = Target(InputAction.SteerLeft, InputAction.SteerRight);
        float v = Target(InputAction.BrakeReverse, InputAction.Throttle);
        keyHorizontal = Smooth(keyHorizontal, h, dt, HorizontalSensitivity, HorizontalGravity);
        keyVertical = Smooth(keyVertical, v, dt);
        // a bound stick direction is read as it stands, unsmoothed; whichever source is pushed further wins
        float stickH = b.Analog(this, InputAction.SteerRight) - b.Analog(this, InputAction.SteerLeft);
        float stickV = b.Analog(this, InputAction.Throttle) - b.Analog(this, InputAction.BrakeReverse);
        horizontal = MathF.Abs(stickH) > StickDeadZone && MathF.Abs(stickH) > MathF.Abs(keyHorizontal) ? MathUtil.Clamp(stickH, -1, 1) : keyHorizontal;
        vertical = MathF.Abs(stickV) > StickDeadZone && MathF.Abs(stickV) > MathF.Abs(keyVertical) ? MathUtil.Clamp(stickV, -1, 1) : keyVertical;
    }

    /// <summary>Remembers this frame's raw state, so the next frame can tell what was pressed or released.</summary>
    internal void EndFrame()
    {
        inFrame = false;
        blockLingers = false;
        Array.Copy(held, heldBefore, held.Length);
        Array.Copy(mouse, mouseBefore, mouse.Length);
        gamepadSouthBefore = gamepadSouth;
        Array.Copy(pad, padBefore, pad.Length);
        GamepadStickBefore = GamepadStick;
    }

    /// <summary>The keys' (and bound buttons') target of an axis: −1, 0 or +1.</summary>
    float Target(InputAction negative, InputAction positive)
    {
        float t = 0f;
        if (Bindings.DigitalHeld(this, negative)) t -= 1f;
        if (Bindings.DigitalHeld(this, positive)) t += 1f;
        return t;
    }

    /// <summary>One frame of axis smoothing: towards the target at the sensitivity, back to rest at the gravity, snapping through zero.</summary>
    public static float Smooth(float current, float target, float dt) => Smooth(current, target, dt, AxisSensitivity, AxisGravity);

    /// <summary>One frame of axis smoothing with an axis's own sensitivity and gravity.</summary>
    public static float Smooth(float current, float target, float dt, float sensitivity, float gravity)
    {
        if (target != 0f)
        {
            if (MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f;
            return MathUtil.MoveTowards(current, target, sensitivity * dt);
        }
        return MathUtil.MoveTowards(current, 0f, gravity * dt);
    }
}
