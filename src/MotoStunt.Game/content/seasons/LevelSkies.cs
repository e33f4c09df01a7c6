using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Content.Seasons;

/// <summary>
/// The skies of levels 0 to 9, which the sky manager puts on the scene when one of them starts: each in its
/// level's season, at one of three times of day so neighbouring levels differ.
/// </summary>
public static class LevelSkies
{
    /// <summary>The season of each of the levels 0 to 9, as their files give it.</summary>
    public static readonly string[] Seasons = ["summer", "summer", "summer", "summer", "summer", "autumn", "autumn", "autumn", "autumn", "winter"];

    public static Material?[] Build()
    {
        var skies = new Material?[Seasons.Length];
        for (int i = 0; i < skies.Length; i++) skies[i] = SeasonLook.Of(Seasons[i]).Sky(i % 3);
        return skies;
    }
}
