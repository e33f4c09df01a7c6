using MotoStunt.Engine;

namespace MotoStunt.Game.Content;

/// <summary>How a rider is dressed: suit, trim (gloves and boots), helmet and visor.</summary>
public sealed record RiderLook(string Name, Colour Suit, Colour Trim, Colour Helmet, Colour Visor)
{
    /// <summary>Blue leathers, yellow helmet.</summary>
    public static readonly RiderLook Racer = new("Racer", new Colour(0.15f, 0.25f, 0.6f), new Colour(0.1f, 0.1f, 0.12f),
        new Colour(0.95f, 0.8f, 0.1f), new Colour(0.1f, 0.12f, 0.18f));

    /// <summary>Red and white leathers, white helmet.</summary>
    public static readonly RiderLook Stunter = new("Stunter", new Colour(0.75f, 0.1f, 0.1f), new Colour(0.95f, 0.95f, 0.95f),
        new Colour(0.96f, 0.96f, 0.98f), new Colour(0.85f, 0.3f, 0.05f));

    /// <summary>Every look, in the order the rider selection offers them.</summary>
    public static readonly RiderLook[] All = [Racer, Stunter];
}
