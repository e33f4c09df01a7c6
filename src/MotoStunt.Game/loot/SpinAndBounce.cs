using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Game.Loot;

/// <summary>
/// Spins waiting loot about its own vertical axis and bobs it up and down. Both follow the scaled game time, so
/// the loot stands still while paused and moves alike at any frame rate: the bob is an offset from where the loot
/// was placed, not a step added each frame.
/// </summary>
public sealed class SpinAndBounce : Behaviour
{
    /// <summary>Bob height in metres for each unit of <see cref="bounceAmount"/>: the default 0.25 bobs 5 cm either way.</summary>
    public const float BobMetresPerAmount = 0.2f;

    /// <summary>Degrees a second about the object's own vertical axis.</summary>
    public float spinRate;
    public float bounceAmount = 0.25f;
    /// <summary>Radians a second of game time.</summary>
    public float bounceSpeed = 3f;

    Vector3 home;
    float bobbed;

    protected override void OnStart() => home = Transform.LocalPosition;

    protected override void OnUpdate()
    {
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, spinRate * Time.DeltaTime * MathUtil.Deg2Rad);
        bobbed = MathF.Sin(Time.SinceLevelLoad * bounceSpeed) * bounceAmount * BobMetresPerAmount;
        Transform.LocalPosition = home + Vector3.Transform(Vector3.UnitY, Transform.LocalRotation) * bobbed;
    }

    /// <summary>The current bob offset from the placed position, metres.</summary>
    public float Bob => bobbed;
}
