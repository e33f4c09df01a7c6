using MotoStunt.Engine;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content.Dev;

/// <summary>The first level with a scripted rider on the bike's on-screen controls, for scripted window runs.</summary>
public static class RideRunScenes
{
    /// <summary>The level with a scripted rider on the bike's on-screen controls (scripted window runs).</summary>
    public const string RideRunName = "GamePlayRun";

    /// <summary>The scripted ride that ends the program in mid-air over the jump (a picture of the flight).</summary>
    public const string RideJumpName = "GamePlayJump";

    public static void BuildRideRun(Scene scene) => Build(scene, new TestTrackRider());

    public static void BuildRideJump(Scene scene) => Build(scene, new TestTrackRider { quitAfterAirborne = 0.4f });

    static void Build(Scene scene, TestTrackRider rider)
    {
        GamePlayScene.Build(scene);
        // the level manager places the bike once the scene is built: the rider mounts it then
        new SceneObject("Rider Mount").AddComponent(new RiderMount { rider = rider });
    }
}
