using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Game.Content.Dev;

/// <summary>
/// Development scenes that show the rider: seated from the side, leaning in a turn, thrown off against a wall,
/// and a power slide's skidmarks. A long flat street, a wall across it far ahead, the chase camera and the first
/// bike ridden by a <see cref="ShowcaseDirector"/>.
/// </summary>
public static class RiderShowcase
{
    public const string SeatedName = "RiderSeated";
    public const string LeanName = "RiderLean";
    public const string CrashName = "RiderCrash";
    /// <summary>The crash, ending with the rider in the air.</summary>
    public const string ThrownName = "RiderThrown";
    public const string SkidName = "RiderSkid";

    /// <summary>Distance of the wall's face from the start.</summary>
    public const float WallZ = 25f;

    public static void BuildSeated(Scene scene) => Build(scene, new ShowcaseDirector { throttle = 0.5f, view = 2, quitAt = 3f }, wall: false);

    public static void BuildLean(Scene scene) =>
        Build(scene, new ShowcaseDirector { launchSpeed = 25f, throttle = 0.6f, steerFrom = 1.5f, steer = 0.8f, view = 0, quitAt = 2.5f }, wall: false);

    public static void BuildCrash(Scene scene) => Build(scene, new ShowcaseDirector { launchSpeed = 75f, throttle = 1f, quitAt = 3.5f }, wall: true);

    /// <summary>A knee-high block instead of the wall: the rider flies over it.</summary>
    public static void BuildThrown(Scene scene) =>
        Build(scene, new ShowcaseDirector { launchSpeed = 70f, launchAt = 1.1f, throttle = 1f, view = 2, viewFrom = 1.05f, quitAt = 1.75f },
            wall: true, wallHeight: 1f, wallZ: 20f);

    public static void BuildSkid(Scene scene) =>
        Build(scene, new ShowcaseDirector { throttle = 1f, steerFrom = 3.5f, steer = 1f, brakeFrom = 3.5f, view = 3, quitAt = 5f }, wall: false);

    static void Build(Scene scene, ShowcaseDirector director, bool wall, float wallHeight = 4f, float wallZ = WallZ)
    {
        var render = scene.Service<RenderSettings>();
        render.Sky = new SkyMaterial("Showcase Sky");
        var sun = new SceneObject("Directional Light");
        sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.1f });
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);

        var ground = new SceneObject("Street") { Tag = BikeTemplates.StreetTag };
        ground.Transform.Position = new Vector3(0f, -0.5f, 400f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 1000f);
        var look = BikeTemplates.Part(ground, "StreetSurface", Vector3.Zero, MeshShapes.Box(new Vector3(400f, 1f, 1000f)), new Colour(0.3f, 0.31f, 0.34f));
        look.GetComponent<MeshRenderer>()!.IsStatic = true;
        for (int i = 0; i < 40; i++)
            BikeTemplates.Part(ground, "Line" + i, new Vector3(-3f, 0.505f, -395f + i * 20f), MeshShapes.Box(new Vector3(0.2f, 0.01f, 6f)), new Colour(0.95f, 0.95f, 0.9f));

        if (wall)
        {
            var w = new SceneObject("Wall");
            var size = new Vector3(16f, wallHeight, 4f);
            w.Transform.Position = new Vector3(0f, wallHeight * 0.5f, wallZ + 2f);
            w.AddComponent<BoxCollider>().Size = size;
            BikeTemplates.Part(w, "WallFace", Vector3.Zero, MeshShapes.Box(size), new Colour(0.8f, 0.45f, 0.3f));
        }

        SkidmarkLayer.Build();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent(new Camera { FieldOfView = 60f, FarClip = 600f });
        new SceneObject("Finish View", cam.Transform).SetActive(false);
        cam.AddComponent(HudScreen.ChaseCamera());
        cam.Transform.Position = new Vector3(0f, 2f, -5f);

        var bike = BikeTemplates.Spawn(BikeTemplates.First, Vector3.Zero);
        bike.AddComponent(director);
    }
}
