using MotoStunt.Engine;

namespace MotoStunt.Game.Content.Catalogue;

/// <summary>A bike's colours: the paint of tank, fenders and fairings, the trim of its bright metal, and the frame's.</summary>
public readonly record struct BikeLook(Colour Paint, Colour Trim, Colour Frame);
