/*
 * Gives the scene's render settings a sky and distance fog, and adds a tilted directional light.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Content;

/// <summary>What surrounds a level: its sky, its fog and the sun.</summary>
public static class LevelSurroundings
{
    public static void Build(Scene scene)
    {
        // The fog ends at 500, short of the 600 far clip of LevelRig's camera, which helps hide
        // the cut-off.
        var render = scene.Service<RenderSettings>();
        render.Sky = new SkyMaterial("GamePlay Sky");
        render.Fog = true;
        render.FogStart = 120f;
        render.FogEnd = 500f;

        var sun = new SceneObject("Directional Light");
        sun.AddComponent(new Light { Type = LightType.Directional, Intensity = 1.1f });
        sun.Transform.EulerAngles = new Vector3(50f, -30f, 0f);
    }
}
