/*
 * Sets up a scene for looking at the bikes: sky, sun, a street slab, one spawned bike per entry of
 * the shipped catalogue, and a fixed camera. The row is centred on x 0 whatever the number of
 * bikes, but the camera does not move back for a longer one.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content.Catalogue;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content.Dev;

/// <summary>A development scene: every bike of the catalogue standing side by side on a street, seen from the front quarter.</summary>
public static class BikeLineUp
{
    public const string Name = "BikeLineUp";
    const float Spacing = 2.4f;

    public static void Build(Scene scene)
    {
        var render = scene.Service<RenderSettings>();
        render.Sky = new SkyMaterial("Line-up Sky");
        var sun = new SceneObject("Directional Light");
        sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.1f });
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
        var ground = new SceneObject("Street") { Tag = BikeTemplates.StreetTag };
        // The slab is 1 thick, so lowering it by half puts its top at y 0, the height the bikes
        // are spawned at.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        BikeTemplates.Part(ground, "StreetSurface", Vector3.Zero, MeshShapes.Box(new Vector3(60f, 1f, 60f)), new Colour(0.3f, 0.31f, 0.34f));

        var bikes = BikeCatalogue.Shipped;
        // Five bikes have four gaps of 2.4, so the first stands at -4.8 and the last at 4.8.
        float first = -(bikes.Count - 1) * Spacing / 2f;
        for (int i = 0; i < bikes.Count; i++)
        {
            var bike = BikeTemplates.Spawn(bikes.Entry(i)!.playerVehicle!, new Vector3(first + i * Spacing, 0f, 0f), -35f);
            // they stand for the picture: nobody rides them
            bike.GetComponent<BikeControl>()!.activeControl = false;
        }
        var cam = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        cam.AddComponent(new Camera { FieldOfView = 50f });
        cam.Transform.Position = new Vector3(0f, 2.6f, 7.5f);
        // Yaw 180 looks back along -Z at the row, and the 14 degree pitch looks down on it.
        cam.Transform.EulerAngles = new Vector3(14f, 180f, 0f);
    }
}
