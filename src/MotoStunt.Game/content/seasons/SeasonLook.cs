/*
 * Holds a season's colours, light and distances as plain data and turns part of them into a sky
 * material. Of maps a level's season name to one of three shared instances, and the scenery
 * builder then reads fog, sun, ground, plant and water values straight from that instance. Sky
 * makes a fresh material on each call, so adjusting the result leaves the shared look as it was.
 * Frozen and SnowBanks are the only optional values; a look that leaves them out has flowing water
 * and no snow.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Content.Seasons;

/// <summary>
/// What a season looks like: its sky, fog and light, the ground and the colours of what grows and lies along the
/// track, and whether its water moves or lies frozen.
/// </summary>
public sealed record SeasonLook
{
    /// <summary>
    /// Also part of the keys under which the scenery caches ground and water materials and wind
    /// clips, so two looks with the same name would share whichever was made first.
    /// </summary>
    public required string Name { get; init; }
    public required Colour SkyTop { get; init; }
    public required Colour SkyHorizon { get; init; }
    public required Colour SkyBelow { get; init; }
    /// <summary>
    /// Unit vector from the ground towards the sun; the scene's light is turned to shine along its
    /// negative.
    /// </summary>
    public required Vector3 SunDirection { get; init; }
    public required Colour SunColour { get; init; }
    public required float SunIntensity { get; init; }
    public required Colour Ambient { get; init; }
    public required float FogStart { get; init; }
    public required float FogEnd { get; init; }
    /// <summary>The ground's tint over its texture, and the texture.</summary>
    public required Colour Ground { get; init; }
    public required string GroundTexture { get; init; }
    /// <summary>
    /// One entry is drawn at random for each tree, so the array needs at least one colour.
    /// </summary>
    public required Colour[] Leaves { get; init; }
    public required Colour Trunk { get; init; }
    public required Colour Rock { get; init; }
    public required Colour Fence { get; init; }
    public required Colour Hills { get; init; }
    public required Colour HillTops { get; init; }
    public required Colour Water { get; init; }
    /// <summary>Conifers among the trees, 0 to 1.</summary>
    public required float Conifers { get; init; }
    /// <summary>
    /// Chooses ice over ripples, makes the water static instead of moving, puts snow on trees and
    /// barn roofs, and changes the shades of piers and barn walls.
    /// </summary>
    public bool Frozen { get; init; }
    /// <summary>Banks of snow along the road's edges.</summary>
    public bool SnowBanks { get; init; }

    public static readonly SeasonLook Summer = new()
    {
        Name = "summer",
        SkyTop = new(0.2f, 0.45f, 0.86f), SkyHorizon = new(0.7f, 0.83f, 0.95f), SkyBelow = new(0.45f, 0.55f, 0.5f),
        SunDirection = Vector3.Normalize(new Vector3(0.4f, 0.6f, 0.7f)), SunColour = new(1f, 0.96f, 0.85f), SunIntensity = 1.1f,
        Ambient = new(0.4f, 0.43f, 0.5f), FogStart = 140f, FogEnd = 520f,
        Ground = new(0.42f, 0.68f, 0.3f), GroundTexture = SceneryTextures.Grass,
        Leaves = [new(0.25f, 0.55f, 0.2f), new(0.32f, 0.62f, 0.22f), new(0.2f, 0.46f, 0.24f)],
        Trunk = new(0.42f, 0.3f, 0.2f), Rock = new(0.56f, 0.55f, 0.52f), Fence = new(0.62f, 0.46f, 0.3f),
        Hills = new(0.36f, 0.52f, 0.42f), HillTops = new(0.5f, 0.6f, 0.5f), Water = new(0.3f, 0.58f, 0.85f),
        Conifers = 0.3f,
    };

    public static readonly SeasonLook Autumn = new()
    {
        Name = "autumn",
        SkyTop = new(0.36f, 0.5f, 0.72f), SkyHorizon = new(0.92f, 0.8f, 0.62f), SkyBelow = new(0.5f, 0.42f, 0.32f),
        SunDirection = Vector3.Normalize(new Vector3(-0.5f, 0.32f, 0.8f)), SunColour = new(1f, 0.8f, 0.55f), SunIntensity = 1.05f,
        Ambient = new(0.45f, 0.4f, 0.38f), FogStart = 90f, FogEnd = 430f,
        Ground = new(0.62f, 0.5f, 0.28f), GroundTexture = SceneryTextures.Leaves,
        Leaves = [new(0.86f, 0.42f, 0.12f), new(0.78f, 0.2f, 0.1f), new(0.92f, 0.7f, 0.18f), new(0.55f, 0.45f, 0.18f)],
        Trunk = new(0.35f, 0.25f, 0.18f), Rock = new(0.5f, 0.46f, 0.42f), Fence = new(0.5f, 0.36f, 0.24f),
        Hills = new(0.55f, 0.42f, 0.3f), HillTops = new(0.66f, 0.56f, 0.44f), Water = new(0.28f, 0.45f, 0.55f),
        Conifers = 0.2f,
    };

    /// <summary>
    /// With Conifers at 1 each tree is a conifer, because the random draw it is compared with stays
    /// below 1.
    /// </summary>
    public static readonly SeasonLook Winter = new()
    {
        Name = "winter",
        SkyTop = new(0.42f, 0.55f, 0.75f), SkyHorizon = new(0.86f, 0.9f, 0.95f), SkyBelow = new(0.75f, 0.78f, 0.82f),
        SunDirection = Vector3.Normalize(new Vector3(0.3f, 0.25f, 0.9f)), SunColour = new(0.92f, 0.95f, 1f), SunIntensity = 0.95f,
        Ambient = new(0.5f, 0.54f, 0.62f), FogStart = 60f, FogEnd = 330f,
        Ground = new(0.93f, 0.95f, 1f), GroundTexture = SceneryTextures.Snow,
        Leaves = [new(0.16f, 0.34f, 0.28f), new(0.2f, 0.38f, 0.3f)],
        Trunk = new(0.3f, 0.24f, 0.2f), Rock = new(0.46f, 0.48f, 0.52f), Fence = new(0.42f, 0.32f, 0.26f),
        Hills = new(0.7f, 0.75f, 0.82f), HillTops = new(0.97f, 0.98f, 1f), Water = new(0.72f, 0.85f, 0.95f),
        Conifers = 1f, Frozen = true, SnowBanks = true,
    };

    /// <summary>The look of a level file's season; an unknown name is summer.</summary>
    public static SeasonLook Of(string? season) => season switch
    {
        "autumn" => Autumn,
        "winter" => Winter,
        _ => Summer,
    };

    /// <summary>The season's sky; <paramref name="variant"/> 1 is later in the day, 2 early, 0 as the season is.</summary>
    public SkyMaterial Sky(int variant = 0)
    {
        // Variant 0, and any number other than 1 or 2, returns these values unchanged.
        var sky = new SkyMaterial($"{Name} sky {variant}")
        {
            TopColour = SkyTop, HorizonColour = SkyHorizon, GroundColour = SkyBelow,
            SunDirection = SunDirection, SunColour = SunColour,
        };
        if (variant == 1)
        {
            sky.TopColour = Colour.Lerp(SkyTop, new Colour(0.3f, 0.3f, 0.6f), 0.35f);
            // Lowering Y alone shortens the vector, hence the second Normalize. Summer's sun drops
            // from about 37 to about 22 degrees above the horizon.
            sky.SunDirection = Vector3.Normalize(new Vector3(SunDirection.X, SunDirection.Y * 0.55f, SunDirection.Z));
            // Halfway to orange: summer's (1, 0.96, 0.85) becomes (1, 0.79, 0.6).
            sky.SunColour = Colour.Lerp(SunColour, new Colour(1f, 0.62f, 0.35f), 0.5f);
        }
        else if (variant == 2)
        {
            sky.TopColour = Colour.Lerp(SkyTop, new Colour(0.55f, 0.7f, 0.95f), 0.3f);
            // Negating X puts the sun on the other side of the sky, and 0.8 lowers summer's to
            // about 31 degrees. Only this material changes; a scene light set from SunDirection
            // does not follow.
            sky.SunDirection = Vector3.Normalize(new Vector3(-SunDirection.X, SunDirection.Y * 0.8f, SunDirection.Z));
        }
        return sky;
    }
}
