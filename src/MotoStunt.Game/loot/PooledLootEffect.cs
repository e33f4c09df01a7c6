using MotoStunt.Engine;

namespace MotoStunt.Game.Loot;

/// <summary>Marks an effect that belongs to the loot effect pool: when it has played out it goes back there instead of being destroyed.</summary>
public sealed class PooledLootEffect : Component
{
    internal PooledLootEffect(LootEffectPool pool, Template template)
    {
        Pool = pool;
        Template = template;
    }

    internal LootEffectPool Pool { get; }
    internal Template Template { get; }
    /// <summary>Shown at a pickup at least once (one made ahead has not had its first frame yet).</summary>
    internal bool Played { get; set; }

    /// <summary>The effect has played out: back to the pool (or destroyed, when the pool has gone with its container).</summary>
    public void Finish()
    {
        if (Pool.IsAlive) Pool.Keep(this);
        else SceneObject.Destroy(SceneObject);
    }
}
