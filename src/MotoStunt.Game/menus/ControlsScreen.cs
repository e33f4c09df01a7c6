using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Menus;

/// <summary>
/// The controls: every action with its two keys and its gamepad control. Pressing a slot waits for the next key (or,
/// in the gamepad column, a button or a push of the stick) and binds it; Escape cancels, Delete empties the slot. A
/// key another action has is swapped with this slot's old key, or refused when that would leave the other action with
/// nothing. The gamepad layout (standard or one hand) and a reset to the defaults sit below. Every change is kept in
/// the store at once. While the screen is open the game behind it reads no input (a pause panel stays paused).
/// </summary>
public sealed class ControlsScreen : Behaviour
{
    public const int PadSlot = 2;
    public const string IdleHint = "Enter rebinds the slot, Delete empties it, Esc goes back";

    /// <summary>The key slots by action, two per action (first, second), and the gamepad slot by action.</summary>
    public Button?[] keySlots = new Button?[(int)InputAction.Count * 2];
    public Button?[] padSlots = new Button?[(int)InputAction.Count];
    public Button? standardLayout, oneHandLayout;
    public TextLabel? message;
    /// <summary>The screen's own navigator: it holds the keys while one is awaited, so arrows and Enter can be bound.</summary>
    public KeyboardNavigator? navigator;

    InputAction? waitingFor;
    int waitingSlot;
    long armedFrame;

    public bool IsWaiting => waitingFor != null;
    public string Message => message?.Text ?? "";

    static InputBindings Bindings => Input.Bindings;
    static SettingsStore? Store => Runtime.Current?.Store;

    protected override void OnEnable()
    {
        Input.Block(this);
        Refresh();
        Say(IdleHint);
    }

    protected override void OnDisable()
    {
        EndWait();
        Input.Unblock(this);
    }

    /// <summary>Waits for the key (slot 0 or 1) or the gamepad control (slot 2) of <paramref name="action"/>.</summary>
    public void BeginRebind(InputAction action, int slot)
    {
        waitingFor = action;
        waitingSlot = Math.Clamp(slot, 0, PadSlot);
        armedFrame = Time.FrameCount;
        if (navigator != null) navigator.Holding = true;
        SetLabel(SlotButton(action, waitingSlot), "...");
        Say(waitingSlot == PadSlot
            ? $"Press a gamepad button or push the stick for {InputBindings.Label(action)} (Esc cancels)"
            : $"Press a key for {InputBindings.Label(action)} (Esc cancels, Delete empties)");
    }

    protected override void OnUpdate()
    {
        if (waitingFor is not { } action || Time.FrameCount <= armedFrame) return;
        var s = Input.Unblocked;
        if (s.WasPressed(Key.Escape))
        {
            EndWait();
            Say($"Cancelled: {InputBindings.Label(action)} keeps {Describe(Bindings[action])}");
            return;
        }
        if (s.WasPressed(Key.Delete) || s.WasPressed(Key.Backspace))
        {
            Clear(action, waitingSlot);
            return;
        }
        if (waitingSlot == PadSlot)
        {
            var pad = PressedPad(s);
            if (pad != PadInput.None) BindPad(action, pad);
            return;
        }
        var key = PressedKey(s);
        if (key != Key.None) BindKey(action, waitingSlot, key);
    }

    /// <summary>Binds <paramref name="key"/> to the action's key slot, as a press while waiting does.</summary>
    public void BindKey(InputAction action, int slot, Key key)
    {
        if (key == Key.F11)
        {
            EndWait();
            Say("F11 switches full screen and cannot be bound");
            return;
        }
        var old = Bindings[action].KeyAt(slot);
        var outcome = Bindings.RebindKey(action, slot, key, out var other);
        string name = KeyLabel(key);
        Finish(outcome switch
        {
            RebindOutcome.Swapped => $"{name} moved from {InputBindings.Label(other!.Value)} to {InputBindings.Label(action)}; {InputBindings.Label(other.Value)} takes {KeyLabel(old)}",
            RebindOutcome.Refused => $"{name} is all that {InputBindings.Label(other!.Value)} has: bind another key to it first",
            _ => $"{InputBindings.Label(action)}: {Describe(Bindings[action])}",
        });
    }

    /// <summary>Binds the gamepad control to the action, as a press or a push while waiting does.</summary>
    public void BindPad(InputAction action, PadInput pad)
    {
        var old = Bindings[action].Pad;
        var outcome = Bindings.RebindPad(action, pad, out var other);
        string name = PadLabel(pad);
        Finish(outcome switch
        {
            RebindOutcome.Swapped => $"{name} moved from {InputBindings.Label(other!.Value)} to {InputBindings.Label(action)}; {InputBindings.Label(other.Value)} takes {PadLabel(old)}",
            RebindOutcome.Refused => $"{name} is all that {InputBindings.Label(other!.Value)} has: bind something else to it first",
            _ => $"{InputBindings.Label(action)}: {Describe(Bindings[action])}",
        });
    }

    /// <summary>Empties one slot, unless it is the last thing the action has.</summary>
    public void Clear(InputAction action, int slot)
    {
        var b = Bindings[action];
        var cleared = slot == PadSlot ? b with { Pad = PadInput.None } : b.WithKey(slot, Key.None);
        if (cleared.IsEmpty)
        {
            EndWait();
            Say($"{InputBindings.Label(action)} needs at least one key or gamepad control");
            return;
        }
        Bindings[action] = cleared;
        Finish($"{InputBindings.Label(action)}: {Describe(cleared)}");
    }

