using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Content.Seasons;
using MotoStunt.Game.Content.Tracks;
using MotoStunt.Game.Level;
using MotoStunt.Game.Loot;
using MotoStunt.Game.Scenery;

namespace MotoStunt.Game.Content;

/// <summary>
/// What every level scene shares: the sky and sun, the level flow controller with its three screens, the loot
/// counters with the coin label, the main camera with the chase view and the HUD, the level manager with the
/// thirty tracks as its children (each built from its file when chosen) and the chosen bike, the mission set-up
/// and the development loot generator.
/// </summary>
public static class LevelRig
{
    /// <summary>The bikes by catalogue index, until the catalogue is a data file of its own.</summary>
    public static Template[] Vehicles => [BikeTemplates.First, BikeTemplates.Police];

    /// <param name="levelIndex">A level to play whatever the store says (development scenes); null: the stored one.</param>
    public static LevelManager Build(Scene scene, int? levelIndex = null)
    {
        LevelSurroundings.Build(scene);
        MusicPlayer.Build();
        var hud = LevelScreens.Hud("");
        var gm = new SceneObject("GameManager").AddComponent(new GameManager
        {
            gameplayCanvas = hud,
            gameCompleteCanvas = LevelScreens.Complete(),
            gameOverCanvas = LevelScreens.GameOver(),
        });
        var loot = new SceneObject("LootManager").AddComponent<LootManager>();
        var coins = new SceneObject("Coins Collected", hud.SceneObject.Transform).AddComponent(new TextLabel
        {
            Text = "0",
            FontSize = 34f,
            Colour = new Colour(1f, 0.85f, 0.2f),
            Align = TextAlign.Right,
        });
        coins.Place(new Vector2(0f, 0f), new Vector2(24f, 112f), new Vector2(200f, 44f));
        coins.Align = TextAlign.Left;
        var skill = new SceneObject("Level Skill", hud.SceneObject.Transform).AddComponent(new TextLabel
        {
            FontSize = 20f,
            Colour = new Colour(0.95f, 0.95f, 0.8f),
            Align = TextAlign.Left,
            WordWrap = true,
        });
        skill.Place(new Vector2(0f, 0f), new Vector2(24f, 58f), new Vector2(420f, 52f));
        loot.labelTotalMoney = coins;

        var cam = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        cam.AddComponent(new Camera { FieldOfView = 60f, FarClip = 600f });
        // the camera's first child is what the finish shows
        new SceneObject("Finish View", cam.Transform).SetActive(false);
        HudScreen.Build(hud.Transform, cam.AddComponent(HudScreen.ChaseCamera()));
        cam.AddComponent<CameraBehindPlayer>();

        var managerObject = new SceneObject("LevelManager");
        for (int i = 0; i < LevelLibrary.LevelCount; i++)
        {
            var slot = new SceneObject($"Level {i:00}", managerObject.Transform);
            slot.AddComponent(new TrackSlot { levelIndex = i });
        }
        var title = hud.SceneObject.Transform.FindDeep("Level Title")?.SceneObject.GetComponent<TextLabel>();
        var manager = managerObject.AddComponent(new LevelManager
        {
            vehicles = Vehicles,
            cashPrefeb = Celebration.Cash,
            fireWork = Celebration.FireWork,
            levelTitle = title,
            levelSkill = skill,
            storedLevel = levelIndex == null,
            levelNum = levelIndex ?? 0,
        });
        // levels 0 to 9 take their own sky and ask the music player for their track
        managerObject.AddComponent(new SkyBoxManager { skyMat = LevelSkies.Build() });
        new SceneObject("MissionManager").AddComponent<MissionManager>();
        // the tyre marks every physics wheel leaves on the track
        SkidmarkLayer.Build();

        var generator = new SceneObject("LootGenerator").AddComponent(new LootGenerator
        {
            lootTypes = [new LootList { name = "Coins", lootTemplates = [LootTemplates.Coin] }],
        });
        generator.mountPoints = new SceneObject("LootMountPoints", generator.Transform);
        generator.SceneObject.AddComponent<LootMountsAhead>();
        return manager;
    }
}
