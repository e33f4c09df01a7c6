/*
 * Defines two templates whose callbacks fill the root they are given: Cash stacks boxes under it
 * and moves them together through one component on the root, FireWork puts a particle emitter on
 * it.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Loot;

namespace MotoStunt.Game.Content;

/// <summary>The finish's celebration: a spinning stack of cash and a burst of fireworks.</summary>
public static class Celebration
{
    public static readonly Template Cash = new("Cash", root =>
    {
        var green = BikeMaterials.Get(new Colour(0.3f, 0.75f, 0.35f));
        for (int i = 0; i < 3; i++)
        {
            var note = new SceneObject("Note " + i, root.Transform);
            // Notes 0, 1 and 2 sit at heights 0, 0.25 and 0.5, turned 0, 25 and 50 degrees; boxes
            // 0.2 high leave gaps of 0.05.
            note.Transform.LocalPosition = new Vector3(0f, i * 0.25f, 0f);
            note.Transform.LocalRotation = MathUtil.Euler(0f, i * 25f, 0f);
            var r = note.AddComponent<MeshRenderer>();
            r.Mesh = MeshShapes.Box(new Vector3(1.6f, 0.2f, 0.8f));
            r.SharedMaterial = green;
        }
        root.AddComponent(new SpinAndBounce { spinRate = 90f, bounceAmount = 1f });
    });

    public static readonly Template FireWork = new("FireWork", root =>
    {
        // With a rate of 0 the particles come from the burst of 60 alone, and without looping it
        // is not repeated.
        root.AddComponent(new ParticleEmitter
        {
            Looping = false,
            Duration = 0.1f,
            RateOverTime = 0f,
            Burst = 60,
            StartColour = new Colour(1f, 0.5f, 0.8f),
            StartSize = 0.3f,
            StartSpeed = 9f,
            StartLifetime = 1.4f,
            ShapeAngle = 180f,
            GravityFactor = 0.4f,
        });
        root.AddComponent<DestroyParticleSystem>();
    });
}
