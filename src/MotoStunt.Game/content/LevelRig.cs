using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Content.Catalogue;
using MotoStunt.Game.Content.Seasons;
using MotoStunt.Game.Content.Tracks;
using MotoStunt.Game.Level;
using MotoStunt.Game.Loot;
using MotoStunt.Game.Presentation;
using MotoStunt.Game.Progress;
using MotoStunt.Game.Replays;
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
    /// <summary>The bikes by catalogue index, as the vehicle catalogue "PlayerVehicles" holds them (empty while it cannot be read).</summary>
    public static Template[] Vehicles
    {
        get
        {
            BikeCatalogue.Register();
            return PlayerVehicles.Instance?.Templates() ?? [];
        }
    }

    /// <summary>Title shown over the catalogue's error when no bike can be ridden.</summary>
    public const string NoBikesTitle = "The bikes could not be loaded";

    /// <param name="levelIndex">A level to play whatever the store says (development scenes); null: the stored one.</param>
    public static LevelManager Build(Scene scene, int? levelIndex = null) => Build(scene, levelIndex, ShippedBikes);

    static (Template[] Bikes, string? Fault) ShippedBikes()
    {
        var bikes = Vehicles;
        return (bikes, bikes.Length == 0 ? BikeCatalogue.Fault ?? "the vehicle catalogue holds no bikes" : null);
    }

    /// <summary>The rig with the bikes <paramref name="bikes"/> gives; with none, the level shows why instead of a bike.</summary>
    internal static LevelManager Build(Scene scene, int? levelIndex, Func<(Template[] Bikes, string? Fault)> bikes)
    {
        var (vehicles, fault) = bikes();
        LevelSurroundings.Build(scene);
        MusicPlayer.Build();
        var hud = LevelScreens.Hud("");
        var gm = new SceneObject("GameManager").AddComponent(new GameManager
        {
            gameplayCanvas = hud,
            gameCompleteCanvas = LevelScreens.Complete(),
            gameOverCanvas = LevelScreens.GameOver(),
        });
        Screens.PauseScreen.Build(gm);
        var loot = new SceneObject("LootManager").AddComponent<LootManager>();
        var coins = new SceneObject("Coins Collected", hud.SceneObject.Transform).AddComponent(new TextLabel
        {
            Text = "0",
            FontSize = 34f,
            Colour = new Colour(1f, 0.85f, 0.2f),
            Align = TextAlign.Right,
        });
        // the coins top right under the view and reset buttons; the title, its skill and the dashboard hold the left
        coins.Place(new Vector2(1f, 0f), new Vector2(-24f, 92f), new Vector2(200f, 44f));
        var skill = new SceneObject("Level Skill", hud.SceneObject.Transform).AddComponent(new TextLabel
        {
            FontSize = 16f,
            Colour = new Colour(0.95f, 0.95f, 0.8f),
            Align = TextAlign.Left,
            WordWrap = true,
        });
        skill.Place(new Vector2(0f, 0f), new Vector2(24f, 54f), new Vector2(400f, 40f));
        loot.labelTotalMoney = coins;

        var cam = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        cam.AddComponent(new Camera { FieldOfView = 60f, FarClip = 600f });
        // the camera's first child is what the finish shows
        new SceneObject("Finish View", cam.Transform).SetActive(false);
        var chase = cam.AddComponent(HudScreen.ChaseCamera());
        var controls = HudScreen.Build(hud.Transform, chase);
        var clock = gm.SceneObject.AddComponent(new RunClock
        {
            gameManager = gm,
            clockText = controls.Clock,
            tenthsText = controls.ClockTenths,
            medalsOf = LevelMedals.Of,
            levelIndex = levelIndex ?? 0,
        });
        var checkpoints = gm.SceneObject.AddComponent(new Checkpoints
        {
            gameManager = gm,
            clock = clock,
            splitText = controls.Split,
            splitBox = controls.Split.Transform.Parent?.SceneObject,
            levelIndex = levelIndex ?? 0,
        });
        clock.checkpoints = checkpoints;
        chase.checkpoints = checkpoints;
        var completeCanvas = gm.gameCompleteCanvas!.SceneObject.GetComponent<LevelCompleteCanvas>();
        if (completeCanvas != null) completeCanvas.clock = clock;
        // the on-screen controls show for touch and the mouse and step aside for keys and the gamepad
        cam.AddComponent(new ControlsByLastInput
        {
            controls = controls.HoldControls,
            hint = hud.SceneObject.Transform.FindDeep("Controls Hint")?.SceneObject.GetComponent<TextLabel>(),
            chase = chase,
        });
        cam.AddComponent<CameraBehindPlayer>();
        new SceneObject("Ride Assists").AddComponent<Bike.RideAssists>();

        var managerObject = new SceneObject("LevelManager");
        for (int i = 0; i < LevelLibrary.LevelCount; i++)
        {
            var slot = new SceneObject($"Level {i:00}", managerObject.Transform);
            slot.AddComponent(new TrackSlot { levelIndex = i });
        }
        var title = hud.SceneObject.Transform.FindDeep("Level Title")?.SceneObject.GetComponent<TextLabel>();
        var manager = managerObject.AddComponent(new LevelManager
        {
            vehicles = vehicles,
            cashPrefeb = Celebration.Cash,
            fireWork = Celebration.FireWork,
            // with no bike the labels say why, not which level
            levelTitle = vehicles.Length == 0 ? null : title,
            levelSkill = vehicles.Length == 0 ? null : skill,
            storedLevel = levelIndex == null,
            levelNum = levelIndex ?? 0,
            bikeOverride = WatchRequest.BikeFor,
        });
        if (vehicles.Length == 0)
        {
            // nothing to ride: the level stands still and says what is wrong with the catalogue
            if (title != null) title.Text = NoBikesTitle;
            skill.Text = fault ?? "";
            Log.Error(NoBikesTitle + ": " + fault);
        }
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

        // the run's recorder, which also plays a kept run back, and the ghost of the level's best run
        var replays = new SceneObject("Replays");
        var runReplay = replays.AddComponent(new RunReplay
        {
            gameManager = gm,
            runClock = clock,
            watchBanner = HudScreen.WatchBanner(hud.Transform),
        });
        replays.AddComponent(new GhostRider { runReplay = runReplay });
        return manager;
    }
}
