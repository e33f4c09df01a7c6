using MotoStunt.Engine;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content.Dev;

/// <summary>Puts a scripted rider on the level's bike as soon as the level manager has placed it.</summary>
public sealed class RiderMount : Behaviour
{
    public Behaviour? rider;

    protected override void OnCreate()
    {
        var bike = LevelManager.instance?.player ?? SceneObject.FindWithTag(GameTags.Player);
        if (bike != null && rider != null) bike.AddComponent(rider);
    }
}
