using MotoStunt.Engine;

namespace MotoStunt.Game.Menus;

/// <summary>Shows another object exactly while its own object is active (a rider's name beside its figure).</summary>
public sealed class ShownWith : Behaviour
{
    public SceneObject? shown;

    protected override void OnEnable() => shown?.SetActive(true);
    protected override void OnDisable() => shown?.SetActive(false);
}
