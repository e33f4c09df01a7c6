namespace MotoStunt.Engine.UI;

/// <summary>A widget the player works with the pointer: a button, toggle, slider or dropdown.</summary>
public abstract class Selectable : Widget
{
    bool interactable = true;

    /// <summary>A widget that is not interactable is drawn dimmed and ignores the pointer; a press held on it ends.</summary>
    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            if (!value) Runtime.Current?.FindService<WidgetSystem>()?.CancelPressesOn(this);
        }
    }

    public Colour NormalTint { get; set; } = Colour.White;
    public Colour HoverTint { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Colour PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    /// <summary>The dimmed look of a widget that is not interactable.</summary>
    public Colour DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while a <see cref="KeyboardNavigator"/> has the keyboard and gamepad focus on this widget; drawn with an outline.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>True while the mouse rests over the widget.</summary>
    public bool IsHovered { get; internal set; }
    /// <summary>Number of pointers pressing the widget now.</summary>
    internal int holders;

    /// <summary>The tint the widget is drawn with: dimmed, pressed, hovered or normal.</summary>
    public Colour CurrentTint =>
        !interactable ? DisabledTint : holders > 0 ? PressedTint : IsHovered ? HoverTint : NormalTint;

    // By default a press counts while held and acts when let go over the widget; buttons and sliders
    // handle the pointer in their own way.
    internal override void PointerDown(in PointerEvent e) => holders++;

    internal override void PointerUp(in PointerEvent e, bool over)
    {
        if (holders == 0) return;
        holders--;
        if (over) ReleasedOver();
    }

    internal override void PointerCancel()
    {
        if (holders > 0) holders--;
    }

    /// <summary>A press let go over the widget.</summary>
    internal virtual void ReleasedOver() { }

    internal override bool HandlesPointer => true;
    internal override bool AcceptsPointer => interactable && IsActiveAndEnabled;
    internal override bool LosesPress => !interactable || !IsActiveAndEnabled;
}
