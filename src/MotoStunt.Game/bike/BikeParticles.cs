using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Bike;

/// <summary>The skid effect template and the two boost emitters.</summary>
public sealed class BikeParticles
{
    /// <summary>Template of the skid effect (a particle emitter) made per wheel on its first ground contact; optional.</summary>
    public Template? brakeParticleTemplate;
    public ParticleEmitter? shiftParticle1;
    public ParticleEmitter? shiftParticle2;
}
