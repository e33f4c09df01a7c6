using System.Numerics;

namespace MotoStunt.Engine.UI;

/// <summary>
/// Works the selectable widgets below its object with the keyboard and the gamepad: the arrows, the d-pad or the
/// left stick move a visible focus to the nearest widget that way, Tab and Shift+Tab step through them in
/// hierarchy order, Enter, Space or the gamepad's south button press the focused one, and Escape or the gamepad's
/// east button raise <see cref="Back"/>; left and right turn a focused slider. Only shown, interactable widgets take the focus. Of several live
/// navigators the one with the highest <see cref="Priority"/> that has a widget to offer acts (a dialog over its
/// screen, say); the others wait. The focus shows from the first navigation key on, so a pointer player sees none.
/// </summary>
public sealed class KeyboardNavigator : Behaviour
{
    /// <summary>The frame drawn round the focused widget.</summary>
    public static readonly Colour FocusColour = new(1f, 0.86f, 0.1f);

    const float StickPush = 0.5f;
    /// <summary>How far one press of left or right moves a focused slider, as a fraction of its range.</summary>
    public const float SliderStep = 0.05f;

    static readonly List<KeyboardNavigator> navigators = new();

    readonly List<Selectable> found = new();
    readonly List<Selectable> candidates = new();
    Selectable? focused;
    Vector2 lastStick;
    long collectedFrame = -1;

    /// <summary>
    /// While set the navigator keeps the keys from the navigators under it but does nothing with them itself (a screen
    /// that waits for a key to bind reads them meanwhile). The focus stays where it was.
    /// </summary>
    public bool Holding { get; set; }

    /// <summary>Higher acts first.</summary>
    public int Priority { get; set; }

    /// <summary>The widget focused by the first navigation key, when shown; else the first candidate.</summary>
    public Selectable? FirstSelected { get; set; }

    /// <summary>Raised by Escape or the gamepad's east button while this navigator acts.</summary>
    public WidgetEvent Back { get; } = new();

    /// <summary>The focused widget, or null before the first navigation key (or when it went away).</summary>
    public Selectable? Focused => focused;

    /// <summary>Whether this navigator takes the keys now: the highest priority among the live ones that offer a widget or a way back.</summary>
    public bool IsActing
    {
        get
        {
            if (!IsActiveAndEnabled || !Offers()) return false;
            for (int i = 0; i < navigators.Count; i++)
            {
                var n = navigators[i];
                if (n == this || !n.IsActiveAndEnabled || n.owner != owner) continue;
                if (n.Priority > Priority && n.Offers()) return false;
                if (n.Priority == Priority && n.serial < serial && n.Offers()) return false;
            }
            return true;
        }
    }

    static long serials;
    long serial;
    Runtime? owner;

    protected internal override void OnEnable()
    {
        owner = Runtime.Current;
        serial = ++serials;
        if (!navigators.Contains(this)) navigators.Add(this);
    }

    protected internal override void OnDisable()
    {
        navigators.Remove(this);
        SetFocus(null);
    }

    /// <summary>The shown, interactable widgets this navigator offers now, in hierarchy order.</summary>
    public IReadOnlyList<Selectable> Candidates
    {
        get
        {
            Collect();
            return candidates;
        }
    }

    bool Offers()
    {
        Collect();
        return candidates.Count > 0 || (Back.Count > 0 && IsOnShownScreen());
    }

    bool IsOnShownScreen()
    {
        var s = SceneObject.GetComponentInParent<Screen>();
        return s != null && s.DrawEnabled && s.IsActiveAndEnabled && SceneObject.ActiveInHierarchy;
    }

    void Collect()
    {
        long frame = owner?.Clock.FrameCount ?? -1;
        if (frame == collectedFrame && frame >= 0) return;
        collectedFrame = frame;
        found.Clear();
        candidates.Clear();
        if (!SceneObject.ActiveInHierarchy) return;
        SceneObject.GetComponentsInChildren(found);
        for (int i = 0; i < found.Count; i++)
        {
            var s = found[i];
            if (s.IsActiveAndEnabled && s.Interactable && s.IsShown) candidates.Add(s);
        }
    }

    protected internal override void OnUpdate()
    {
        var input = owner?.Input;
        if (input == null) return;
        if (!IsActing)
        {
            lastStick = input.GamepadStick;
            return;
        }
        if (focused != null && !candidates.Contains(focused)) SetFocus(null);
        if (Holding)
        {
            lastStick = input.GamepadStick;
            return;
        }

        var stick = input.GamepadStick;
        bool stickLeft = stick.X < -StickPush && lastStick.X >= -StickPush;
        bool stickRight = stick.X > StickPush && lastStick.X <= StickPush;
        bool stickUp = stick.Y > StickPush && lastStick.Y <= StickPush;
        bool stickDown = stick.Y < -StickPush && lastStick.Y >= -StickPush;
        lastStick = stick;

        if (input.WasPressed(Key.Escape) || input.GamepadButtonDown(GamepadButton.East))
        {
            if (Back.Count > 0) Back.Raise();
            return;
        }
        if (input.WasPressed(Key.Tab))
        {
            bool backwards = input.IsHeld(Key.LeftShift) || input.IsHeld(Key.RightShift);
            Step(backwards ? -1 : 1);
            return;
        }
        Vector2 dir = Vector2.Zero;
        if (input.WasPressed(Key.Left) || input.GamepadButtonDown(GamepadButton.DpadLeft) || stickLeft) dir = new(-1, 0);
        else if (input.WasPressed(Key.Right) || input.GamepadButtonDown(GamepadButton.DpadRight) || stickRight) dir = new(1, 0);
        else if (input.WasPressed(Key.Up) || input.GamepadButtonDown(GamepadButton.DpadUp) || stickUp) dir = new(0, -1);
        else if (input.WasPressed(Key.Down) || input.GamepadButtonDown(GamepadButton.DpadDown) || stickDown) dir = new(0, 1);
        if (dir != Vector2.Zero)
        {
            // left and right turn a focused slider down and up a step; up and down leave it
            if (dir.X != 0f && focused is Slider slider)
            {
                slider.NormalisedValue += dir.X * SliderStep;
                return;
            }
            Move(dir);
            return;
        }
        if (input.WasPressed(Key.Return) || input.WasPressed(Key.Space) || input.GamepadButtonDown(GamepadButton.South))
        {
            // Enter with nothing focused yet presses the screen's default widget at once (its main button)
            if (focused == null) SetFocus(Default());
            if (focused != null) Press(focused);
        }
    }

