using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Bike;

/// <summary>The wheel models (they spin) and the axle parts that carry them (they move with the suspension).</summary>
public sealed class ConnectWheel
{
    public SceneObject? wheelFront;
    public SceneObject? wheelBack;
    public SceneObject? AxleFront;
    public SceneObject? AxleBack;
}
