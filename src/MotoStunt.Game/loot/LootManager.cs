using MotoStunt.Engine;

namespace MotoStunt.Game.Loot;

/// <summary>
/// The loot counters of one level scene. Registration: a second live copy destroys itself, so each level starts
/// with fresh counters at 0. The level complete screen pays <see cref="totalMoney"/> out.
/// </summary>
public sealed class LootManager : Behaviour
{
    static SingleInstance<LootManager> registered;

    /// <summary>The registered counters of the loaded level, or null while none is alive.</summary>
    public static LootManager? instance => registered.Value;

    /// <summary>Coins collected in this level.</summary>
    public int totalMoney;

    protected override void OnCreate()
    {
        if (!registered.TryRegister(this)) SceneObject.Destroy(this);
    }
}
