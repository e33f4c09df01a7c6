using MotoStunt.Engine;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Game.Bike;

/// <summary>Makes one bike of a list the ridden one and points the chase camera at it.</summary>
public sealed class BikeSwitch : Behaviour
{
    /// <summary>The bikes to choose from; each carries a <see cref="BikeControl"/>.</summary>
    public SceneObject[] Bikes = [];
    /// <summary>The camera object with the <see cref="BikeCamera"/>.</summary>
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
                var cam = MyCamera!.GetComponent<BikeCamera>()!;
                cam.target = b;
                cam.Switch = 0;
                cam.cameraSwitchView = bike.bikeSetting.cameraSwitchView;
                cam.BikerMan = bike.bikeSetting.bikerMan;
                bike.activeControl = true;
            }
            else bike.activeControl = false;
        }
    }
}
