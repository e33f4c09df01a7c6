using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Level;
using MotoStunt.Game.Loot;

namespace MotoStunt.Game.Content;

/// <summary>
/// The first level scene, "GamePlay", laid out as the editor would: the ride track (straight, bend, table-top
/// jump, gravel, booster, finish and fail volumes), the level flow controller with its three screens (gameplay
/// HUD, level complete, game over), the main camera with the chase view and the first bike.
/// Beside it, "FlatTrack": a flat test track with a booster, a braker, fail volumes beside and below the track,
/// a finish line and a pushable box for a player, where the level flow is checked without a bike.
/// </summary>
public static class GamePlayScene
{
    public const string Name = GameScenes.GamePlay;
    /// <summary>The flat test track with a pushable box for a player.</summary>
    public const string FlatTrackName = "FlatTrack";
    /// <summary>The flat track with the box pushed along the track to the finish by itself (scripted window runs).</summary>
    public const string FinishRunName = "FlatTrackFinishRun";
    /// <summary>The flat track with the box pushed off the track into the water by itself (scripted window runs).</summary>
    public const string FailRunName = "FlatTrackFailRun";

    // the track runs along +z, its surface at y = 0
    public const float TrackWidth = 12f;
    public const float TrackStart = -10f;
    public const float TrackEnd = 220f;
    public const float BoosterZ = 28f;
    public const float BrakerZ = 52f;
    public const float FinishZ = 95f;
    public static readonly Vector3 SpawnPoint = new(0f, 0.6f, 0f);

    static readonly Colour Asphalt = new(0.28f, 0.29f, 0.32f);
    static readonly Colour Kerb = new(0.9f, 0.9f, 0.92f);
    static readonly Colour Grass = new(0.33f, 0.62f, 0.29f);
    static readonly Colour Water = new(0.15f, 0.45f, 0.8f, 0.75f);
    static readonly Colour PanelColour = new(0.08f, 0.1f, 0.16f, 0.88f);
    static readonly Colour TitleColour = new(1f, 0.85f, 0.2f);

    /// <summary>Builds the flat track with nobody pushing the box but the player's own input.</summary>
    public static void BuildFlatTrack(Scene scene) => BuildFlatTrack(scene, autoThrottle: 0f, autoSteer: 0f);

    public static void BuildFinishRun(Scene scene) => BuildFlatTrack(scene, autoThrottle: 1f, autoSteer: 0f);

    public static void BuildFailRun(Scene scene) => BuildFlatTrack(scene, autoThrottle: 0.4f, autoSteer: 1f);

    /// <summary>The level with a scripted rider on the bike's on-screen controls (scripted window runs).</summary>
    public const string RideRunName = "GamePlayRun";

    /// <summary>The scripted ride that ends the program in mid-air over the jump (a picture of the flight).</summary>
    public const string RideJumpName = "GamePlayJump";

    public static void BuildRideRun(Scene scene)
    {
        Build(scene);
        SceneObject.FindWithTag(GameTags.Player)!.AddComponent<TestTrackRider>();
    }

    public static void BuildRideJump(Scene scene)
    {
        Build(scene);
        SceneObject.FindWithTag(GameTags.Player)!.AddComponent(new TestTrackRider { quitAfterAirborne = 0.4f });
    }

    /// <summary>Builds the level: the ride track, the level flow with its screens, the first bike and its chase camera.</summary>
    public static void Build(Scene scene)
    {
        BuildSurroundings(scene);
        TestTrack.Build();
        SkidmarkLayer.Build();
        var gm = new SceneObject("GameManager").AddComponent(new GameManager
        {
            gameplayCanvas = BuildHud(),
            gameCompleteCanvas = BuildCompleteScreen(),
            gameOverCanvas = BuildGameOverScreen(),
        });
        new SceneObject("LootManager").AddComponent<LootManager>();
        var cam = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        cam.AddComponent(new Camera { FieldOfView = 60f, FarClip = 600f });
        // the camera's first child is what the finish shows
        new SceneObject("Finish View", cam.Transform).SetActive(false);
        HudScreen.Build(gm.gameplayCanvas!.Transform, cam.AddComponent(HudScreen.ChaseCamera()));
        var bike = BikeTemplates.Spawn(BikeTemplates.First, TestTrack.Start);
        cam.Transform.Position = bike.Transform.Position + new Vector3(0f, 2f, -5f);
    }

