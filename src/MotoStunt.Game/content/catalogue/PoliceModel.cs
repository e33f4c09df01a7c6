/*
 * Builds the police bike from boxes, a wedge and a cylinder, with +Z forward and each part placed
 * by its centre. Body and Steer hang their parts on separate objects, so the fork, bars and
 * headlight turn while the fairing and screen stay with the body. Wheels, tail and boost points
 * are not overridden and come from BikeModel. Extras adds the light bar through BikeTemplates.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Content.Catalogue;

/// <summary>The police bike: a touring bike with a tall screen and panniers, a light bar on a mast and a siren.</summary>
public sealed class PoliceModel : BikeModel
{
    /// <summary>
    /// A fixed tint, so the screen looks the same whatever colours the catalogue gives the bike.
    /// </summary>
    static readonly Colour Screen = new(0.55f, 0.65f, 0.75f);

    public override string Name => "police";

    public override void Body(SceneObject body, BikeLook look)
    {
        Part(body, "Frame", new Vector3(0f, -0.05f, 0f), MeshShapes.Box(new Vector3(0.18f, 0.2f, 1.1f)), look.Frame);
        Part(body, "Tank", new Vector3(0f, 0.17f, 0.22f), MeshShapes.Box(new Vector3(0.36f, 0.24f, 0.46f)), look.Paint);
        Part(body, "Seat", new Vector3(0f, 0.1f, -0.3f), MeshShapes.Box(new Vector3(0.32f, 0.1f, 0.55f)), look.Frame);
        Part(body, "Engine", new Vector3(0f, -0.28f, 0.05f), MeshShapes.Box(new Vector3(0.34f, 0.3f, 0.42f)), look.Frame);
        Part(body, "Fairing", new Vector3(0f, 0.1f, 0.56f), MeshShapes.Box(new Vector3(0.5f, 0.3f, 0.16f)), look.Paint);
        // The fairing's top is at y 0.25 and the screen's foot just below it, so they meet. The
        // negative tilt leans the top back towards the rider.
        Part(body, "Screen", new Vector3(0f, 0.38f, 0.54f), MeshShapes.Box(new Vector3(0.4f, 0.28f, 0.02f)), Screen, new Vector3(-15f, 0f, 0f));
        // a blue stripe along each pannier
        Part(body, "PannierRight", new Vector3(0.28f, -0.05f, -0.55f), MeshShapes.Box(new Vector3(0.16f, 0.28f, 0.42f)), look.Paint);
        Part(body, "PannierLeft", new Vector3(-0.28f, -0.05f, -0.55f), MeshShapes.Box(new Vector3(0.16f, 0.28f, 0.42f)), look.Paint);
        // One box crosses both panniers: 0.72 wide, it reaches x 0.36 on each side, where their
        // outer faces lie (0.28 + 0.08). Its colour is the look's trim, so it is blue only if the
        // entry says so.
        Part(body, "Stripes", new Vector3(0f, -0.02f, -0.55f), MeshShapes.Box(new Vector3(0.72f, 0.06f, 0.43f)), look.Trim);
        Part(body, "Fender", new Vector3(0f, 0.0f, -0.72f), MeshShapes.Wedge(new Vector3(0.22f, 0.12f, 0.35f)), look.Paint);
    }

    public override void Steer(SceneObject steer, BikeLook look)
    {
        // A fixed grey instead of the trim, which on this model colours the stripes.
        Part(steer, "Fork", new Vector3(0f, -0.35f, 0f), MeshShapes.Box(new Vector3(0.16f, 0.7f, 0.06f)), new Colour(0.7f, 0.7f, 0.75f));
        Part(steer, "Handlebar", new Vector3(0f, BikeTemplates.HandlebarHeight, 0f), MeshShapes.Cylinder(0.025f, 0.74f, 8), look.Frame, new Vector3(0f, 0f, 90f));
        Part(steer, "Headlight", new Vector3(0f, -0.05f, 0.06f), MeshShapes.Box(new Vector3(0.2f, 0.12f, 0.06f)), Lamp);
    }

    /// <summary>
    /// Hangs on the root, not the body, and takes no colour from the look.
    /// </summary>
    public override void Extras(SceneObject root, BikeLook look) => BikeTemplates.BuildPoliceBar(root);
}
