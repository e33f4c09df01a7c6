/*
 * Fixed colours for the track's pieces, given as red, green and blue fractions from 0 to 1. Each
 * is created once and is read-only, so an edit here reaches whatever reads that entry.
 */
using MotoStunt.Engine;

namespace MotoStunt.Game.Content.Pieces;

/// <summary>The track's colours, so a rider tells at speed what lies ahead: a kicker, a table and a landing differ.</summary>
public static class TrackPalette
{
    public static readonly Colour Asphalt = new(0.3f, 0.31f, 0.34f);
    public static readonly Colour Gravel = new(0.62f, 0.52f, 0.38f);
    public static readonly Colour Dirt = new(0.5f, 0.36f, 0.24f);
    public static readonly Colour Embankment = new(0.42f, 0.38f, 0.34f);
    /// <summary>
    /// Orange, next to the pale yellow table and the teal landing: the three differ in hue, not
    /// just brightness, so keep them apart when changing one.
    /// </summary>
    public static readonly Colour Kicker = new(0.92f, 0.5f, 0.12f);
    public static readonly Colour Table = new(0.9f, 0.8f, 0.45f);
    public static readonly Colour Landing = new(0.2f, 0.62f, 0.72f);
    public static readonly Colour KerbRed = new(0.85f, 0.15f, 0.12f);
    public static readonly Colour KerbWhite = new(0.95f, 0.95f, 0.95f);
    public static readonly Colour Barrier = new(0.75f, 0.76f, 0.8f);
    /// <summary>
    /// Cyan against the braker's red, so speeding up and slowing down do not look alike.
    /// </summary>
    public static readonly Colour Booster = new(0.2f, 0.8f, 1f);
    public static readonly Colour Braker = new(1f, 0.3f, 0.25f);
    public static readonly Colour Water = new(0.15f, 0.4f, 0.75f);
    public static readonly Colour Banner = new(0.1f, 0.1f, 0.12f);
    public static readonly Colour Post = new(0.15f, 0.15f, 0.17f);
    public static readonly Colour Checkpoint = new(1f, 0.85f, 0.2f);
    public static readonly Colour Crate = new(0.65f, 0.45f, 0.25f);
}
