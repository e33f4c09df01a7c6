using System.Numerics;

namespace MotoStunt.Engine.UI;

/// <summary>
/// A scrolling strip: a window (this widget's rectangle, which clips what is drawn inside) onto content that
/// slides. The content is <see cref="Content"/> (by default the first child object); its transform's local
/// position is the scroll position, in reference pixels with y up, and can be set by code or dragged with
/// the pointer. A press that starts on a button inside the strip and then moves more than
/// <see cref="DragThreshold"/> becomes a drag of the strip, and the button's press ends without a click.
/// </summary>
public sealed class ScrollStrip : Widget
{
    Transform? content;

    public ScrollStrip() { Colour = Colour.Clear; }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }
    /// <summary>Reference pixels a press must travel before it counts as a drag.</summary>
    public float DragThreshold { get; set; } = 10f;
    /// <summary>Raised whenever a drag moves the content.</summary>
    public WidgetEvent Scrolled { get; } = new();

    /// <summary>The sliding content; the first child object when not set.</summary>
    public Transform? Content
    {
        get => content ?? (Transform.ChildCount > 0 ? Transform.GetChild(0) : null);
        set => content = value;
    }

    /// <summary>The content's local position (x right, y up, reference pixels).</summary>
    public Vector3 ContentPosition
    {
        get => Content?.LocalPosition ?? Vector3.Zero;
        set { var c = Content; if (c != null) c.LocalPosition = value; }
    }

    public bool IsDragging { get; internal set; }
    Vector2 lastPointer;

    internal override bool HandlesPointer => true;

    internal override void PointerDown(in PointerEvent e)
    {
        IsDragging = true;
        lastPointer = e.Position;
    }

    internal void BeginDragFrom(Vector2 windowPoint)
    {
        IsDragging = true;
        lastPointer = windowPoint;
    }

    internal override void PointerDrag(in PointerEvent e)
    {
        var c = Content;
        var scale = LayoutScale;
        if (c == null || scale.X == 0 || scale.Y == 0) { lastPointer = e.Position; return; }
        var d = e.Position - lastPointer;
        lastPointer = e.Position;
        if (d == Vector2.Zero) return;
        var p = c.LocalPosition;
        if (Horizontal) p.X += d.X / scale.X;
        if (Vertical) p.Y -= d.Y / scale.Y;
        if (p == c.LocalPosition) return;
        c.LocalPosition = p;
        Scrolled.Raise();
    }

    internal override void PointerUp(in PointerEvent e, bool over) => IsDragging = false;
    internal override void PointerCancel() => IsDragging = false;
}
