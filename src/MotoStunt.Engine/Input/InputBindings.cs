using System.Numerics;

namespace MotoStunt.Engine;

/// <summary>
/// The key and gamepad bindings of the rider's actions, and the reads through them. Each action has up to two keys
/// and one gamepad control (a button or a direction of the left stick). The defaults are the game's own keys:
/// the arrows and WASD, Space, the shift keys, Page Up and Page Down, C, G, R, E, Escape and Backspace, with the left
/// stick, the south, west, select and start buttons on a gamepad. A key or control belongs to at most one action.
/// </summary>
public sealed class InputBindings
{
    /// <summary>How far a stick direction bound as a button must be pushed to count as held.</summary>
    public const float StickPush = 0.5f;

    static readonly string[] storedNames =
        ["steerLeft", "steerRight", "throttle", "brake", "handBrake", "boost", "gearUp", "gearDown", "camera", "resetBike", "restart", "lights", "pause", "checkpoint"];

    static readonly string[] labels =
        ["Steer left", "Steer right", "Throttle", "Brake / reverse", "Hand brake", "Boost / wheelie", "Gear up", "Gear down", "Camera view", "Reset bike", "Restart", "Lights", "Pause", "Back to checkpoint"];

    static readonly Binding[][] layouts = [MakeDefaults(ControlLayout.Standard), MakeDefaults(ControlLayout.OneHand)];

    readonly Binding[] bindings = new Binding[(int)InputAction.Count];

    public InputBindings() => Reset();

    /// <summary>The action's name in stored keys ("steerLeft").</summary>
    public static string StoredName(InputAction a) => storedNames[(int)a];

    /// <summary>The action as the screens name it ("Steer left").</summary>
    public static string Label(InputAction a) => labels[(int)a];

    /// <summary>The default binding of an action in a gamepad layout.</summary>
    public static Binding Default(InputAction a, ControlLayout layout = ControlLayout.Standard) =>
        layouts[layout is >= 0 and < ControlLayout.Count ? (int)layout : 0][(int)a];

    static Binding[] MakeDefaults(ControlLayout layout)
    {
        bool one = layout == ControlLayout.OneHand;
        var d = new Binding[(int)InputAction.Count];
        d[(int)InputAction.SteerLeft] = new(Key.Left, Key.A, PadInput.StickLeft);
        d[(int)InputAction.SteerRight] = new(Key.Right, Key.D, PadInput.StickRight);
        d[(int)InputAction.Throttle] = new(Key.Up, Key.W, PadInput.StickUp);
        d[(int)InputAction.BrakeReverse] = new(Key.Down, Key.S, PadInput.StickDown);
        d[(int)InputAction.HandBrake] = new(Key.Space, Key.None, one ? PadInput.LeftShoulder : PadInput.South);
        d[(int)InputAction.Boost] = new(Key.LeftShift, Key.RightShift, one ? PadInput.LeftTrigger : PadInput.None);
        d[(int)InputAction.GearUp] = new(Key.PageUp, Key.None, one ? PadInput.DpadRight : PadInput.None);
        d[(int)InputAction.GearDown] = new(Key.PageDown, Key.None, one ? PadInput.DpadLeft : PadInput.None);
        d[(int)InputAction.CameraView] = new(Key.C, Key.None, one ? PadInput.DpadUp : PadInput.None);
        d[(int)InputAction.ResetBike] = new(Key.G, Key.None, one ? PadInput.DpadDown : PadInput.None);
        d[(int)InputAction.Restart] = new(Key.R, Key.None, one ? PadInput.None : PadInput.Select);
        d[(int)InputAction.Lights] = new(Key.E, Key.None, PadInput.None);
        d[(int)InputAction.Pause] = new(Key.Escape, Key.None, one ? PadInput.Select : PadInput.Start);
        d[(int)InputAction.Checkpoint] = new(Key.Backspace, Key.None, one ? PadInput.None : PadInput.West);
        return d;
    }

    public Binding this[InputAction a]
    {
        get => bindings[(int)a];
        set => bindings[(int)a] = value;
    }

    /// <summary>Puts every action back to its binding in <paramref name="layout"/>.</summary>
    public void Reset(ControlLayout layout = ControlLayout.Standard)
    {
        for (int i = 0; i < bindings.Length; i++) bindings[i] = Default((InputAction)i, layout);
    }

    /// <summary>Gives every action the gamepad control of <paramref name="layout"/>, keeping the keys.</summary>
    public void UsePadLayout(ControlLayout layout)
    {
        for (int i = 0; i < bindings.Length; i++) bindings[i] = bindings[i] with { Pad = Default((InputAction)i, layout).Pad };
    }

    /// <summary>The action other than <paramref name="except"/> that has <paramref name="key"/>, or null.</summary>
    public InputAction? OwnerOf(Key key, InputAction? except = null)
    {
        if (key == Key.None) return null;
        for (int i = 0; i < bindings.Length; i++)
            if ((InputAction)i != except && bindings[i].Has(key)) return (InputAction)i;
        return null;
    }

