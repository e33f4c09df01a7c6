using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Bike;

/// <summary>One kind of ground: how a wheel on a collider with this tag looks and sounds.</summary>
public sealed class HitGround
{
    /// <summary>Object tag of the ground this entry applies to.</summary>
    public string tag = "street";
    /// <summary>The skid effect also emits and plays while simply rolling above speed 5 (loose ground).</summary>
    public bool grounded;
    /// <summary>Skid sound on this ground.</summary>
    public SoundClip? brakeSound;
    /// <summary>Rolling sound on this ground.</summary>
    public SoundClip? groundSound;
    /// <summary>Start colour of the skid particles on this ground.</summary>
    public Colour brakeColor = new(0f, 0f, 0f, 0f);
}
