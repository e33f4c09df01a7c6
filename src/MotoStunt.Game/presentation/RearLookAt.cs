using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Game.Presentation;

/// <summary>
/// Turns its object to look along the line from <see cref="target"/> through itself, plus an offset. Both positions
/// are local, so the object and the target are expected to share a parent (a mirror camera on the bike, say).
/// </summary>
public sealed class RearLookAt : Behaviour
{
    /// <summary>Where the view line starts.</summary>
    public SceneObject? target;
    /// <summary>Added to the view direction.</summary>
    public Vector3 position;

    protected override void OnUpdate()
    {
        if (target == null) return;
        var direction = Transform.LocalPosition - target.Transform.LocalPosition + position;
        Transform.LocalRotation = MathUtil.LookRotation(direction, Vector3.UnitY);
    }
}
