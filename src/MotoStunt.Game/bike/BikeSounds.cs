using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Bike;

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
