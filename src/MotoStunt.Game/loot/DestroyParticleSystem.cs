using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Loot;

/// <summary>Removes a finished particle effect: once the emitter on its object has stopped, the object is destroyed.</summary>
public sealed class DestroyParticleSystem : Behaviour
{
    ParticleEmitter? emitter;

    protected override void OnStart() => emitter = GetComponent<ParticleEmitter>();

    protected override void OnUpdate()
    {
        // an effect without an emitter has nothing to wait for
        if (emitter == null || emitter.IsStopped) SceneObject.Destroy(SceneObject);
    }
}
