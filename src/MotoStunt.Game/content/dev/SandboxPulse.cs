using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;

namespace MotoStunt.Game.Content.Dev;

/// <summary>Breathes a lamp's intensity between dark and full, like a slow warning light.</summary>
public sealed class SandboxPulse : Behaviour
{
    public float Period = 2f;
    public float Peak = 8f;
    Light? lamp;
    protected override void OnStart() => lamp = GetComponent<Light>();
    protected override void OnUpdate()
    {
        if (lamp == null) return;
        lamp.Intensity = Peak * (0.65f + 0.35f * MathF.Cos(Time.Elapsed * MathF.Tau / Period));
    }
}
