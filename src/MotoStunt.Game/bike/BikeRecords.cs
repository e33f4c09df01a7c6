using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Bike;

/// <summary>The bike's brake lights.</summary>
public sealed class BikeLights
{
    public Light[] brakeLights = [];
}

/// <summary>Engine, boost, gear-change and crash sounds of a bike.</summary>
public sealed class BikeSounds
{
    public SoundSource? IdleEngine;
    public SoundSource? LowEngine;
    public SoundSource? HighEngine;
    /// <summary>Played on every collision of the bike's colliders.</summary>
    public SoundSource? lowCrash;
    /// <summary>The boost sound.</summary>
    public SoundSource? nitro;
    public SoundSource? switchGear;
}

/// <summary>The skid effect template and the two boost emitters.</summary>
public sealed class BikeParticles
{
    /// <summary>Template of the skid effect (a particle emitter) made per wheel on its first ground contact; optional.</summary>
    public Template? brakeParticleTemplate;
    public ParticleEmitter? shiftParticle1;
    public ParticleEmitter? shiftParticle2;
}

/// <summary>The skidmark emitter on a physics wheel's object; the bike only switches it on and off.</summary>
public interface ISkidmarkEmitter
{
    bool Enabled { get; set; }
}
