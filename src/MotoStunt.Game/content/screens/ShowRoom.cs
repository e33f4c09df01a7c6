using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Level;
using MotoStunt.Game.Menus;

namespace MotoStunt.Game.Content.Screens;

/// <summary>
/// The lit room the garage and the rider selection show their models in: a floor, a back wall, a turning stand
/// under warm lamps, the sun through the windows, and a camera looking at the stand from the front left.
/// </summary>
public static class ShowRoom
{
    /// <summary>Height of the stand's top above the floor.</summary>
    public const float StandTop = 0.2f;

    /// <summary>Builds the room; returns the turning stand (models go on it).</summary>
    public static Transform Build(Scene scene, Colour wallColour, Vector3 lookAt)
    {
        var render = scene.Service<RenderSettings>();
        render.Sky = new SkyMaterial("ShowRoom Sky") { TopColour = new Colour(0.1f, 0.12f, 0.22f), HorizonColour = new Colour(0.3f, 0.32f, 0.4f) };
        render.AmbientColour = new Colour(0.45f, 0.45f, 0.5f);
        render.Fog = false;

        var cam = new SceneObject("Main Camera") { Tag = GameTags.MainCamera };
        cam.AddComponent(new Camera { FieldOfView = 45f, FarClip = 100f });
        cam.Transform.Position = new Vector3(-2.4f, 1.9f, 4.6f);
        cam.Transform.LookAt(lookAt);

        var sun = new SceneObject("Directional Light");
        sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 0.8f, Colour = new Colour(1f, 0.97f, 0.9f) });
        sun.Transform.EulerAngles = new Vector3(45f, 160f, 0f);

        Static("Floor", MeshShapes.Plane(40f, 40f, 4, 4), new Material("Garage Floor") { Colour = new Colour(0.3f, 0.3f, 0.34f), Texture = "checker" }, Vector3.Zero);
        Static("Back Wall", MeshShapes.Box(new Vector3(40f, 8f, 0.4f)), new Material("Garage Wall") { Colour = wallColour }, new Vector3(0f, 4f, -5f));

        var stand = new SceneObject("Stand");
        stand.AddComponent(new MeshRenderer { Mesh = MeshShapes.Cylinder(1.6f, StandTop, 32), SharedMaterial = new Material("Stand") { Colour = new Colour(0.85f, 0.85f, 0.9f) } });
        stand.Transform.Position = new Vector3(0f, StandTop * 0.5f, 0f);
        stand.AddComponent<Turntable>();

        for (int i = 0; i < 2; i++)
        {
            var lamp = new SceneObject("Lamp " + (i + 1));
            lamp.Transform.Position = new Vector3(i == 0 ? -2.5f : 2.5f, 3.5f, 2f);
            lamp.AddComponent(new Light { Type = LightType.Point, Colour = new Colour(1f, 0.9f, 0.7f), Intensity = 1.2f, Range = 9f, GlowSize = 0f });
        }
        return stand.Transform;
    }

    static void Static(string name, Mesh mesh, Material material, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material, IsStatic = true });
    }
}
