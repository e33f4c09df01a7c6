using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Loot;

/// <summary>Removes a finished particle effect: once the emitter on its object has stopped, the object is destroyed.</summary>
public sealed class DestroyParticleSystem : Behaviour
{
    ParticleEmitter? emitter;
    PooledLootEffect? pooled;

    protected override void OnStart()
    {
        emitter = GetComponent<ParticleEmitter>();
        pooled = GetComponent<PooledLootEffect>();
    }

    protected override void OnUpdate()
    {
        // an effect without an emitter has nothing to wait for
        if (emitter != null && !emitter.IsStopped) return;
        // an effect of the loot effect pool waits there for the next pickup instead
        if (pooled != null) pooled.Finish();
        else SceneObject.Destroy(SceneObject);
    }
}
