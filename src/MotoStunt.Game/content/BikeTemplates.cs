using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content.Catalogue;
using MotoStunt.Game.Level;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Game.Content;

/// <summary>
/// The rig every rideable bike shares, as the editor lays it out: a rigid body with its <see cref="BikeControl"/>,
/// the body model, handlebar and wheels that a <see cref="BikeModel"/> dresses, a seated rider figure, camera
/// viewpoints, brake lights, boost emitters, a skid effect template and six sounds. Which bikes there are, and how
/// each looks, sounds and rides, is the vehicle catalogue's (content/catalogue/PlayerVehicles.json).
/// </summary>
public static class BikeTemplates
{
    public const string FirstBikeName = "Bike1";
    public const string PoliceBikeName = "PoliceBike";

    /// <summary>Tag of the street surface of the tracks.</summary>
    public const string StreetTag = "street";
    /// <summary>Tag of loose ground (gravel, dirt): the skid effect also dusts while rolling.</summary>
    public const string GravelTag = "gravel";

    /// <summary>Mass of the first bike's chassis rigid body, as the catalogue holds it.</summary>
    public const float ChassisMass = 2000f;
    /// <summary>Height of the bike's origin above the ground when it stands on its wheels.</summary>
    public const float RideHeight = 0.9f;
    /// <summary>Half the wheelbase: the wheels sit this far ahead of and behind the origin.</summary>
    public const float HalfWheelbase = 0.75f;
    /// <summary>Height of the wheel mounts under the origin (the wheels hang below them on the suspension).</summary>
    public const float WheelMountY = -0.5f;
    /// <summary>Height of the handlebar on the fork's top.</summary>
    public const float HandlebarHeight = 0.02f;

    /// <summary>The first bike: catalogue entry 0, the street bike.</summary>
    public static Template First => BikeCatalogue.Shipped.vehicles[0].playerVehicle!;

    /// <summary>The police bike of the catalogue, with its light bar and siren.</summary>
    public static Template Police => All.Single(t => t.Name == PoliceBikeName);

    /// <summary>Every rideable bike of the game, in catalogue order.</summary>
    public static IReadOnlyList<Template> All => BikeCatalogue.Shipped.Templates();

    /// <summary>A first bike with its tuning changed by <paramref name="tune"/> after the stock values (tests, variants).</summary>
    /// <param name="axleOffset">Sideways offset of both axles (a model drawn off the bike's centre line).</param>
    public static Template Custom(string name, Action<BikeSetting> tune, float axleOffset = 0f)
    {
        var first = BikeCatalogue.ShippedFile.vehicles[0]!;
        var look = new BikeLook(Paint(first.look.paint), Paint(first.look.trim), Paint(first.look.frame));
        var model = BikeModels.Find(first.model)!;
        return new(name, root =>
        {
            Build(root, model, look, null, first.tuning.mass, s => { first.tuning.Apply(s); tune(s); });
            var w = root.GetComponent<BikeControl>()!.bikeWheels.wheels;
            w.AxleFront!.Transform.LocalPosition += new Vector3(axleOffset, 0f, 0f);
            w.AxleBack!.Transform.LocalPosition += new Vector3(axleOffset, 0f, 0f);
        });
    }

    static Colour Paint(float[] c) => new(c[0], c[1], c[2]);

    /// <summary>Places a bike standing on its wheels on flat ground at <paramref name="groundPoint"/>.</summary>
    public static SceneObject Spawn(Template template, Vector3 groundPoint, float headingDegrees = 0f) =>
        SceneObject.Instantiate(template, groundPoint + new Vector3(0f, RideHeight, 0f), MathUtil.Euler(0f, headingDegrees, 0f));

    /// <summary>Builds a bike of <paramref name="model"/> on <paramref name="root"/>: the rig, the model's parts, the rider.</summary>
    /// <param name="engine">The engine's three loops; null: the first bike's.</param>
    /// <param name="tune">Sets the bike's tuning before the rig is assembled.</param>
    public static void Build(SceneObject root, BikeModel model, BikeLook look, EngineSound? engine, float mass, Action<BikeSetting> tune)
    {
        root.Tag = GameTags.Player;
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = mass;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.Size = new Vector3(0.4f, 0.5f, 1.3f);
        chassis.Center = new Vector3(0f, 0.05f, 0f);

        var bike = root.AddComponent<BikeControl>();
        bike.activeControl = true;
        var s = bike.bikeSetting;
        tune(s);

        // body: frame, tank, seat, engine block, exhaust, rear fender; it leans and pitches
        var body = Child(root, "MainBody", Vector3.Zero);
        s.MainBody = body;
        model.Body(body, look);

        // handlebar and fork, turned with the front wheel
        var steer = Child(root, "bikeSteer", new Vector3(0f, 0.15f, 0.62f));
        steer.Transform.LocalRotation = MathUtil.Euler(-20f, 0f, 0f);
        s.bikeSteer = steer;
        model.Steer(steer, look);

        // wheels on their axles
        var cw = bike.bikeWheels.wheels;
        var radius = bike.bikeWheels.setting.Radius;
        cw.AxleFront = Child(root, "AxleFront", new Vector3(0f, WheelMountY, HalfWheelbase));
        cw.wheelFront = BuildWheel(cw.AxleFront, "wheelFront", radius, model, look);
        cw.AxleBack = Child(root, "AxleBack", new Vector3(0f, WheelMountY, -HalfWheelbase));
        cw.wheelBack = BuildWheel(cw.AxleBack, "wheelBack", radius, model, look);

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
        model.Tail(body, look);
        bike.bikeLights.brakeLights = lights;

        // boost flames from the exhaust
        bike.bikeParticles.shiftParticle1 = BoostEmitter(root, "ShiftParticle1", model.BoostRight);
        bike.bikeParticles.shiftParticle2 = BoostEmitter(root, "ShiftParticle2", model.BoostLeft);
        bike.bikeParticles.brakeParticleTemplate = SkidEffect;

        s.hitGround = GroundKinds();
        BikeSoundSet.Attach(root, bike.bikeSounds, engine);
        // the level flow's handle on the player: spawn and death notices, the safe place for a revive
        root.AddComponent<PlayerHandler>();
        RiderFigure.Mount(root, RiderLook.Racer);
        model.Extras(root, look);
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

    static SceneObject BuildWheel(SceneObject axle, string name, float radius, BikeModel model, BikeLook look)
    {
        var wheel = Child(axle, name, Vector3.Zero);
        model.Wheel(wheel, radius, look);
        // the wheel model's own collider, used only while the rider is thrown off
        var col = wheel.AddComponent<SphereCollider>();
        col.Radius = radius;
        col.Enabled = false;
        return wheel;
    }

    /// <summary>The police light bar on its mast behind the seat, red and blue, and the siren with its <see cref="PoliceLights"/>.</summary>
    internal static void BuildPoliceBar(SceneObject root)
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
