/*
 * Builds the cruiser out of simple meshes, each placed by its centre in the frame of the object it
 * hangs on, with +Z forward and +X to the right. Body parts hang on the body, while fork, bars,
 * lamp and front fender hang on the steer object and so turn with it. Colours come from the bike's
 * look, except the headlight's. The boost points are typed in by hand to match the exhaust pipes,
 * so the two must be moved together.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Content.Catalogue;

/// <summary>The heavy cruiser: a long low seat with a backrest, a round tank, a big twin engine, wide bars, two chrome pipes, deep fenders.</summary>
public sealed class CruiserModel : BikeModel
{
    /// <summary>
    /// Catalogue entries pick the model by this exact text, so changing it makes CatalogueCheck
    /// refuse files that say cruiser.
    /// </summary>
    public override string Name => "cruiser";

    public override void Body(SceneObject body, BikeLook look)
    {
        Part(body, "Frame", new Vector3(0f, -0.12f, -0.05f), MeshShapes.Box(new Vector3(0.2f, 0.16f, 1.2f)), look.Frame);
        Part(body, "Tank", new Vector3(0f, 0.14f, 0.25f), MeshShapes.Cylinder(0.19f, 0.5f, 10), look.Paint, new Vector3(90f, 0f, 0f));
        Part(body, "Seat", new Vector3(0f, 0.06f, -0.3f), MeshShapes.Box(new Vector3(0.36f, 0.1f, 0.6f)), look.Frame);
        Part(body, "Backrest", new Vector3(0f, 0.3f, -0.66f), MeshShapes.Box(new Vector3(0.3f, 0.4f, 0.04f)), look.Trim);
        // the two cylinders of the twin stand apart in a V
        Part(body, "CylinderFront", new Vector3(0f, -0.2f, 0.17f), MeshShapes.Cylinder(0.1f, 0.34f, 10), look.Trim, new Vector3(30f, 0f, 0f));
        // Tilted 30 degrees the other way from the front cylinder, which opens the V to 60 degrees
        // with the lower ends close together.
        Part(body, "CylinderRear", new Vector3(0f, -0.2f, -0.05f), MeshShapes.Cylinder(0.1f, 0.34f, 10), look.Trim, new Vector3(-30f, 0f, 0f));
        Part(body, "Fender", new Vector3(0f, -0.04f, -0.75f), MeshShapes.Wedge(new Vector3(0.26f, 0.16f, 0.4f)), look.Paint);
        Part(body, "ExhaustRight", new Vector3(0.22f, -0.36f, -0.4f), MeshShapes.Cylinder(0.05f, 0.8f, 8), look.Trim, new Vector3(90f, 0f, 0f));
        Part(body, "ExhaustLeft", new Vector3(-0.22f, -0.36f, -0.4f), MeshShapes.Cylinder(0.05f, 0.8f, 8), look.Trim, new Vector3(90f, 0f, 0f));
    }

    public override void Steer(SceneObject steer, BikeLook look)
    {
        // Centred 0.35 down and 0.7 long, the fork has its top at the steer object's origin and
        // swings about that point.
        Part(steer, "Fork", new Vector3(0f, -0.35f, 0f), MeshShapes.Box(new Vector3(0.2f, 0.7f, 0.07f)), look.Trim);
        // wide bars, swept back to the rider
        Part(steer, "Handlebar", new Vector3(0f, BikeTemplates.HandlebarHeight, 0f), MeshShapes.Cylinder(0.028f, 0.86f, 8), look.Trim, new Vector3(0f, 0f, 90f));
        Part(steer, "Headlight", new Vector3(0f, -0.1f, 0.1f), MeshShapes.Cylinder(0.1f, 0.08f, 12), Lamp, new Vector3(90f, 0f, 0f));
        Part(steer, "FrontFender", new Vector3(0f, -0.62f, 0.0f), MeshShapes.Box(new Vector3(0.2f, 0.05f, 0.45f)), look.Paint);
    }

    public override void Wheel(SceneObject wheel, float radius, BikeLook look)
    {
        // a fat tyre on a solid disc
        var t = Part(wheel, "Tyre", Vector3.Zero, MeshShapes.Torus(radius - 0.07f, 0.07f, 20, 6), look.Frame);
        // A quarter turn about Z lays the wheel's axis across the bike; the rim below needs the
        // same turn to stay in line.
        t.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        // The tyre's inner edge is at radius - 0.14, so a disc of radius - 0.12 reaches 0.02 into
        // it and leaves no gap.
        var hub = Part(wheel, "Rim", Vector3.Zero, MeshShapes.Cylinder(radius - 0.12f, 0.09f, 12), look.Trim);
        hub.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        Spokes(wheel, radius, 2, 0.05f, look.Frame);
    }

    /// <summary>
    /// The pipes are centred at z -0.4 and 0.8 long, so they end at -0.8; these points sit 0.02
    /// behind.
    /// </summary>
    public override Vector3 BoostRight => new(0.22f, -0.36f, -0.82f);
    public override Vector3 BoostLeft => new(-0.22f, -0.36f, -0.82f);
}
