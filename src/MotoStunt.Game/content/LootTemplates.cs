using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Loot;

namespace MotoStunt.Game.Content;

/// <summary>The loot of the tracks: a spinning coin with its collect chime, sparkle and floating value text.</summary>
public static class LootTemplates
{
    public const int CoinValue = 10;
    static readonly Colour Gold = new(1f, 0.8f, 0.15f);

    static SoundClip? chime;
    static SoundClip Chime => chime ??= SoundSynth.Chime("Coin", [1318.5f, 1975.5f], spacing: 0.07f, ring: 0.25f, gain: 0.4f);

    /// <summary>A coin worth <see cref="CoinValue"/>: a trigger the bike rides through, on the "Ignore Raycast" layer.</summary>
    public static readonly Template Coin = new("Coin", root =>
    {
        root.Layer = Layers.IgnoreRaycast;
        var box = root.AddComponent<SphereCollider>();
        box.Radius = 0.9f;
        box.IsTrigger = true;
        var look = new SceneObject("CoinLook", root.Transform);
        var r = look.AddComponent<MeshRenderer>();
        r.Mesh = MeshShapes.Cylinder(0.45f, 0.1f, 12);
        r.SharedMaterial = BikeMaterials.Get(Gold);
        look.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);
        root.AddComponent(new SpinAndBounce { spinRate = 180f });
        root.AddComponent(new LootObject
        {
            lootType = LootType.Money,
            lootValueMin = CoinValue,
            playAudio = true,
            collectClip = Chime,
            showEffects = true,
            lootCollectEffect = Sparkle,
            displayValue = true,
            valueText = ValueText,
            valuePrefix = "+",
        });
    });

    /// <summary>The burst of gold sparks where a coin was collected.</summary>
    public static readonly Template Sparkle = new("CoinSparkle", root =>
    {
        root.AddComponent(new ParticleEmitter
        {
            Looping = false,
            Duration = 0.1f,
            RateOverTime = 0f,
            Burst = 16,
            // room for the one burst and no more, so a sparkle is a small object to make
            MaxParticles = 16,
            StartColour = Gold,
            StartSize = 0.15f,
            StartSpeed = 3f,
            StartLifetime = 0.5f,
            ShapeAngle = 80f,
            GravityFactor = 0.5f,
        });
    });

    /// <summary>The floating "+10" that rises from a collected coin and fades.</summary>
    public static readonly Template ValueText = new("ValueText", root =>
    {
        var text = new SceneObject("Text", root.Transform);
        text.AddComponent(new TextMesh { Text = "", Colour = Gold, LineHeight = 0.45f, FaceCamera = true });
        var target = new SceneObject("Target", root.Transform);
        target.Transform.LocalPosition = new Vector3(0f, 2.5f, 0f);
        root.AddComponent(new TextBehaviour
        {
            textColour = Gold,
            targetTransform = target.Transform,
            moveSpeed = 2.5f,
            rotateSpeed = 2f,
            timeVisible = 0.8f,
            fadeSpeed = 2f,
        });
    });
}
