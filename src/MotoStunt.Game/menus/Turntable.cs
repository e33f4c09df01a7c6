using MotoStunt.Engine;

namespace MotoStunt.Game.Menus;

/// <summary>Turns its object about the vertical axis at a steady rate (the garage's stand).</summary>
public sealed class Turntable : Behaviour
{
    public float degreesPerSecond = 25f;

    protected override void OnUpdate()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(e.X, MathUtil.Wrap(e.Y + degreesPerSecond * Time.DeltaTime, 360f), e.Z);
    }
}
