namespace MotoStunt.Game.Loot;

/// <summary>The kinds of loot, each with its own counter.</summary>
public enum LootType
{
    Money = 0,
    Health = 1,
    Ammo = 2,
    Experience = 3,
}
