using MotoStunt.Engine;

namespace MotoStunt.Game.Bike;

/// <summary>
/// What the bike asks of the camera that follows it. The camera implements it; the bike finds it on the camera object
/// and never needs to know the camera's own type.
/// </summary>
public interface IChaseCamera
{
    /// <summary>Follows <paramref name="bike"/> from the chase view, with the bike's own fixed viewpoints and its rider.</summary>
    void Follow(SceneObject bike, List<SceneObject> viewpoints, SceneObject? rider);

    /// <summary>The finish: the camera moves to the view after the bike's second viewpoint (the finish view).</summary>
    void ShowFinish();
}
