namespace MotoStunt.Game.Progress;

/// <summary>The medal a run's time earns, from none up to gold.</summary>
public enum Medal
{
    None,
    Bronze,
    Silver,
    Gold,
}
