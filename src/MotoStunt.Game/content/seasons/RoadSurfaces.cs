using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Content.Pieces;

namespace MotoStunt.Game.Content.Seasons;

/// <summary>
/// The road's top by its colour: tarmac with its lane and edge lines, gravel and dirt with their grain; the cue
/// colours of kickers, tables and landings stay plain, so they read at a glance.
/// </summary>
public static class RoadSurfaces
{
    static readonly Material tarmac = new("Road Tarmac") { Texture = SceneryTextures.Tarmac, Colour = Tint(TrackPalette.Asphalt, 0.41f) };
    static readonly Material gravel = new("Road Gravel") { Texture = SceneryTextures.Gravel, Colour = Tint(TrackPalette.Gravel, 0.79f) };
    static readonly Material dirt = new("Road Dirt") { Texture = SceneryTextures.Gravel, Colour = Tint(TrackPalette.Dirt, 0.79f) };

    /// <summary>The material of a road top of colour <paramref name="c"/>.</summary>
    public static Material TopOf(Colour c)
    {
        SceneryTextures.Register();
        if (c == TrackPalette.Asphalt) return tarmac;
        if (c == TrackPalette.Gravel) return gravel;
        if (c == TrackPalette.Dirt) return dirt;
        return BikeMaterials.Get(c);
    }

    /// <summary>The tint that brings a texture of mean brightness <paramref name="mean"/> to colour <paramref name="c"/>.</summary>
    static Colour Tint(Colour c, float mean) => new(MathF.Min(1f, c.R / mean), MathF.Min(1f, c.G / mean), MathF.Min(1f, c.B / mean));
}
