using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Replays;

/// <summary>
/// The ghost of the level's best run: a see-through copy of the ridden bike's models that follows the kept run's poses,
/// step for step with the ride (between the kept poses). It has no body and no collider, so nothing hits it and it
/// holds nobody up. It stays away while the kept run itself is being watched, and once its run is over it waits at
/// the last pose.
/// </summary>
public sealed class GhostRider : Behaviour
{
    public const string GhostName = "Ghost";

    /// <summary>The run's recorder (the ghost keeps out of sight while it plays the kept run back).</summary>
    public RunReplay? runReplay;
    /// <summary>What the ghost's colours lean towards, and how opaque it is.</summary>
    public Colour tint = new(0.6f, 0.85f, 1f, 0.4f);

    Replay? run;
    SceneObject? ghost;
    long steps;
    bool shown;

    public SceneObject? Ghost => ghost;
    public Replay? Run => run;

    protected override void OnStart()
    {
        var lm = LevelManager.instance;
        if (lm == null) return;
        run = BestRuns.Load(lm.levelNum);
        var bike = lm.player;
        if (run == null || run.PoseCount == 0 || bike == null || !bike.IsAlive) { run = null; return; }
        ghost = BuildGhost(bike, tint);
        shown = true;
        Place();
    }

    protected override void OnFixedUpdate() => steps++;

    protected override void OnLateUpdate() => Place();

    void Place()
    {
        if (ghost == null || run == null) return;
        bool show = runReplay == null || !runReplay.Watching;
        if (show != shown)
        {
            ghost.SetActive(show);
            shown = show;
        }
        if (!show) return;
        // at the steps run so far, as the ridden bike is drawn: the same run would cover the bike exactly
        if (run.SamplePose(steps, out var p, out var q)) ghost.Transform.SetPositionAndRotation(p, q);
    }

    /// <summary>A see-through copy of every model under <paramref name="bike"/>, placed as on the bike, with no body.</summary>
    public static SceneObject BuildGhost(SceneObject bike, Colour tint)
    {
        var root = new SceneObject(GhostName);
        var bt = bike.Transform;
        var inverse = Quaternion.Inverse(bt.Rotation);
        var materials = new Dictionary<Material, Material>();
        foreach (var r in bike.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh == null || !r.Visible) continue;
            var t = r.Transform;
            var part = new SceneObject(r.SceneObject.Name, root.Transform);
            part.Transform.LocalPosition = Vector3.Transform(t.Position - bt.Position, inverse);
            part.Transform.LocalRotation = inverse * t.Rotation;
            part.Transform.LocalScale = t.LossyScale;
            var source = r.SharedMaterial ?? Material.Default;
            if (!materials.TryGetValue(source, out var see))
            {
                var c = source.Colour;
                see = new Material(source)
                {
                    Name = source.Name + " (ghost)",
                    Colour = new Colour(c.R + (tint.R - c.R) * 0.5f, c.G + (tint.G - c.G) * 0.5f, c.B + (tint.B - c.B) * 0.5f, tint.A),
                    Transparent = true,
                };
                materials[source] = see;
            }
            part.AddComponent(new MeshRenderer { Mesh = r.Mesh, SharedMaterial = see });
        }
        root.Transform.SetPositionAndRotation(bt.Position, bt.Rotation);
        return root;
    }
}
