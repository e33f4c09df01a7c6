using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Level;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Game.Content;

/// <summary>
/// The rideable bikes as the editor lays them out: a low-poly motorbike on a rigid body with its
/// <see cref="BikeControl"/>, a seated rider figure, camera viewpoints, brake lights, boost emitters, a skid
/// effect template and six synthesised sounds. The police variant adds its light bar and siren.
/// </summary>
public static class BikeTemplates
{
    public const string FirstBikeName = "Bike1";
    public const string PoliceBikeName = "PoliceBike";

    /// <summary>Tag of the street surface of the tracks.</summary>
    public const string StreetTag = "street";
    /// <summary>Tag of loose ground (gravel, dirt): the skid effect also dusts while rolling.</summary>
    public const string GravelTag = "gravel";

    /// <summary>Mass of the chassis rigid body.</summary>
    public const float ChassisMass = 2000f;
    /// <summary>Height of the bike's origin above the ground when it stands on its wheels.</summary>
    public const float RideHeight = 0.9f;
    /// <summary>Half the wheelbase: the wheels sit this far ahead of and behind the origin.</summary>
    public const float HalfWheelbase = 0.75f;
    /// <summary>Height of the wheel mounts under the origin (the wheels hang below them on the suspension).</summary>
    public const float WheelMountY = -0.5f;
    /// <summary>Height of the handlebar on the fork's top.</summary>
    public const float HandlebarHeight = 0.02f;

    /// <summary>The first bike.</summary>
    public static readonly Template First = new(FirstBikeName, root => Build(root, new Colour(0.85f, 0.15f, 0.1f), tune: Tune));

    /// <summary>The police bike: the first bike's chassis in white and blue, with a light bar and a siren.</summary>
    public static readonly Template Police = new(PoliceBikeName, root =>
    {
        Build(root, new Colour(0.95f, 0.95f, 0.97f), tune: Tune);
        BuildPoliceBar(root);
    });

    /// <summary>Every rideable bike of the game.</summary>
    public static IReadOnlyList<Template> All { get; } = [First, Police];

    /// <summary>A first bike with its tuning changed by <paramref name="tune"/> after the stock values (tests, variants).</summary>
    /// <param name="axleOffset">Sideways offset of both axles (a model drawn off the bike's centre line).</param>
    public static Template Custom(string name, Action<BikeSetting> tune, float axleOffset = 0f) =>
        new(name, root =>
        {
            Build(root, new Colour(0.85f, 0.15f, 0.1f), s => { Tune(s); tune(s); });
            var w = root.GetComponent<BikeControl>()!.bikeWheels.wheels;
            w.AxleFront!.Transform.LocalPosition += new Vector3(axleOffset, 0f, 0f);
            w.AxleBack!.Transform.LocalPosition += new Vector3(axleOffset, 0f, 0f);
        });

    /// <summary>Places a bike standing on its wheels on flat ground at <paramref name="groundPoint"/>.</summary>
    public static SceneObject Spawn(Template template, Vector3 groundPoint, float headingDegrees = 0f) =>
        SceneObject.Instantiate(template, groundPoint + new Vector3(0f, RideHeight, 0f), MathUtil.Euler(0f, headingDegrees, 0f));

