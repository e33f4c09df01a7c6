using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;

namespace MotoStunt.Game.Content.Dev;

/// <summary>Turns its object steadily (degrees per second about its own axes).</summary>
public sealed class SandboxSpin : Behaviour
{
    public Vector3 DegreesPerSecond;
    protected override void OnUpdate() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}
