namespace MotoStunt.Game.Progress;

/// <summary>A level's three medal times in seconds: a run as fast as a medal's time or faster earns it.</summary>
public readonly record struct MedalEdges(float Gold, float Silver, float Bronze)
{
    /// <summary>The best medal a run of <paramref name="seconds"/> earns.</summary>
    public Medal For(float seconds) =>
        seconds <= Gold ? Medal.Gold : seconds <= Silver ? Medal.Silver : seconds <= Bronze ? Medal.Bronze : Medal.None;
}
