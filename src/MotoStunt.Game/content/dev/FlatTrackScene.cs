using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Level;
using MotoStunt.Game.Loot;

namespace MotoStunt.Game.Content.Dev;

/// <summary>
/// "FlatTrack": a flat test track with a booster, a braker, fail volumes beside and below the track, a finish line
/// and a pushable box for a player, where the level flow is checked without a bike; and its two scripted runs.
/// </summary>
public static class FlatTrackScene
{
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

    /// <summary>Builds the flat track with nobody pushing the box but the player's own input.</summary>
    public static void BuildFlatTrack(Scene scene) => BuildFlatTrack(scene, autoThrottle: 0f, autoSteer: 0f);

    public static void BuildFinishRun(Scene scene) => BuildFlatTrack(scene, autoThrottle: 1f, autoSteer: 0f);

    public static void BuildFailRun(Scene scene) => BuildFlatTrack(scene, autoThrottle: 0.4f, autoSteer: 1f);

    /// <summary>Builds the flat track; a steady push of its own drives the box once the run is in play (scripted runs).</summary>
    public static void BuildFlatTrack(Scene scene, float autoThrottle, float autoSteer)
    {
        LevelSurroundings.Build(scene);
        BuildTrack();

        var hud = LevelScreens.Hud("Test Track");
        var complete = LevelScreens.Complete();
        var gameOver = LevelScreens.GameOver();
        var gm = new SceneObject("GameManager").AddComponent(new GameManager
        {
            gameplayCanvas = hud,
            gameCompleteCanvas = complete,
            gameOverCanvas = gameOver,
        });
        // the run clock, top left under the title
        var clock = new SceneObject("Clock", hud.SceneObject.Transform).AddComponent(new TextLabel { FontSize = 30f, Align = TextAlign.Left });
        clock.Place(new Vector2(0f, 0f), new Vector2(24f, 64f), new Vector2(120f, 40f));
        var tenths = new SceneObject("ClockTenths", hud.SceneObject.Transform).AddComponent(new TextLabel { FontSize = 22f, Align = TextAlign.Left });
        tenths.Place(new Vector2(0f, 0f), new Vector2(144f, 70f), new Vector2(40f, 34f));
        gm.SceneObject.AddComponent(new RunClock { gameManager = gm, clockText = clock, tenthsText = tenths });
        new SceneObject("LootManager").AddComponent<LootManager>();

        var player = BuildPlaceholderPlayer(autoThrottle, autoSteer);
        var cam = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        cam.AddComponent(new Camera { FieldOfView = 60f, FarClip = 600f });
        cam.AddComponent(new GamePlayFollowCamera { Target = player.Transform });
        cam.Transform.Position = SpawnPoint + new Vector3(0f, 5f, -11f);
        cam.Transform.LookAt(SpawnPoint + new Vector3(0f, 1f, 4f));
    }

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
}
