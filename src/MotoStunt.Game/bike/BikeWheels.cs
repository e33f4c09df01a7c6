using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Bike;

/// <summary>Wheel models and wheel dimensions of a bike.</summary>
public sealed class BikeWheels
{
    public ConnectWheel wheels = new();
    public WheelSetting setting = new();
}

/// <summary>The wheel models (they spin) and the axle parts that carry them (they move with the suspension).</summary>
public sealed class ConnectWheel
{
    public SceneObject? wheelFront;
    public SceneObject? wheelBack;
    public SceneObject? AxleFront;
    public SceneObject? AxleBack;
}

/// <summary>Dimensions used for both physics wheels.</summary>
public sealed class WheelSetting
{
    public float Radius = 0.3f;
    public float Weight = 1000f;
    /// <summary>Suspension travel; also the axle model's travel either side of its rest height.</summary>
    public float Distance = 0.2f;
}