    /// <summary>The action other than <paramref name="except"/> that has the pad control <paramref name="pad"/>, or null.</summary>
    public InputAction? OwnerOf(PadInput pad, InputAction? except = null)
    {
        if (pad == PadInput.None) return null;
        for (int i = 0; i < bindings.Length; i++)
            if ((InputAction)i != except && bindings[i].Pad == pad) return (InputAction)i;
        return null;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to key slot <paramref name="slot"/> (0 or 1) of <paramref name="action"/>. An action
    /// that had the key takes the slot's old key in exchange, unless that would leave it with nothing bound: then
    /// nothing changes. <paramref name="other"/> is the action that had the key.
    /// </summary>
    public RebindOutcome RebindKey(InputAction action, int slot, Key key, out InputAction? other)
    {
        slot = slot == 0 ? 0 : 1;
        var mine = bindings[(int)action];
        var old = mine.KeyAt(slot);
        other = OwnerOf(key, action);
        if (mine.KeyAt(1 - slot) == key)
        {
            // the key moves between this action's own slots
            bindings[(int)action] = mine.WithKey(slot, key).WithKey(1 - slot, old);
            return RebindOutcome.Bound;
        }
        if (other is not { } o)
        {
            bindings[(int)action] = mine.WithKey(slot, key);
            return RebindOutcome.Bound;
        }
        var theirs = bindings[(int)o];
        var traded = theirs.First == key ? theirs with { First = old } : theirs with { Second = old };
        if (traded.IsEmpty) return RebindOutcome.Refused;
        bindings[(int)o] = traded;
        bindings[(int)action] = mine.WithKey(slot, key);
        return RebindOutcome.Swapped;
    }

    /// <summary>Binds the pad control <paramref name="pad"/> to <paramref name="action"/>, trading as <see cref="RebindKey"/> does.</summary>
    public RebindOutcome RebindPad(InputAction action, PadInput pad, out InputAction? other)
    {
        var mine = bindings[(int)action];
        other = OwnerOf(pad, action);
        if (other is not { } o)
        {
            bindings[(int)action] = mine with { Pad = pad };
            return RebindOutcome.Bound;
        }
        var traded = bindings[(int)o] with { Pad = mine.Pad };
        if (traded.IsEmpty) return RebindOutcome.Refused;
        bindings[(int)o] = traded;
        bindings[(int)action] = mine with { Pad = pad };
        return RebindOutcome.Swapped;
    }

    /// <summary>
    /// The first key or pad control that two actions share, or null when every one belongs to one action (a table
    /// read back from the store must pass this).
    /// </summary>
    public string? FindShared()
    {
        for (int i = 0; i < bindings.Length; i++)
        {
            var b = bindings[i];
            var a = (InputAction)i;
            if (OwnerOf(b.First, a) is { } o1) return $"the key '{KeyNames.NameOf(b.First)}' is bound to both {Label(a)} and {Label(o1)}";
            if (OwnerOf(b.Second, a) is { } o2) return $"the key '{KeyNames.NameOf(b.Second)}' is bound to both {Label(a)} and {Label(o2)}";
            if (OwnerOf(b.Pad, a) is { } o3) return $"'{PadNames.NameOf(b.Pad)}' is bound to both {Label(a)} and {Label(o3)}";
        }
        return null;
    }

    // ---- reads -----------------------------------------------------------------------------------

    /// <summary>Whether a key, a button or a pushed stick direction of the action is held.</summary>
    public bool Held(InputState s, InputAction a)
    {
        var b = bindings[(int)a];
        return s.IsHeld(b.First) || s.IsHeld(b.Second) || PadHeld(s, b.Pad, s.GamepadStick);
    }

    /// <summary>Whether the action's key, button or stick direction went down this frame.</summary>
    public bool Pressed(InputState s, InputAction a)
    {
        var b = bindings[(int)a];
        if (s.WasPressed(b.First) || s.WasPressed(b.Second)) return true;
        if (b.Pad == PadInput.None) return false;
        if (PadNames.IsStick(b.Pad)) return StickAmount(s.GamepadStick, b.Pad) > StickPush && StickAmount(s.GamepadStickBefore, b.Pad) <= StickPush;
        return PadNames.ButtonOf(b.Pad) is { } button && s.GamepadButtonDown(button);
    }

    /// <summary>Whether the action's keys or gamepad button (not a stick direction) are held: the smoothed part of an axis.</summary>
    internal bool DigitalHeld(InputState s, InputAction a)
    {
        var b = bindings[(int)a];
        return s.IsHeld(b.First) || s.IsHeld(b.Second) || (!PadNames.IsStick(b.Pad) && PadHeld(s, b.Pad, s.GamepadStick));
    }

    /// <summary>How far the action's stick direction is pushed, 0 to 1 (0 when it has none): the unsmoothed part of an axis.</summary>
    internal float Analog(InputState s, InputAction a)
    {
        var p = bindings[(int)a].Pad;
        return PadNames.IsStick(p) ? StickAmount(s.GamepadStick, p) : 0f;
    }

    static bool PadHeld(InputState s, PadInput p, Vector2 stick)
    {
        if (p == PadInput.None) return false;
        if (PadNames.IsStick(p)) return StickAmount(stick, p) > StickPush;
        return PadNames.ButtonOf(p) is { } button && s.GamepadButtonHeld(button);
    }

    /// <summary>How far <paramref name="stick"/> leans in the direction <paramref name="p"/>, 0 to 1.</summary>
    public static float StickAmount(Vector2 stick, PadInput p) => p switch
    {
        PadInput.StickLeft => MathUtil.Clamp(-stick.X, 0f, 1f),
        PadInput.StickRight => MathUtil.Clamp(stick.X, 0f, 1f),
        PadInput.StickUp => MathUtil.Clamp(stick.Y, 0f, 1f),
        PadInput.StickDown => MathUtil.Clamp(-stick.Y, 0f, 1f),
        _ => 0f,
    };
}
