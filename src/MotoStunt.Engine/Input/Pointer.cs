using System.Numerics;

namespace MotoStunt.Engine;

/// <summary>A touch (or the mouse acting as one) on the screen, in window pixels.</summary>
public readonly record struct Pointer(int Id, Vector2 Position, PointerPhase Phase);