    /// <summary>Gives every action the gamepad control of the layout and keeps the choice.</summary>
    public void UseLayout(ControlLayout layout)
    {
        EndWait();
        if (Store is { } store) StoredBindings.UseLayout(store, Bindings, layout);
        else Bindings.UsePadLayout(layout);
        Refresh();
        Say(layout == ControlLayout.OneHand
            ? "One hand: the left stick steers and throttles, left shoulder brakes, left trigger boosts, d-pad view, reset and gears, select pauses"
            : "Standard pad: the left stick steers and throttles, south brakes, start pauses");
    }

    public void OnOneHandLayout() => UseLayout(ControlLayout.OneHand);
    public void OnStandardLayout() => UseLayout(ControlLayout.Standard);

    /// <summary>Every action back to its default in the chosen layout.</summary>
    public void OnResetToDefaults()
    {
        EndWait();
        if (Store is { } store) StoredBindings.ResetToDefaults(store, Bindings);
        else Bindings.Reset();
        Refresh();
        Say("Every action is back to its default");
    }

    void Finish(string text)
    {
        if (Store is { } store) StoredBindings.Save(store, Bindings);
        EndWait();
        Say(text);
    }

    void EndWait()
    {
        if (waitingFor is { } action)
        {
            waitingFor = null;
            if (navigator != null) navigator.Holding = false;
        }
        Refresh();
    }

    /// <summary>Writes every slot's caption and marks the layout in use.</summary>
    public void Refresh()
    {
        var b = Bindings;
        for (int i = 0; i < (int)InputAction.Count; i++)
        {
            var x = b[(InputAction)i];
            SetLabel(keySlots[i * 2], KeyLabel(x.First));
            SetLabel(keySlots[i * 2 + 1], KeyLabel(x.Second));
            SetLabel(padSlots[i], PadLabel(x.Pad));
        }
        var layout = Store is { } store ? StoredBindings.LayoutOf(store) : ControlLayout.Standard;
        if (standardLayout != null) standardLayout.Colour = layout == ControlLayout.Standard ? Chosen : Unchosen;
        if (oneHandLayout != null) oneHandLayout.Colour = layout == ControlLayout.OneHand ? Chosen : Unchosen;
    }

    static readonly Colour Chosen = new(0.3f, 0.82f, 0.38f), Unchosen = new(0.86f, 0.9f, 1f);

    Button? SlotButton(InputAction action, int slot) => slot == PadSlot ? padSlots[(int)action] : keySlots[(int)action * 2 + slot];

    static void SetLabel(Button? b, string text)
    {
        if (b != null) b.Label = text;
    }

    void Say(string text)
    {
        if (message != null) message.Text = text;
    }

    static Key PressedKey(InputState s)
    {
        for (var k = Key.None + 1; k < Key.Count; k++)
            if (k != Key.Escape && k != Key.Delete && k != Key.Backspace && s.WasPressed(k)) return k;
        return Key.None;
    }

    static PadInput PressedPad(InputState s)
    {
        for (var b = (GamepadButton)0; b < GamepadButton.Count; b++)
            if (s.GamepadButtonDown(b)) return PadNames.Of(b);
        for (var p = PadInput.StickLeft; p <= PadInput.StickDown; p++)
            if (InputBindings.StickAmount(s.GamepadStick, p) > InputBindings.StickPush && InputBindings.StickAmount(s.GamepadStickBefore, p) <= InputBindings.StickPush)
                return p;
        return PadInput.None;
    }

    /// <summary>A key as the screens show it: "W", "Left shift", "-" for none.</summary>
    public static string KeyLabel(Key k) => k == Key.None ? "-" : Capital(KeyNames.NameOf(k));

    /// <summary>A gamepad control as the screens show it: "Stick up", "-" for none.</summary>
    public static string PadLabel(PadInput p) => p == PadInput.None ? "-" : Capital(PadNames.NameOf(p));

    /// <summary>"Up, W, Stick up".</summary>
    public static string Describe(Binding b)
    {
        var parts = new List<string>(3);
        if (b.First != Key.None) parts.Add(KeyLabel(b.First));
        if (b.Second != Key.None) parts.Add(KeyLabel(b.Second));
        if (b.Pad != PadInput.None) parts.Add(PadLabel(b.Pad));
        return parts.Count == 0 ? "nothing" : string.Join(", ", parts);
    }

    /// <summary>An action's keys as the help shows them: "Up / W", "Shift" for both shift keys, "-" for none.</summary>
    public static string KeysOf(Binding b)
    {
        if ((b.First, b.Second) is (Key.LeftShift, Key.RightShift) or (Key.RightShift, Key.LeftShift)) return "Shift";
        if (b.First == Key.None || b.Second == Key.None) return KeyLabel(b.First == Key.None ? b.Second : b.First);
        return KeyLabel(b.First) + " / " + KeyLabel(b.Second);
    }

    /// <summary>The two steering actions' keys together: "Left Right / A D".</summary>
    public static string SteerKeys(InputBindings b)
    {
        var l = b[InputAction.SteerLeft];
        var r = b[InputAction.SteerRight];
        string first = KeyLabel(l.First) + " " + KeyLabel(r.First);
        if (l.Second == Key.None && r.Second == Key.None) return first;
        return first + " / " + KeyLabel(l.Second) + " " + KeyLabel(r.Second);
    }

    static string Capital(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];
}
