using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Scenery;

/// <summary>
/// Moves the ripples of every water surface of a given name in its own hierarchy: after each frame's updates
/// each surface's texture sits at game time × speed × direction, so all of them move in step and a pause holds them.
/// </summary>
public sealed class WaterGroup : Behaviour
{
    public float waveSpeed;
    public Vector2 waveDirection;
    public string? nameToFind;
    readonly List<SceneObject> waterWavePlains = new();
    readonly List<MeshRenderer?> surfaces = new();

    /// <summary>The surfaces found when it started, in the hierarchy's order.</summary>
    public IReadOnlyList<SceneObject> WaterWavePlains => waterWavePlains;

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(nameToFind)) Log.Error(Name + " | nameToFind is null.");
        Collect(SceneObject);
        if (waterWavePlains.Count == 0)
            Log.Error($"{Name} contains no object named \"{nameToFind}\".");
    }

    /// <summary>Depth first, parent before children, active objects only.</summary>
    void Collect(SceneObject o)
    {
        if (!string.IsNullOrEmpty(nameToFind) && o.Name == nameToFind)
        {
            waterWavePlains.Add(o);
            surfaces.Add(o.GetComponent<MeshRenderer>());
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i].SceneObject.ActiveInHierarchy) Collect(children[i].SceneObject);
    }

    protected override void OnLateUpdate()
    {
        for (int i = 0; i < waterWavePlains.Count; i++) WaveAnimation(i);
    }

    /// <summary>Slides one surface's texture to where game time puts it; a surface destroyed since the start is skipped.</summary>
    void WaveAnimation(int index)
    {
        var surface = surfaces[index];
        if (!waterWavePlains[index].IsAlive || surface == null || !surface.IsAlive) return;
        float t = Time.Elapsed;
        surface.Material.SetTextureOffset(Material.MainTextureProperty, new Vector2(t * waveSpeed * waveDirection.X, t * waveSpeed * waveDirection.Y));
    }
}
