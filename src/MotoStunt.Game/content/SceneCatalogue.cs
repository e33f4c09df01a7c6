using MotoStunt.Engine;

namespace MotoStunt.Game.Content;

/// <summary>The one place where the game's scene builders are registered by name.</summary>
public static class SceneCatalogue
{
    public static void RegisterAll(SceneManager scenes)
    {
        scenes.Register(GamePlayScene.Name, GamePlayScene.Build);
        scenes.Register(GamePlayScene.RideRunName, GamePlayScene.BuildRideRun);
        scenes.Register(GamePlayScene.RideJumpName, GamePlayScene.BuildRideJump);
        scenes.Register(GamePlayScene.FlatTrackName, GamePlayScene.BuildFlatTrack);
        scenes.Register(GamePlayScene.FinishRunName, GamePlayScene.BuildFinishRun);
        scenes.Register(GamePlayScene.FailRunName, GamePlayScene.BuildFailRun);
        scenes.Register(Sandbox.Name, Sandbox.Build);
        scenes.Register(RiderShowcase.SeatedName, RiderShowcase.BuildSeated);
        scenes.Register(RiderShowcase.LeanName, RiderShowcase.BuildLean);
        scenes.Register(RiderShowcase.CrashName, RiderShowcase.BuildCrash);
        scenes.Register(RiderShowcase.ThrownName, RiderShowcase.BuildThrown);
        scenes.Register(RiderShowcase.SkidName, RiderShowcase.BuildSkid);
    }
}
