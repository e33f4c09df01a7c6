using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Tests.Level;

/// <summary>Plays the physics for a volume the player stays in: a stay notice every fixed step.</summary>
public sealed class StayNotices : Behaviour
{
    public SceneObject? Volume;
    public Collider? Visitor;

    protected override void OnFixedUpdate()
    {
        if (Volume != null && Visitor != null) Volume.SendTriggerStay(Visitor);
    }
}
