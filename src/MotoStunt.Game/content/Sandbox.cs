using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;

namespace MotoStunt.Game.Content;

/// <summary>
/// "Sandbox": a small lit yard that shows what the engine draws: ground and shapes under a sky with a sun,
/// a fountain of particles, a lamp, 3D text, a clickable crate, and a screen with a label, a partly filled
/// image, a button that plays a chime and a slider that sets the fill. Keys 0, 1 and 2 set the quality level.
/// </summary>
public static class Sandbox
{
    public const string Name = "Sandbox";

    public static readonly Colour GroundColour = new(0.33f, 0.62f, 0.3f);
    public static readonly Colour FillColour = new(0.92f, 0.2f, 0.72f);
    public static readonly Colour ButtonColour = new(1f, 0.62f, 0.12f);
    public static readonly Colour SliderFillColour = new(0.2f, 0.45f, 1f);

    /// <summary>Where the widgets sit on the 1280x720 reference screen (the window test samples these).</summary>
    public static readonly RectF LabelRect = new(24, 18, 520, 44);
    public static readonly RectF FillRect = new(30, 640, 320, 44);
    public const float InitialFill = 0.6f;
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
        settings.FogColour = new Colour(0.66f, 0.8f, 0.95f);
        settings.FogStart = 40f;
        settings.FogEnd = 160f;

        var camera = new SceneObject("Main Camera") { Tag = RenderWorld.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 3.2f, -9f);
        camera.Transform.Rotation = MathUtil.Euler(12f, 0f, 0f);
        camera.AddComponent(new Camera { FieldOfView = 60f, FarClip = 400f });

        var sun = new SceneObject("Directional Light");
        sun.Transform.Rotation = SunRotation;
        sun.AddComponent(new Light { Type = LightType.Directional, Colour = new Colour(1f, 0.96f, 0.88f), Intensity = 0.9f });

        // the yard: static geometry, merged per material
        var grass = new Material("Grass") { Colour = GroundColour };
        var stone = new Material("Stone") { Colour = new Colour(0.72f, 0.72f, 0.76f), Texture = "checker" };
        var wood = new Material("Wood") { Colour = new Colour(0.7f, 0.48f, 0.28f) };
        var ramp = new Material("Ramp") { Colour = new Colour(0.95f, 0.55f, 0.15f) };
        Static("Ground", MeshShapes.Plane(200f, 200f, 8, 8), grass, Vector3.Zero);
        Static("Crate A", MeshShapes.Box(new Vector3(1.6f, 1.6f, 1.6f)), wood, new Vector3(-5f, 0.8f, 6f));
        Static("Crate B", MeshShapes.Box(new Vector3(1.2f, 1.2f, 1.2f)), wood, new Vector3(-4.6f, 2.2f, 6.2f), 20f);
        Static("Wall", MeshShapes.Box(new Vector3(10f, 2f, 0.8f)), stone, new Vector3(0f, 1f, 18f));
        Static("Ramp", MeshShapes.Wedge(new Vector3(3f, 1.4f, 5f)), ramp, new Vector3(4.5f, 0.7f, 9f));
        Static("Pillar", MeshShapes.Cylinder(0.7f, 4f, 12), stone, new Vector3(-3f, 2f, 13f));
        for (int i = 0; i < 6; i++)
            Static("Post " + i, MeshShapes.Box(new Vector3(0.3f, 1.2f, 0.3f)), wood, new Vector3(-12f + i * 4.8f, 0.6f, 26f));

        // moving things
        var ball = Shape("Ball", MeshShapes.Sphere(1f, 14, 9), new Material("Ball") { Colour = new Colour(0.9f, 0.2f, 0.18f) }, new Vector3(1.2f, 1f, 5.5f));
        ball.AddComponent(new SandboxSpin { DegreesPerSecond = new Vector3(0f, 40f, 0f) });
        ball.AddComponent(new SandboxMarker { Radius = 1.25f });
        var ring = Shape("Ring", MeshShapes.Torus(1.1f, 0.3f, 24, 8), new Material("Ring") { Colour = new Colour(0.6f, 0.3f, 0.9f) }, new Vector3(-3f, 4.8f, 13f));
        ring.Transform.Rotation = MathUtil.Euler(70f, 0f, 0f);
        ring.AddComponent(new SandboxSpin { DegreesPerSecond = new Vector3(0f, 0f, 60f) });

        var crate = Shape("Click Crate", MeshShapes.Box(Vector3.One), new Material("Click Crate") { Colour = new Colour(0.2f, 0.75f, 0.85f) }, new Vector3(3.2f, 0.5f, 3.5f));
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
        fill.Place(Vector2.Zero, Vector2.Zero, FillRect.Size, Vector2.Zero);

        var slider = new SceneObject("Fill Slider", screen.Transform).AddComponent(new Slider
        {
            Min = 0f, Max = 1f, FillColour = SliderFillColour, Colour = new Colour(0.85f, 0.85f, 0.9f),
        });
        slider.SetValueWithoutNotify(InitialFill);
        Place(slider, SliderRect);
        slider.Changed.Add(() => fill.FillAmount = slider.Value);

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

