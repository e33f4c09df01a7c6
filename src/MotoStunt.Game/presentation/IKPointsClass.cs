using MotoStunt.Engine;

namespace MotoStunt.Game.Presentation;

/// <summary>The marker points on the bike that the rider's hands and feet hold on to; any may be unset.</summary>
public sealed class IKPointsClass
{
    public SceneObject? rightHand;
    public SceneObject? leftHand;
    public SceneObject? rightFoot;
    public SceneObject? leftFoot;
}
