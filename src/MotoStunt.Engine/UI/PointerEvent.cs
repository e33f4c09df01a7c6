using System.Numerics;

namespace MotoStunt.Engine.UI;

/// <summary>A pointer (the mouse or a touch) as a widget sees it, in window pixels.</summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 PressPosition, float ScreenScale);
