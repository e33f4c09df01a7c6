using MotoStunt.Engine;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>The road surfaces a piece may have: their colour and the ground tag the bike's wheels read.</summary>
public static class Surfaces
{
    public static readonly string[] Names = ["asphalt", "gravel", "dirt"];

    public static Colour ColourOf(string surface) => surface switch
    {
        "gravel" => TrackPalette.Gravel,
        "dirt" => TrackPalette.Dirt,
        _ => TrackPalette.Asphalt,
    };

    public static string TagOf(string surface) => surface == "asphalt" ? BikeTemplates.StreetTag : BikeTemplates.GravelTag;
}
