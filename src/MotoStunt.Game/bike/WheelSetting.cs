using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Bike;

/// <summary>Dimensions used for both physics wheels.</summary>
public sealed class WheelSetting
{
    public float Radius = 0.3f;
    public float Weight = 1000f;
    /// <summary>Suspension travel; also the axle model's travel either side of its rest height.</summary>
    public float Distance = 0.2f;
}
