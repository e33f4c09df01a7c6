/*
 * Each material is created on the first request for its colour and kept; the lock makes lookup and
 * insert one step, so concurrent callers get the same instance.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Content;

/// <summary>One shared flat-colour material per paint colour of the bikes.</summary>
public static class BikeMaterials
{
    static readonly Dictionary<Colour, Material> byColour = new();

    public static Material Get(Colour c)
    {
        lock (byColour)
        {
            if (!byColour.TryGetValue(c, out var m))
            {
                m = new Material("Bike " + c) { Colour = c };
                byColour[c] = m;
            }
            return m;
        }
    }
}