    static void Place(Widget w, RectF r) => w.Place(Vector2.Zero, r.Position, r.Size, Vector2.Zero);

    static SceneObject Static(string name, Mesh mesh, Material material, Vector3 position, float yaw = 0f)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = MathUtil.Euler(0f, yaw, 0f);
        o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material, IsStatic = true });
        return o;
    }

    static SceneObject Shape(string name, Mesh mesh, Material material, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return o;
    }
}

/// <summary>Turns its object steadily (degrees per second about its own axes).</summary>
public sealed class SandboxSpin : Behaviour
{
    public Vector3 DegreesPerSecond;
    protected override void OnUpdate() => Transform.Rotate(DegreesPerSecond * Time.DeltaTime);
}

/// <summary>
/// A wavy mark on the ground that sways with time: black vertex colours whose alpha fades along it, the whole
/// mesh rewritten every frame into arrays made once.
/// </summary>
public sealed class SandboxTrail : Behaviour
{
    public const int Sections = 40;
    public float Width = 0.3f;
    readonly Vector3[] positions = new Vector3[Sections * 2];
    readonly Colour[] colours = new Colour[Sections * 2];
    readonly int[] triangles = new int[(Sections - 1) * 6];
    Mesh? mesh;

    protected override void OnStart()
    {
        mesh = GetComponent<MeshRenderer>()?.Mesh;
        mesh?.Reserve(positions.Length, triangles.Length);
        for (int k = 0; k < Sections - 1; k++)
        {
            int a = 2 * k;   // left and right edge of section k, then of section k + 1
            triangles[6 * k] = a; triangles[6 * k + 1] = a + 2; triangles[6 * k + 2] = a + 1;
            triangles[6 * k + 3] = a + 2; triangles[6 * k + 4] = a + 3; triangles[6 * k + 5] = a + 1;
        }
    }

    protected override void OnLateUpdate()
    {
        if (mesh == null) return;
        float t = Time.Elapsed;
        for (int k = 0; k < Sections; k++)
        {
            float z = 1f + k * 0.25f;
            float x = 0.6f * MathF.Sin(z * 0.8f + t * 1.5f);
            var side = new Vector3(Width * 0.5f, 0f, 0f);
            var centre = new Vector3(x - 0.5f, 0.02f, z);
            positions[2 * k] = centre - side;
            positions[2 * k + 1] = centre + side;
            var c = new Colour(0f, 0f, 0f, 0.85f * (1f - (float)k / Sections));
            colours[2 * k] = c;
            colours[2 * k + 1] = c;
        }
        mesh.SetVertices(positions);
        mesh.SetColours(colours);
        mesh.SetTriangles(triangles);
    }
}

/// <summary>What the debug view (--gizmos) draws for an object: a wire ball or box around it and its forward axis.</summary>
public sealed class SandboxMarker : Behaviour
{
    public float Radius;
    public Vector3 Box;
    public Colour Colour = new(1f, 0.9f, 0.1f);

    protected override void OnDrawMarkers(IMarkerDrawer drawer)
    {
        drawer.Colour = Colour;
        var p = Transform.Position;
        if (Radius > 0f) drawer.WireSphere(p, Radius);
        if (Box != Vector3.Zero) drawer.WireCube(p, Box);
        drawer.Line(p, p + Transform.Forward * 1.5f);
    }
}

/// <summary>Breathes a lamp's intensity between dark and full, like a slow warning light.</summary>
public sealed class SandboxPulse : Behaviour
{
    public float Period = 2f;
    public float Peak = 8f;
    Light? lamp;
    protected override void OnStart() => lamp = GetComponent<Light>();
    protected override void OnUpdate()
    {
        if (lamp == null) return;
        lamp.Intensity = Peak * (0.65f + 0.35f * MathF.Cos(Time.Elapsed * MathF.Tau / Period));
    }
}

/// <summary>A click on the object steps its colour round a small palette.</summary>
public sealed class SandboxClickRecolour : Behaviour
{
    static readonly Colour[] Palette = { new(0.2f, 0.75f, 0.85f), new(0.95f, 0.85f, 0.2f), new(0.9f, 0.3f, 0.5f) };
    public int Clicks { get; private set; }
    protected override void OnClick()
    {
        Clicks++;
        var r = GetComponent<MeshRenderer>();
        if (r != null) r.Material.Colour = Palette[Clicks % Palette.Length];
    }
}

/// <summary>Keys 0, 1 and 2 set the quality level; the caption shows the level in force.</summary>
public sealed class SandboxQualityKeys : Behaviour
{
    public TextLabel? Caption;
    int shown = -1;
    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Digit0)) Quality.Level = 0;
        if (Input.GetKeyDown(Key.Digit1)) Quality.Level = 1;
        if (Input.GetKeyDown(Key.Digit2)) Quality.Level = 2;
        if (Caption != null && shown != Quality.Level)
        {
            shown = Quality.Level;
            Caption.Text = $"Sandbox - quality {shown} {Quality.NameOf(shown)} (keys 0 1 2)";
        }
    }
}