    /// <summary>Presses a widget as a click would: a button clicks, a toggle flips.</summary>
    public static void Press(Selectable s)
    {
        switch (s)
        {
            case Button b: b.Click(); break;
            case Toggle t: t.Click(); break;
        }
    }

    Selectable? Default() =>
        FirstSelected != null && candidates.Contains(FirstSelected) ? FirstSelected : candidates.Count > 0 ? candidates[0] : null;

    /// <summary>Moves the focus one widget on (or back) in hierarchy order, round at the ends.</summary>
    public void Step(int by)
    {
        Collect();
        if (candidates.Count == 0) return;
        if (focused == null) { SetFocus(Default()); return; }
        int i = candidates.IndexOf(focused);
        int n = candidates.Count;
        SetFocus(candidates[((i + by) % n + n) % n]);
    }

    /// <summary>
    /// Moves the focus to the nearest widget whose centre lies towards <paramref name="dir"/> (x right, y down) within
    /// 60° either side and reaching past it that way; nearer the straight line counts more than nearer in all. The
    /// line is as wide as the focused widget and distances run from edge to edge: a narrower widget right below a
    /// wide one lies on it, wherever its centre is. Stays when there is none that way.
    /// </summary>
    public void Move(Vector2 dir)
    {
        Collect();
        if (focused == null) { SetFocus(Default()); return; }
        var own = focused.ScreenRect;
        var from = own.Centre;
        var side = new Vector2(-dir.Y, dir.X);
        var (_, ownFar) = Span(own, dir);
        var (ownLeft, ownRight) = Span(own, side);
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (c == focused) continue;
            var d = c.ScreenRect.Centre - from;
            float along = Vector2.Dot(d, dir);
            if (along <= 0.5f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            if (across > along * 1.75f) continue;
            // measured from edge to edge: what lies just past the focused widget's edge is nearest, and a widget
            // as wide as the line counts as on it
            var (near, far) = Span(c.ScreenRect, dir);
            if (far <= ownFar + 0.5f) continue;
            var (left, right) = Span(c.ScreenRect, side);
            float ahead = MathF.Max(0f, near - ownFar);
            float aside = MathF.Max(0f, MathF.Max(ownLeft, left) - MathF.Min(ownRight, right));
            float score = ahead + aside * 2f;
            if (score < bestScore) { bestScore = score; best = c; }
        }
        if (best != null) SetFocus(best);
    }

    /// <summary>The span a rectangle covers along <paramref name="axis"/>.</summary>
    static (float Min, float Max) Span(RectF r, Vector2 axis)
    {
        float a = Vector2.Dot(new Vector2(r.X, r.Y), axis), b = Vector2.Dot(new Vector2(r.Right, r.Y), axis);
        float c = Vector2.Dot(new Vector2(r.X, r.Bottom), axis), d = Vector2.Dot(new Vector2(r.Right, r.Bottom), axis);
        return (MathF.Min(MathF.Min(a, b), MathF.Min(c, d)), MathF.Max(MathF.Max(a, b), MathF.Max(c, d)));
    }

    /// <summary>Puts the focus on <paramref name="s"/> (null takes it away), scrolling an enclosing strip to show it.</summary>
    public void SetFocus(Selectable? s)
    {
        if (focused == s) return;
        if (focused != null) focused.IsFocused = false;
        focused = s;
        if (s == null) return;
        s.IsFocused = true;
        ScrollIntoView(s);
    }

    static void ScrollIntoView(Widget w)
    {
        for (var t = w.Transform.Parent; t != null; t = t.Parent)
        {
            var strip = t.SceneObject.GetComponent<ScrollStrip>();
            if (strip == null || !strip.IsActiveAndEnabled) continue;
            var view = strip.ScreenRect;
            var r = w.ScreenRect;
            var scale = strip.LayoutScale;
            if (scale.X == 0 || scale.Y == 0) return;
            var p = strip.ContentPosition;
            if (strip.Horizontal)
            {
                if (r.X < view.X) p.X += (view.X - r.X) / scale.X + 10f;
                else if (r.Right > view.Right) p.X -= (r.Right - view.Right) / scale.X + 10f;
            }
            if (strip.Vertical)
            {
                if (r.Y < view.Y) p.Y -= (view.Y - r.Y) / scale.Y + 10f;
                else if (r.Bottom > view.Bottom) p.Y += (r.Bottom - view.Bottom) / scale.Y + 10f;
            }
            strip.ContentPosition = p;
            return;
        }
    }
}
