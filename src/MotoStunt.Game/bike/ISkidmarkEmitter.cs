using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Bike;

/// <summary>The skidmark emitter on a physics wheel's object; the bike only switches it on and off.</summary>
public interface ISkidmarkEmitter
{
    bool Enabled { get; set; }
}
