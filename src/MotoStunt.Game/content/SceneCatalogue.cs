using MotoStunt.Engine;
using MotoStunt.Game.Content.Dev;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content;

/// <summary>
/// The one place where the scene builders are registered by name: the game's own scenes first, then the
/// development scenes (test yards and scripted runs), which the game never loads by itself.
/// </summary>
public static class SceneCatalogue
{
    static readonly (string Name, Action<Scene> Build)[] Game =
    [
        (Screens.StartupScene.Name, Screens.StartupScene.Build),
        (Screens.MainMenuScene.Name, Screens.MainMenuScene.Build),
        (Screens.RiderScene.Name, Screens.RiderScene.Build),
        (Screens.GarageScene.Name, Screens.GarageScene.Build),
        (Screens.LevelSelectionScene.Name, Screens.LevelSelectionScene.Build),
        (GamePlayScene.Name, GamePlayScene.Build),
        (LoadingScreenScene.Name, LoadingScreenScene.Build),
        .. GameScenes.Environments.Select(name => (name, (Action<Scene>)EnvironmentScene.Build)),
    ];

    static readonly (string Name, Action<Scene> Build)[] Development =
    [
        (RideRunScenes.RideRunName, RideRunScenes.BuildRideRun),
        (RideRunScenes.RideJumpName, RideRunScenes.BuildRideJump),
        (FlatTrackScene.FlatTrackName, FlatTrackScene.BuildFlatTrack),
        (FlatTrackScene.FinishRunName, FlatTrackScene.BuildFinishRun),
        (FlatTrackScene.FailRunName, FlatTrackScene.BuildFailRun),
        (Sandbox.Name, Sandbox.Build),
        (BikeLineUp.Name, BikeLineUp.Build),
        (RiderShowcase.SeatedName, RiderShowcase.BuildSeated),
        (RiderShowcase.LeanName, RiderShowcase.BuildLean),
        (RiderShowcase.CrashName, RiderShowcase.BuildCrash),
        (RiderShowcase.ThrownName, RiderShowcase.BuildThrown),
        (RiderShowcase.SkidName, RiderShowcase.BuildSkid),
        .. LevelViewScenes.All,
    ];

    /// <summary>The names of the game's own scenes, in build order.</summary>
    public static IEnumerable<string> GameSceneNames => Game.Select(s => s.Name);

    /// <summary>The names of the development scenes.</summary>
    public static IEnumerable<string> DevelopmentSceneNames => Development.Select(s => s.Name);

    public static void RegisterAll(SceneManager scenes)
    {
        // the data assets the scenes load by name
        Catalogue.BikeCatalogue.Register();
        foreach (var (name, build) in Game) scenes.Register(name, build);
        foreach (var (name, build) in Development) scenes.Register(name, build);
    }
}