    /// <summary>The first bike's tuning: the stock settings with our own power, gears and efficiency.</summary>
    static void Tune(BikeSetting s)
    {
        // measured on the flat straight: speed 100 in about 5.3 s, the limit of 220 reached, gear changes at
        // about 42, 65, 77, 87 and 111 (the stock 120 and five gears reach 100 only after 12 s and never 220)
        s.bikePower = 260f;
        // the boost adds about 70 % on top: a real surge (at the stock 150 the boost was below the power and slowed the bike)
        s.shiftPower = 450f;
        s.gears = [-10f, 8f, 5.5f, 4f, 3f, 2.2f, 1.6f];
        // change up before the efficiency falls off past 3000
        s.shiftUpRPM = 3000f;
        // grip that lets the power down without spinning the rear tyre away (the stock curve's 1 spins it)
        s.forwardExtremumValue = 4.5f;
        // the balance point lower and a little behind the middle: hard braking no longer tips the bike onto its
        // front wheel and locks the unloaded rear (with the stock (0, −0.6, 0) the rear locked from speed 50 and
        // the stop from 100 took 3.1 s), and the rear keeps its grip when pulling away
        s.shiftCentre = new Vector3(0f, -0.75f, -0.25f);
        // a damper that settles the chassis within a bounce or two: the stock 4000 left it bouncing up a ramp to
        // the lip, where the rebounding rear wheel kicked the nose down
        s.dampers = 12000f;
        // steering a keyboard can hold: a lock of 20 that shrinks with speed (6.7 at speed 60, 4 at 100) with the
        // sideways grip to use it, so a held key turns about 27 m wide at 60 instead of ploughing the front tyre
        // straight on at the stock 30 (15 at 60, far past the tyre's best slip angle); the keys bring the bar to
        // its lock in half a second, so a short tap turns the heading a few degrees; the lean keeps its 45 at full
        s.maxSteerAngle = 20f;
        s.sidewaysExtremumValue = 2.5f;
        s.maxTurn = 2.25f;
        s.steerKeysRise = 2f;
    }

    static void Build(SceneObject root, Colour paint, Action<BikeSetting> tune)
    {
        root.Tag = GameTags.Player;
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = ChassisMass;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(0.4f, 0.5f, 1.3f);
        chassis.Center = new Vector3(0f, 0.05f, 0f);

        var bike = root.AddComponent<BikeControl>();
        bike.activeControl = true;
        var s = bike.bikeSetting;
        tune(s);

        var dark = new Colour(0.12f, 0.12f, 0.14f);
        var metal = new Colour(0.7f, 0.7f, 0.75f);

        // body: frame, tank, seat, engine block, exhaust, rear fender; it leans and pitches
        var body = Child(root, "MainBody", Vector3.Zero);
        s.MainBody = body;
        Part(body, "Frame", new Vector3(0f, -0.05f, 0f), MeshShapes.Box(new Vector3(0.18f, 0.2f, 1.1f)), dark);
        // the tank sits on the frame
        Part(body, "Tank", new Vector3(0f, 0.17f, 0.25f), MeshShapes.Box(new Vector3(0.34f, 0.24f, 0.5f)), paint);
        Part(body, "Seat", new Vector3(0f, 0.1f, -0.3f), MeshShapes.Box(new Vector3(0.3f, 0.1f, 0.55f)), dark);
        Part(body, "Engine", new Vector3(0f, -0.28f, 0.05f), MeshShapes.Box(new Vector3(0.3f, 0.3f, 0.4f)), metal);
        Part(body, "Fender", new Vector3(0f, 0.0f, -0.72f), MeshShapes.Wedge(new Vector3(0.22f, 0.12f, 0.35f)), paint);
        var exhaust = Part(body, "Exhaust", new Vector3(0.2f, -0.3f, -0.45f), MeshShapes.Cylinder(0.05f, 0.6f, 8), metal);
        exhaust.Transform.LocalRotation = MathUtil.Euler(90f, 0f, 0f);

        // handlebar and fork, turned with the front wheel
        var steer = Child(root, "bikeSteer", new Vector3(0f, 0.15f, 0.62f));
        steer.Transform.LocalRotation = MathUtil.Euler(-20f, 0f, 0f);
        s.bikeSteer = steer;
        Part(steer, "Fork", new Vector3(0f, -0.35f, 0f), MeshShapes.Box(new Vector3(0.16f, 0.7f, 0.06f)), metal);
        var bar = Part(steer, "Handlebar", new Vector3(0f, HandlebarHeight, 0f), MeshShapes.Cylinder(0.025f, 0.7f, 8), dark);
        bar.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        Part(steer, "Headlight", new Vector3(0f, -0.05f, 0.06f), MeshShapes.Box(new Vector3(0.16f, 0.12f, 0.06f)), new Colour(1f, 0.95f, 0.7f));

        // wheels on their axles
        var cw = bike.bikeWheels.wheels;
        var radius = bike.bikeWheels.setting.Radius;
        cw.AxleFront = Child(root, "AxleFront", new Vector3(0f, WheelMountY, HalfWheelbase));
        cw.wheelFront = BuildWheel(cw.AxleFront, "wheelFront", radius, dark, metal);
        cw.AxleBack = Child(root, "AxleBack", new Vector3(0f, WheelMountY, -HalfWheelbase));
        cw.wheelBack = BuildWheel(cw.AxleBack, "wheelBack", radius, dark, metal);

        // camera viewpoints: high behind, low at the side, in front looking back
        s.cameraSwitchView.Add(Child(root, "View1", new Vector3(0f, 1.6f, -4.5f)));
        var side = Child(root, "View2", new Vector3(2.6f, 0.6f, 0.2f));
        side.Transform.LocalRotation = MathUtil.Euler(0f, -90f, 0f);
        s.cameraSwitchView.Add(side);
        var front = Child(root, "View3", new Vector3(0f, 1.0f, 3.5f));
        front.Transform.LocalRotation = MathUtil.Euler(10f, 180f, 0f);
        s.cameraSwitchView.Add(front);

        // brake lights on the tail
        var lights = new Light[2];
        for (int i = 0; i < 2; i++)
        {
            var l = Child(root, "BrakeLight" + (i + 1), new Vector3(i == 0 ? -0.07f : 0.07f, 0.12f, -0.9f));
            var light = l.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Colour = new Colour(1f, 0.1f, 0.05f);
            light.Intensity = 0f;
            light.Range = 2f;
            light.GlowSize = 0.12f;
            lights[i] = light;
        }
        Part(body, "TailLamp", new Vector3(0f, 0.0f, -0.88f), MeshShapes.Box(new Vector3(0.2f, 0.06f, 0.03f)), new Colour(0.5f, 0.05f, 0.05f));
        bike.bikeLights.brakeLights = lights;

        // boost flames from the exhaust
        bike.bikeParticles.shiftParticle1 = BoostEmitter(root, "ShiftParticle1", new Vector3(0.2f, -0.3f, -0.78f));
        bike.bikeParticles.shiftParticle2 = BoostEmitter(root, "ShiftParticle2", new Vector3(-0.2f, -0.3f, -0.78f));
        bike.bikeParticles.brakeParticleTemplate = SkidEffect;

        s.hitGround = GroundKinds();
        BikeSoundSet.Attach(root, bike.bikeSounds);
        // the level flow's handle on the player: spawn and death notices, the safe place for a revive
        root.AddComponent<PlayerHandler>();
        RiderFigure.Mount(root, RiderLook.Racer);
    }

