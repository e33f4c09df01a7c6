namespace MotoStunt.Game.Level;

/// <summary>Tags the level's volumes and cameras rely on.</summary>
public static class GameTags
{
    /// <summary>The ridden bike: finish, fail volumes, loot and boosters react only to it.</summary>
    public const string Player = "Player";
    public const string Finish = "Finish";
    public const string MainCamera = "MainCamera";
}
