using System.Numerics;

namespace MotoStunt.Engine.UI;

/// <summary>
/// Where a widget sits on its screen, in reference pixels (1280x720, y down): an anchor point on the parent
/// rectangle (0..1 each way), an offset from it, a size and a pivot. Children nest inside their parent widget:
/// the parent rectangle is the rectangle of the first widget on the nearest ancestor object that has one, or
/// the whole reference screen.
/// The object's transform adds to this: its local position moves the widget (reference pixels, x right and
/// y up, as a local position is everywhere else) and its local scale (x, y) scales the widget and everything
/// below it about the widget's pivot.
/// </summary>
public abstract class Widget : Behaviour
{
    public Vector2 Anchor { get; set; } = new(0.5f, 0.5f);
    public Vector2 Offset { get; set; }
    public Vector2 Size { get; set; } = new(100, 30);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Colour Colour { get; set; } = Colour.White;

    /// <summary>Whether the widget catches the pointer (and so shields what lies under it). Labels let it through.</summary>
    public bool BlocksPointer { get; set; } = true;

    /// <summary>The screen the widget was last laid out on, or null when it is not on a drawn screen.</summary>
    public Screen? Screen { get; internal set; }

    /// <summary>Rectangle in window pixels from the latest layout (the widget system lays out at the start of each frame and before drawing).</summary>
    public RectF ScreenRect { get; internal set; }

    /// <summary>Window pixels per reference pixel for this widget: the screen's scale times the local scales above it.</summary>
    public Vector2 LayoutScale { get; internal set; }

    /// <summary>True when the latest layout found the widget live on a drawn screen.</summary>
    public bool IsShown => shownStamp != 0 && shownStamp == WidgetSystem.LayoutStampOf(Runtime.Current);

    internal long shownStamp;
    internal RectF clip;
    internal bool clipped;

    /// <summary>Sets anchor, offset and size at once, with the pivot on the anchor (so the offset is from that corner or edge).</summary>
    public void Place(Vector2 anchor, Vector2 offset, Vector2 size) => Place(anchor, offset, size, anchor);

    /// <summary>Sets anchor, offset, size and pivot at once.</summary>
    public void Place(Vector2 anchor, Vector2 offset, Vector2 size, Vector2 pivot)
    {
        Anchor = anchor;
        Offset = offset;
        Size = size;
        Pivot = pivot;
    }

    // ---- pointer handling (called by the widget system) -----------------------------------------------

    /// <summary>Widgets that act on the pointer themselves (buttons, sliders...). Others pass a press up to the nearest one above.</summary>
    internal virtual bool HandlesPointer => false;
    /// <summary>Whether the widget takes a new press now (interactable, say).</summary>
    internal virtual bool AcceptsPointer => IsActiveAndEnabled;
    internal virtual void PointerDown(in PointerEvent e) { }
    internal virtual void PointerDrag(in PointerEvent e) { }
    /// <summary>The pressing pointer was lifted; <paramref name="over"/> when it was lifted over this widget.</summary>
    internal virtual void PointerUp(in PointerEvent e, bool over) { }
    /// <summary>The press ended without a lift: the widget was hidden, disabled or taken over by a scroll.</summary>
    internal virtual void PointerCancel() { }
    /// <summary>Whether a held press must be cancelled (the widget can no longer be used).</summary>
    internal virtual bool LosesPress => !IsActiveAndEnabled;

    protected internal override void OnDisable()
    {
        Runtime.Current?.FindService<WidgetSystem>()?.CancelPressesOn(this);
    }
}