    /// <summary>The ground kinds of the tracks: street and loose gravel.</summary>
    static HitGround[] GroundKinds() =>
    [
        new HitGround
        {
            tag = StreetTag, grounded = false,
            brakeSound = BikeSoundSet.StreetSkid, groundSound = BikeSoundSet.StreetRoll,
            brakeColor = new Colour(0.85f, 0.85f, 0.85f, 0.6f),
        },
        new HitGround
        {
            tag = GravelTag, grounded = true,
            brakeSound = BikeSoundSet.GravelSkid, groundSound = BikeSoundSet.GravelRoll,
            brakeColor = new Colour(0.6f, 0.48f, 0.3f, 0.7f),
        },
    ];

    /// <summary>Start colour of a skid effect before any ground kind has coloured it.</summary>
    public static readonly Colour SkidEffectStartColour = new(0.8f, 0.8f, 0.8f, 0.6f);

    /// <summary>The skid effect: smoke or dust at the tyre, switched on and off by the bike.</summary>
    public static readonly Template SkidEffect = new("WheelParticle", o =>
    {
        var p = o.AddComponent<ParticleEmitter>();
        p.EmissionEnabled = false;
        p.StartColour = SkidEffectStartColour;
        p.RateOverTime = 30f;
        p.StartSize = 0.25f;
        p.EndSizeFactor = 3f;
        p.StartSpeed = 0.8f;
        p.StartLifetime = 0.9f;
        p.ShapeAngle = 60f;
        p.MaxParticles = 60;
    });

