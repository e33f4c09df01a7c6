using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Level;
using MotoStunt.Game.Loot;

namespace MotoStunt.Game.Content;

/// <summary>
/// The first level scene, "GamePlay", laid out as the editor would: the ride track (straight, bend, table-top
/// jump, gravel, booster, finish and fail volumes), the level flow controller with its three screens (gameplay
/// HUD, level complete, game over), the main camera with the chase view and the first bike.
/// </summary>
public static class GamePlayScene
{
    public const string Name = GameScenes.GamePlay;

    /// <summary>Builds the level: the ride track, the level flow with its screens, the first bike and its chase camera.</summary>
    public static void Build(Scene scene)
    {
        LevelSurroundings.Build(scene);
        TestTrack.Build();
        var gm = new SceneObject("GameManager").AddComponent(new GameManager
        {
            gameplayCanvas = LevelScreens.Hud("Test Track"),
            gameCompleteCanvas = LevelScreens.Complete(),
            gameOverCanvas = LevelScreens.GameOver(),
        });
        Screens.PauseScreen.Build(gm);
        new SceneObject("LootManager").AddComponent<LootManager>();
        var cam = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        cam.AddComponent(new Camera { FieldOfView = 60f, FarClip = 600f });
        // the camera's first child is what the finish shows
        new SceneObject("Finish View", cam.Transform).SetActive(false);
        HudScreen.Build(gm.gameplayCanvas!.Transform, cam.AddComponent(HudScreen.ChaseCamera()));
        var bike = BikeTemplates.Spawn(BikeTemplates.First, TestTrack.Start);
        cam.Transform.Position = bike.Transform.Position + new Vector3(0f, 2f, -5f);
    }
}
