namespace MotoStunt.Engine.UI;

/// <summary>One widget as it is to be drawn: its rectangle in window pixels, the clip of an enclosing scrolling strip and its tint.</summary>
public readonly record struct WidgetDrawItem(Widget Widget, RectF Rect, RectF Clip, bool Clipped, Colour Tint);
