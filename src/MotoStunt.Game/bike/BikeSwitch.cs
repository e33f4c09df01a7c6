using MotoStunt.Engine;

namespace MotoStunt.Game.Bike;

/// <summary>Makes one bike of a list the ridden one and points the chase camera at it.</summary>
public sealed class BikeSwitch : Behaviour
{
    /// <summary>The bikes to choose from; each carries a <see cref="BikeControl"/>.</summary>
    public SceneObject[] Bikes = [];
    /// <summary>The camera object; it carries the chase camera (an <see cref="IChaseCamera"/>).</summary>
    public SceneObject? MyCamera;

    /// <summary>
    /// Gives control to bike <paramref name="current"/> and the camera to it; every other bike loses control. An
    /// index outside the list takes control from every bike and leaves the camera as it is.
    /// </summary>
    public void CurrentBikeActive(int current)
    {
        for (int i = 0; i < Bikes.Length; i++)
        {
            var b = Bikes[i];
            var bike = b.GetComponent<BikeControl>()!;
            if (i == current)
            {
                MyCamera!.GetComponent<IChaseCamera>()!.Follow(b, bike.bikeSetting.cameraSwitchView, bike.bikeSetting.bikerMan);
                bike.activeControl = true;
            }
            else bike.activeControl = false;
        }
    }
}
