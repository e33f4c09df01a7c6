using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Bike;

/// <summary>What the bike keeps per physics wheel: index 0 front, 1 rear.</summary>
public sealed class WheelComponent
{
    /// <summary>The wheel model (spins).</summary>
    public SceneObject wheel = null!;
    /// <summary>The axle model (suspension travel).</summary>
    public SceneObject axle = null!;
    /// <summary>The physics wheel built for this wheel.</summary>
    public PhysicsWheel collider = null!;
    /// <summary>The axle model's local position at creation: the suspension's rest position.</summary>
    public Vector3 startPos;
    /// <summary>Accumulated spin angle of the wheel model, in [0, 360).</summary>
    public float rotation;
    /// <summary>Steering lock of this wheel.</summary>
    public float maxSteer;
    /// <summary>Driven by the engine.</summary>
    public bool drive;
    /// <summary>Local height of the physics wheel's object at creation.</summary>
    public float pos_y;
}
