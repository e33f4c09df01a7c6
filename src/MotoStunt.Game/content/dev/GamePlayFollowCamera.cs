using System.Numerics;
using MotoStunt.Engine;

namespace MotoStunt.Game.Content.Dev;

/// <summary>Keeps the main camera behind and above the player until the bike's own camera exists.</summary>
public sealed class GamePlayFollowCamera : Behaviour
{
    public Vector3 Offset = new(0f, 5f, -11f);
    public Transform? Target;

    protected override void OnLateUpdate()
    {
        if (Target == null || !Target.SceneObject.IsAlive) return;
        var at = Target.Position;
        Transform.Position = at + Offset;
        Transform.LookAt(at + new Vector3(0f, 1f, 4f));
    }
}