    static ParticleEmitter BoostEmitter(SceneObject root, string name, Vector3 at)
    {
        var o = Child(root, name, at);
        o.Transform.LocalRotation = MathUtil.Euler(0f, 180f, 0f);
        var p = o.AddComponent<ParticleEmitter>();
        p.RateOverTime = 0f;
        p.StartColour = new Colour(0.3f, 0.6f, 1f, 0.9f);
        p.StartSize = 0.12f;
        p.EndSizeFactor = 0.3f;
        p.StartSpeed = 4f;
        p.StartLifetime = 0.25f;
        p.ShapeAngle = 8f;
        p.EmitAlongForward = true;
        p.MaxParticles = 40;
        return p;
    }

    static SceneObject BuildWheel(SceneObject axle, string name, float radius, Colour tyre, Colour rim)
    {
        var wheel = Child(axle, name, Vector3.Zero);
        var t = Part(wheel, "Tyre", Vector3.Zero, MeshShapes.Torus(radius - 0.05f, 0.05f, 20, 6), tyre);
        t.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        var hub = Part(wheel, "Rim", Vector3.Zero, MeshShapes.Cylinder(radius - 0.09f, 0.06f, 10), rim);
        hub.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        // spokes show the spin
        for (int i = 0; i < 3; i++)
        {
            var spoke = Part(wheel, "Spoke" + i, Vector3.Zero, MeshShapes.Box(new Vector3(0.07f, (radius - 0.05f) * 2f, 0.03f)), tyre);
            spoke.Transform.LocalRotation = MathUtil.Euler(i * 60f, 0f, 0f);
        }
        // the wheel model's own collider, used only while the rider is thrown off
        var col = wheel.AddComponent<SphereCollider>();
        col.Radius = radius;
        col.Enabled = false;
        return wheel;
    }

    static void BuildPoliceBar(SceneObject root)
    {
        var bar = Child(root, "PoliceLightBar", new Vector3(0f, 0.55f, -0.75f));
        Part(bar, "Mast", new Vector3(0f, -0.15f, 0f), MeshShapes.Box(new Vector3(0.04f, 0.3f, 0.04f)), new Colour(0.2f, 0.2f, 0.2f));
        var red = AddBarLight(bar, "PoliceLightRed", -0.1f, new Colour(1f, 0.05f, 0.05f));
        var blue = AddBarLight(bar, "PoliceLightBlue", 0.1f, new Colour(0.1f, 0.3f, 1f));
        var siren = Child(root, "Siren", new Vector3(0f, 0.3f, 0.5f));
        var src = siren.AddComponent<SoundSource>();
        src.Clip = BikeSoundSet.Siren;
        src.Loop = true;
        var police = root.AddComponent<PoliceLights>();
        police.RedLights = [red];
        police.BlueLights = [blue];
        police.policeAudioSource = src;
        police.policeAudioClips = [BikeSoundSet.Siren];
    }

    static Light AddBarLight(SceneObject bar, string name, float x, Colour c)
    {
        var o = Child(bar, name, new Vector3(x, 0f, 0f));
        Part(o, "Lens", Vector3.Zero, MeshShapes.Box(new Vector3(0.14f, 0.08f, 0.08f)), c);
        var l = o.AddComponent<Light>();
        l.Type = LightType.Point;
        l.Colour = c;
        // the pattern switches these on and off; when on they glow fully
        l.Intensity = Light.FullGlowIntensity;
        l.Range = 6f;
        l.GlowSize = 0.3f;
        return l;
    }

    internal static SceneObject Child(SceneObject parent, string name, Vector3 localPos)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = localPos;
        return o;
    }

    internal static SceneObject Part(SceneObject parent, string name, Vector3 localPos, Mesh mesh, Colour colour)
    {
        var o = Child(parent, name, localPos);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = BikeMaterials.Get(colour);
        return o;
    }
}
