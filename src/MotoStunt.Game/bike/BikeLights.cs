/*
 * Holds one bike's brake lights; the array starts empty, not null.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Bike;

/// <summary>The bike's brake lights.</summary>
public sealed class BikeLights
{
    public Light[] brakeLights = [];
}
