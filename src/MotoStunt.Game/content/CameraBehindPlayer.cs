using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content;

/// <summary>Puts the main camera behind and above the bike on the level's first frame, so the chase view does not swoop in from afar.</summary>
public sealed class CameraBehindPlayer : Behaviour
{
    protected override void OnStart()
    {
        var bike = SceneObject.FindWithTag(GameTags.Player);
        if (bike == null) return;
        Transform.Position = bike.Transform.Position - bike.Transform.Forward * 5f + new Vector3(0f, 2f, 0f);
        Transform.LookAt(bike.Transform.Position);
        Enabled = false;
    }
}