    /// <summary>Builds the flat track; a steady push of its own drives the box once the run is in play (scripted runs).</summary>
    public static void BuildFlatTrack(Scene scene, float autoThrottle, float autoSteer)
    {
        BuildSurroundings(scene);
        BuildTrack();

        var hud = BuildHud();
        var complete = BuildCompleteScreen();
        var gameOver = BuildGameOverScreen();
        new SceneObject("GameManager").AddComponent(new GameManager
        {
            gameplayCanvas = hud,
            gameCompleteCanvas = complete,
            gameOverCanvas = gameOver,
        });
        new SceneObject("LootManager").AddComponent<LootManager>();

        var player = BuildPlaceholderPlayer(autoThrottle, autoSteer);
        var cam = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        cam.AddComponent(new Camera { FieldOfView = 60f, FarClip = 600f });
        cam.AddComponent(new GamePlayFollowCamera { Target = player.Transform });
        cam.Transform.Position = SpawnPoint + new Vector3(0f, 5f, -11f);
        cam.Transform.LookAt(SpawnPoint + new Vector3(0f, 1f, 4f));
    }

    static void BuildSurroundings(Scene scene)
    {
        var render = scene.Service<RenderSettings>();
        render.Sky = new SkyMaterial("GamePlay Sky");
        render.Fog = true;
        render.FogStart = 120f;
        render.FogEnd = 500f;

        var sun = new SceneObject("Directional Light");
        sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.1f });
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
    }

    // ---- track and volumes ---------------------------------------------------------------------------

    static void BuildTrack()
    {
        var track = new SceneObject("Track");
        float length = TrackEnd - TrackStart;
        float midZ = (TrackStart + TrackEnd) * 0.5f;
        Solid(track, "Road", new Vector3(0f, -0.5f, midZ), new Vector3(TrackWidth, 1f, length), Asphalt);
        Solid(track, "Kerb Left", new Vector3(-TrackWidth * 0.5f - 0.25f, -0.45f, midZ), new Vector3(0.5f, 1.1f, length), Kerb);
        Solid(track, "Start Wall", new Vector3(0f, 1f, TrackStart - 0.5f), new Vector3(TrackWidth, 3f, 1f), Kerb);
        // grass far below on the left, water beside the track on the right
        Visual(track, "Grass", new Vector3(-60f, -14f, midZ), new Vector3(100f, 1f, length + 100f), Grass);
        Visual(track, "Water", new Vector3(TrackWidth * 0.5f + 15f, -2.5f, midZ), new Vector3(30f, 0.2f, length), Water);

        var booster = Volume("Booster", new Vector3(0f, 1.5f, BoosterZ), new Vector3(TrackWidth, 3f, 6f));
        booster.AddComponent(new BoosterBraker { isBooster = true, boostSpeed = 2f });
        Visual(booster, "Booster Strip", new Vector3(0f, -1.49f, 0f), new Vector3(TrackWidth, 0.02f, 6f), new Colour(0.1f, 0.85f, 0.3f));
        for (int i = 0; i < 3; i++)
            Visual(booster, "Booster Bar " + i, new Vector3(0f, -1.47f, -2f + 2f * i), new Vector3(TrackWidth * 0.6f, 0.02f, 0.5f), new Colour(0.85f, 1f, 0.85f));

        var braker = Volume("Braker", new Vector3(0f, 1.5f, BrakerZ), new Vector3(TrackWidth, 3f, 6f));
        braker.AddComponent(new BoosterBraker { isBraker = true });
        Visual(braker, "Braker Strip", new Vector3(0f, -1.49f, 0f), new Vector3(TrackWidth, 0.02f, 6f), new Colour(0.9f, 0.2f, 0.15f));
        for (int i = 0; i < 3; i++)
            Visual(braker, "Braker Bar " + i, new Vector3(0f, -1.47f, -2f + 2f * i), new Vector3(TrackWidth * 0.6f, 0.02f, 0.5f), new Colour(1f, 0.85f, 0.8f));

        // beside the track: the water on the right; below it: anything that falls off
        var beside = Volume("Fail Beside", new Vector3(TrackWidth * 0.5f + 15.5f, -1f, (TrackStart + TrackEnd) * 0.5f),
            new Vector3(30f, 4f, length));
        beside.AddComponent<LevelFail>();
        var below = Volume("Fail Below", new Vector3(0f, -12f, midZ), new Vector3(400f, 4f, length + 200f));
        below.AddComponent<LevelFail>();

        var finish = new SceneObject("Finish Line") { Tag = GameTags.Finish };
        finish.Transform.Position = new Vector3(0f, 2f, FinishZ);
        finish.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(TrackWidth, 4f, 1f) });
        finish.AddComponent<LevelComplete>();
        Visual(finish, "Finish Stripe", new Vector3(0f, -1.99f, 0f), new Vector3(TrackWidth, 0.02f, 1f), Colour.White);
        Solid(finish, "Finish Post Left", new Vector3(-TrackWidth * 0.5f - 0.6f, 1f, 0f), new Vector3(0.4f, 6f, 0.4f), Colour.Black);
        Solid(finish, "Finish Post Right", new Vector3(TrackWidth * 0.5f + 0.6f, 1f, 0f), new Vector3(0.4f, 6f, 0.4f), Colour.Black);
        Visual(finish, "Finish Banner", new Vector3(0f, 3.6f, 0f), new Vector3(TrackWidth + 1.6f, 0.8f, 0.2f), new Colour(0.95f, 0.95f, 0.95f));
    }

    /// <summary>Static level geometry: a box collider with its drawn box.</summary>
    static SceneObject Solid(SceneObject parent, string name, Vector3 at, Vector3 size, Colour colour)
    {
        var o = Visual(parent, name, at, size, colour);
        o.AddComponent(new BoxCollider { Size = size });
        return o;
    }

    static SceneObject Visual(SceneObject parent, string name, Vector3 at, Vector3 size, Colour colour)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = at;
        o.AddComponent(new MeshRenderer
        {
            Mesh = MeshShapes.Box(size),
            SharedMaterial = new Material(name) { Colour = colour, Transparent = colour.A < 1f },
            IsStatic = true,
        });
        return o;
    }

    /// <summary>An invisible trigger volume on "Ignore Raycast" (the strips on the road show where boosters are).</summary>
    static SceneObject Volume(string name, Vector3 at, Vector3 size)
    {
        var o = new SceneObject(name) { Layer = Layers.IgnoreRaycast };
        o.Transform.Position = at;
        o.AddComponent(new BoxCollider { IsTrigger = true, Size = size });
        return o;
    }

    static SceneObject BuildPlaceholderPlayer(float autoThrottle, float autoSteer)
    {
        var player = new SceneObject("Player") { Tag = GameTags.Player };
        player.Transform.Position = SpawnPoint;
        var size = new Vector3(1.2f, 1.2f, 2f);
        player.AddComponent(new RigidBody { Mass = 100f, AngularDrag = 2f });
        player.AddComponent(new BoxCollider { Size = size, Friction = 0.2f });
        player.AddComponent(new MeshRenderer
        {
            Mesh = MeshShapes.Box(size),
            SharedMaterial = new Material("Player") { Colour = new Colour(0.9f, 0.35f, 0.1f) },
        });
        player.AddComponent<PlayerHandler>();
        player.AddComponent(new GamePlayPusher { AutoThrottle = autoThrottle, AutoSteer = autoSteer });
        return player;
    }

    // ---- screens ------------------------------------------------------------------------------------

    static Screen BuildHud()
    {
        var screen = new SceneObject("GameplayCanvas").AddComponent(new Screen { SortOrder = 0 });
        var title = Label(screen.SceneObject, "Level Title", "Test Track", 30f, Colour.White);
        title.Place(new Vector2(0f, 0f), new Vector2(24f, 20f), new Vector2(400f, 40f));
        title.Align = TextAlign.Left;
        var hint = Label(screen.SceneObject, "Controls Hint", "W / Up: ride on    A / D: steer", 22f, new Colour(0.9f, 0.9f, 0.9f));
        hint.Place(new Vector2(0f, 1f), new Vector2(24f, -20f), new Vector2(600f, 30f));
        hint.Align = TextAlign.Left;
        return screen;
    }

    static Screen BuildCompleteScreen()
    {
        var screen = new SceneObject("GameCompleteCanvas").AddComponent(new Screen { DrawEnabled = false, SortOrder = 10 });
        var panel = Panel(screen.SceneObject, "Panel", new Vector2(640f, 520f));
        Label(panel, "Title", "LEVEL COMPLETE", 48f, TitleColour).Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(600f, 60f));

        var canvas = screen.SceneObject.AddComponent<LevelCompleteCanvas>();
        canvas.levelCashTxt = Row(panel, "Level Cash", "Level cash", 120f);
        canvas.cashCollected = Row(panel, "Coins Collected", "Coins collected", 180f);
        canvas.totalCash = Row(panel, "Total Cash", "Total", 240f);

        var doubleCash = Button(panel, "Double Cash", "Double cash (video)", new Vector2(0f, 320f), new Vector2(360f, 56f),
            new Colour(1f, 0.8f, 0.2f), canvas.OnRewardedVideo);
        canvas.doubleCashObj = doubleCash.SceneObject;
        Button(panel, "Main Menu", "Main menu", new Vector2(-200f, 420f), new Vector2(180f, 56f), Colour.White, canvas.OnMainMenu);
        Button(panel, "Restart", "Levels", new Vector2(0f, 420f), new Vector2(180f, 56f), Colour.White, canvas.OnRestart);
        Button(panel, "Next Level", "Next", new Vector2(200f, 420f), new Vector2(180f, 56f), new Colour(0.4f, 0.9f, 0.4f), canvas.OnNextLevel);
        return screen;
    }

    static Screen BuildGameOverScreen()
    {
        var screen = new SceneObject("GameOverCanvas").AddComponent(new Screen { DrawEnabled = false, SortOrder = 10 });
        var panel = Panel(screen.SceneObject, "Panel", new Vector2(640f, 520f));
        Label(panel, "Title", "GAME OVER", 52f, new Colour(1f, 0.35f, 0.3f)).Place(new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(600f, 60f));
        var canvas = screen.SceneObject.AddComponent<LevelFailCanvas>();

        var box = new SceneObject("Revive Box", panel.Transform);
        var boxImage = box.AddComponent(new Image { Colour = new Colour(0.2f, 0.25f, 0.38f, 1f) });
        boxImage.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(560f, 200f), new Vector2(0.5f, 0f));
        Label(box, "Revive Question", "Carry on from where you last stood?", 26f, Colour.White)
            .Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(540f, 40f), new Vector2(0.5f, 0f));
        Button(box, "Revive", "Revive", new Vector2(-120f, 110f), new Vector2(200f, 56f), new Colour(0.4f, 0.9f, 0.4f), canvas.LifeReward);
        Button(box, "No Thanks", "No thanks", new Vector2(120f, 110f), new Vector2(200f, 56f), Colour.White, canvas.NoReward);
        canvas.reviveBox = box;

        Button(panel, "Restart", "Restart", new Vector2(-120f, 420f), new Vector2(200f, 56f), Colour.White, canvas.OnRestart);
        Button(panel, "Main Menu", "Main menu", new Vector2(120f, 420f), new Vector2(200f, 56f), Colour.White, canvas.OnMainMenu);
        return screen;
    }

    static SceneObject Panel(SceneObject screen, string name, Vector2 size)
    {
        var o = new SceneObject(name, screen.Transform);
        o.AddComponent(new Image { Colour = PanelColour }).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size, new Vector2(0.5f, 0.5f));
        return o;
    }

    static TextLabel Label(SceneObject parent, string name, string text, float size, Colour colour)
    {
        var o = new SceneObject(name, parent.Transform);
        return o.AddComponent(new TextLabel { Text = text, FontSize = size, Colour = colour });
    }

    /// <summary>A caption on the left of the panel and its number on the right, <paramref name="y"/> from the panel's top.</summary>
    static TextLabel Row(SceneObject panel, string name, string caption, float y)
    {
        var c = Label(panel, name + " Caption", caption, 30f, new Colour(0.85f, 0.88f, 0.95f));
        c.Place(new Vector2(0.5f, 0f), new Vector2(-260f, y), new Vector2(300f, 44f), new Vector2(0f, 0f));
        c.Align = TextAlign.Left;
        var v = Label(panel, name, "0", 34f, Colour.White);
        v.Place(new Vector2(0.5f, 0f), new Vector2(260f, y), new Vector2(220f, 44f), new Vector2(1f, 0f));
        v.Align = TextAlign.Right;
        return v;
    }

    static Button Button(SceneObject parent, string name, string label, Vector2 offsetFromTop, Vector2 size, Colour colour, Action onClick)
    {
        var o = new SceneObject(name, parent.Transform);
        var b = o.AddComponent(new Button { Label = label, FontSize = 24f, Colour = colour });
        b.Place(new Vector2(0.5f, 0f), offsetFromTop, size, new Vector2(0.5f, 0f));
        b.Clicked.Add(onClick);
        return b;
    }
}
