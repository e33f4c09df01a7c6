using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;

namespace MotoStunt.Bench.Presentation;

/// <summary>The rider benches' scene: the first bike on a straight road twelve kilometres long, and a camera.</summary>
public static class StraightRoad
{
    /// <summary>Loads the road into the host and hands back the bike standing at its start.</summary>
    public static BikeControl Load(HeadlessHost host)
    {
        BikeControl? bike = null;
        host.Scenes.Register("Straight", _ =>
        {
            new SceneObject("Main Camera") { Tag = "MainCamera" };
            var ground = new SceneObject("Ground") { Tag = BikeTemplates.StreetTag };
            ground.Transform.Position = new Vector3(0f, -0.5f, 5000f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 12000f);
            bike = BikeTemplates.Spawn(BikeTemplates.First, Vector3.Zero).GetComponent<BikeControl>();
        });
        host.Load("Straight");
        return bike!;
    }
}
