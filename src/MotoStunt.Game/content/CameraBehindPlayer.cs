using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content;

/// <summary>Puts the main camera behind and above the bike, looking the way it heads, on the level's first frame, so the chase view does not swoop in from afar.</summary>
public sealed class CameraBehindPlayer : Behaviour
{
    protected override void OnStart()
    {
        var bike = SceneObject.FindWithTag(GameTags.Player);
        if (bike == null) return;
        var f = bike.Transform.Forward;
        float heading = MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg;
        Transform.Position = bike.Transform.Position - new Vector3(f.X, 0f, f.Z) * 5f + new Vector3(0f, 2f, 0f);
        Transform.Rotation = MathUtil.Euler(0f, heading, 0f);
        Enabled = false;
    }
}
