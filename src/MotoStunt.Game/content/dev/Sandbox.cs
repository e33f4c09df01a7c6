/*
 * Builds a complete demonstration scene in code: Build sets the sky and fog, then creates the
 * camera, the lights and the yard's objects, and calls BuildScreen last for the widgets. Static
 * and Shape both turn a mesh and a material into a drawn object, the first for geometry that stays
 * put, the second for things that spin or react. The class keeps no state between calls; once
 * built, motion comes from the attached behaviours, and interaction from them and the handlers
 * hooked up in BuildScreen.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;

namespace MotoStunt.Game.Content.Dev;

/// <summary>
/// "Sandbox": a small lit yard that shows what the engine draws: ground and shapes under a sky with a sun,
/// a fountain of particles, a lamp, 3D text, a clickable crate, and a screen with a label, a partly filled
/// image, a button that plays a chime and a slider that sets the fill. Keys 0, 1 and 2 set the quality level.
/// </summary>
public static class Sandbox
{
    public const string Name = "Sandbox";

    /// <summary>
    /// The grass material's colour before sunlight, ambient light and fog are applied, so a pixel
    /// of the drawn ground need not equal it.
    /// </summary>
    public static readonly Colour GroundColour = new(0.33f, 0.62f, 0.3f);
    public static readonly Colour FillColour = new(0.92f, 0.2f, 0.72f);
    public static readonly Colour ButtonColour = new(1f, 0.62f, 0.12f);
    public static readonly Colour SliderFillColour = new(0.2f, 0.45f, 1f);

    /// <summary>Where the widgets sit on the 1280x720 reference screen (the window test samples these).</summary>
    public static readonly RectF LabelRect = new(24, 18, 520, 44);
    public static readonly RectF FillRect = new(30, 640, 320, 44);
    /// <summary>
    /// Starts both the image and the slider, so the two agree before the first drag; at 0.6 the
    /// fill covers 0.6 * 320 = 192 units of FillRect's width.
    /// </summary>
    public const float InitialFill = 0.6f;
    /// <summary>
    /// Ends at 1030 + 220 = 1250 and 626 + 64 = 690, which leaves 30 units to the right and bottom
    /// edges of the reference screen.
    /// </summary>
    public static readonly RectF ButtonRect = new(1030, 626, 220, 64);
    public static readonly RectF SliderRect = new(480, 652, 320, 28);

    /// <summary>The sunlight's direction: down at 50° and turned 30° to the left, so it comes from behind the camera's right.</summary>
    static readonly Quaternion SunRotation = MathUtil.Euler(50f, -30f, 0f);

    public static void Build(Scene scene)
    {
        var settings = scene.Service<RenderSettings>();
        settings.Sky = new SkyMaterial("Sandbox Sky")
        {
            TopColour = new Colour(0.16f, 0.38f, 0.82f),
            HorizonColour = new Colour(0.66f, 0.8f, 0.95f),
            // towards the sun: against the light's direction below (behind the camera, to its right)
            SunDirection = -Vector3.Transform(Vector3.UnitZ, SunRotation),
        };
        settings.AmbientColour = new Colour(0.42f, 0.45f, 0.52f);
        settings.Fog = true;
        // Equal to HorizonColour above, so distant geometry fades into the sky; change both
        // together or the far ground stands out against the horizon.
        settings.FogColour = new Colour(0.66f, 0.8f, 0.95f);
        settings.FogStart = 40f;
        settings.FogEnd = 160f;

        var camera = new SceneObject("Main Camera") { Tag = RenderWorld.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 3.2f, -9f);
        camera.Transform.Rotation = MathUtil.Euler(12f, 0f, 0f);
        // The far clip lies well beyond FogEnd (400 against 160), so geometry is lost in the fog
        // before the clip distance can cut it off.
        camera.AddComponent(new Camera { FieldOfView = 60f, FarClip = 400f });

        var sun = new SceneObject("Directional Light");
        // Shares SunRotation with the sky's SunDirection; turning only the light would make the
        // shading disagree with the sun in the sky.
        sun.Transform.Rotation = SunRotation;
        sun.AddComponent(new Light { Type = LightType.Directional, Colour = new Colour(1f, 0.96f, 0.88f), Intensity = 0.9f });

        // the yard: static geometry, merged per material
        var grass = new Material("Grass") { Colour = GroundColour };
        var stone = new Material("Stone") { Colour = new Colour(0.72f, 0.72f, 0.76f), Texture = "checker" };
        // One instance serves both crates and all six posts; giving each its own Material would
        // split the merge.
        var wood = new Material("Wood") { Colour = new Colour(0.7f, 0.48f, 0.28f) };
        var ramp = new Material("Ramp") { Colour = new Colour(0.95f, 0.55f, 0.15f) };
        Static("Ground", MeshShapes.Plane(200f, 200f, 8, 8), grass, Vector3.Zero);
        Static("Crate A", MeshShapes.Box(new Vector3(1.6f, 1.6f, 1.6f)), wood, new Vector3(-5f, 0.8f, 6f));
        // Rests on Crate A, whose top is at 0.8 + 1.6 / 2 = 1.6; this box's underside is at 2.2 -
        // 1.2 / 2 = 1.6. Resizing either crate means moving this one.
        Static("Crate B", MeshShapes.Box(new Vector3(1.2f, 1.2f, 1.2f)), wood, new Vector3(-4.6f, 2.2f, 6.2f), 20f);
        Static("Wall", MeshShapes.Box(new Vector3(10f, 2f, 0.8f)), stone, new Vector3(0f, 1f, 18f));
        Static("Ramp", MeshShapes.Wedge(new Vector3(3f, 1.4f, 5f)), ramp, new Vector3(4.5f, 0.7f, 9f));
        Static("Pillar", MeshShapes.Cylinder(0.7f, 4f, 12), stone, new Vector3(-3f, 2f, 13f));
        // The row runs from x = -12 to -12 + 5 * 4.8 = 12, centred behind the wall.
        for (int i = 0; i < 6; i++)
            Static("Post " + i, MeshShapes.Box(new Vector3(0.3f, 1.2f, 0.3f)), wood, new Vector3(-12f + i * 4.8f, 0.6f, 26f));

        // moving things
        var ball = Shape("Ball", MeshShapes.Sphere(1f, 14, 9), new Material("Ball") { Colour = new Colour(0.9f, 0.2f, 0.18f) }, new Vector3(1.2f, 1f, 5.5f));
        ball.AddComponent(new SandboxSpin { DegreesPerSecond = new Vector3(0f, 40f, 0f) });
        ball.AddComponent(new SandboxMarker { Radius = 1.25f });
        // Hangs above the pillar, which has the same x and z and ends at y = 2 + 4 / 2 = 4.
        var ring = Shape("Ring", MeshShapes.Torus(1.1f, 0.3f, 24, 8), new Material("Ring") { Colour = new Colour(0.6f, 0.3f, 0.9f) }, new Vector3(-3f, 4.8f, 13f));
        ring.Transform.Rotation = MathUtil.Euler(70f, 0f, 0f);
        ring.AddComponent(new SandboxSpin { DegreesPerSecond = new Vector3(0f, 0f, 60f) });

        // Starts in the first colour of SandboxClickRecolour's palette, so the first click, which
        // picks the second entry, visibly changes it.
        var crate = Shape("Click Crate", MeshShapes.Box(Vector3.One), new Material("Click Crate") { Colour = new Colour(0.2f, 0.75f, 0.85f) }, new Vector3(3.2f, 0.5f, 3.5f));
        // Matches the drawn unit box; resize the mesh and the collider together.
        crate.AddComponent(new BoxCollider { Size = Vector3.One });
        crate.AddComponent<SandboxClickRecolour>();
        crate.AddComponent(new SandboxMarker { Box = Vector3.One * 1.1f });

        var fountain = new SceneObject("Fountain");
        fountain.Transform.Position = new Vector3(-3.2f, 0.2f, 3.5f);
        fountain.AddComponent(new ParticleEmitter
        {
            RateOverTime = 60f, StartColour = new Colour(0.7f, 0.9f, 1f, 0.9f), StartSpeed = 5f, GravityFactor = 0.8f,
            StartLifetime = 1.4f, StartSize = 0.22f, ShapeAngle = 14f, MaxParticles = 200,
        });

        var lamp = new SceneObject("Lamp");
        lamp.Transform.Position = new Vector3(2.6f, 2.6f, 4f);
        lamp.AddComponent(new Light { Type = LightType.Point, Colour = new Colour(1f, 0.15f, 0.1f), Intensity = 8f, GlowSize = 1.6f });
        lamp.AddComponent<SandboxPulse>();

        var sign = new SceneObject("Sign");
        // Level with the wall's front face, 18 - 0.8 / 2 = 17.6, and above its top edge at y = 2.
        sign.Transform.Position = new Vector3(0f, 3.3f, 17.6f);
        sign.AddComponent(new TextMesh { Text = "MotoStunt", LineHeight = 1.4f, Colour = new Colour(1f, 0.95f, 0.3f) });

        // a dark, fading trail on the ground, rebuilt every frame in place like the skidmarks
        var trail = new SceneObject("Trail");
        trail.AddComponent(new MeshRenderer
        {
            Mesh = new Mesh("Trail") { IsDynamic = true },
            SharedMaterial = new Material("Trail") { Colour = Colour.White, Transparent = true, Unlit = true },
        });
        trail.AddComponent<SandboxTrail>();

        // Created outside the screen's hierarchy and passed in, because its behaviour needs the
        // title label that only BuildScreen makes.
        var keys = new SceneObject("Quality Keys");
        BuildScreen(keys);
    }

    static void BuildScreen(SceneObject keys)
    {
        var screen = new SceneObject("Sandbox Screen").AddComponent(new Screen { SortOrder = 0 });

        var label = new SceneObject("Title", screen.Transform).AddComponent(new TextLabel
        {
            Text = "Sandbox - quality 1 (keys 0 1 2)", FontSize = 30f, Colour = Colour.White, Align = TextAlign.Left,
        });
        Place(label, LabelRect);

        var fillBack = new SceneObject("Fill Back", screen.Transform).AddComponent(new Image { Colour = new Colour(0.1f, 0.1f, 0.14f, 0.75f) });
        Place(fillBack, FillRect);
        var fill = new SceneObject("Fill", fillBack.Transform).AddComponent(new Image { Colour = FillColour, FillAmount = InitialFill, Fill = FillMethod.Horizontal });
        // A child of the backing image, so its offset is zero and only the size comes from
        // FillRect; passing FillRect's position here would shift it twice.
        fill.Place(Vector2.Zero, Vector2.Zero, FillRect.Size, Vector2.Zero);

        var slider = new SceneObject("Fill Slider", screen.Transform).AddComponent(new Slider
        {
            Min = 0f, Max = 1f, FillColour = SliderFillColour, Colour = new Colour(0.85f, 0.85f, 0.9f),
        });
        slider.SetValueWithoutNotify(InitialFill);
        Place(slider, SliderRect);
        // The slider's range of 0 to 1 is also that of FillAmount, so the value is copied without
        // scaling.
        slider.Changed.Add(() => fill.FillAmount = slider.Value);

        // The stackalloc buffer lives only until BuildScreen returns, so the notes are passed for
        // use during this call.
        var chime = SoundSynth.Chime("Sandbox Chime", stackalloc float[] { 660f, 880f, 1320f });
        var speaker = new SceneObject("Speaker", screen.Transform).AddComponent(new SoundSource { Clip = chime });
        var button = new SceneObject("Chime Button", screen.Transform).AddComponent(new Button
        {
            Label = "Play chime", FontSize = 26f, Colour = ButtonColour,
        });
        Place(button, ButtonRect);
        button.Clicked.Add(speaker.Play);

        keys.AddComponent(new SandboxQualityKeys { Caption = label });
    }

    /// <summary>
    /// Zero anchor and pivot make the rectangle's position the offset of the widget's top left
    /// corner from that of its parent.
    /// </summary>
    static void Place(Widget w, RectF r) => w.Place(Vector2.Zero, r.Position, r.Size, Vector2.Zero);

    static SceneObject Static(string name, Mesh mesh, Material material, Vector3 position, float yaw = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        // The static flag opts the object into merging, so use this helper only for things that
        // are not moved afterwards.
        o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material, IsStatic = true });
        return o;
    }

    /// <summary>
    /// Leaves IsStatic unset and returns the object, so callers can attach spin, click or marker
    /// behaviours.
    /// </summary>
    static SceneObject Shape(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return o;
    }
}
