/*
 * Builds the plainest of the bikes from simple meshes placed by their centres, with +Z forward. It
 * overrides only the name, body and steering, so wheels, tail and boost points come from
 * BikeModel. The fork, bars and headlight hang on the steer object and turn with it.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Content.Catalogue;

/// <summary>The street bike: a plain naked bike, boxy tank over a dark frame, one exhaust on the right.</summary>
public sealed class StreetModel : BikeModel
{
    public override string Name => "street";

    public override void Body(SceneObject body, BikeLook look)
    {
        // The frame's top is at y 0.05 (-0.05 + 0.1). The tank and seat both have their undersides
        // there, so a change of height here must move them too.
        Part(body, "Frame", new Vector3(0f, -0.05f, 0f), MeshShapes.Box(new Vector3(0.18f, 0.2f, 1.1f)), look.Frame);
        // the tank sits on the frame
        Part(body, "Tank", new Vector3(0f, 0.17f, 0.25f), MeshShapes.Box(new Vector3(0.34f, 0.24f, 0.5f)), look.Paint);
        Part(body, "Seat", new Vector3(0f, 0.1f, -0.3f), MeshShapes.Box(new Vector3(0.3f, 0.1f, 0.55f)), look.Frame);
        // Its top at y -0.13 reaches 0.02 into the frame, so no gap shows.
        Part(body, "Engine", new Vector3(0f, -0.28f, 0.05f), MeshShapes.Box(new Vector3(0.3f, 0.3f, 0.4f)), look.Trim);
        Part(body, "Fender", new Vector3(0f, 0.0f, -0.72f), MeshShapes.Wedge(new Vector3(0.22f, 0.12f, 0.35f)), look.Paint);
        Part(body, "Exhaust", new Vector3(0.2f, -0.3f, -0.45f), MeshShapes.Cylinder(0.05f, 0.6f, 8), look.Trim, new Vector3(90f, 0f, 0f));
    }

    public override void Steer(SceneObject steer, BikeLook look)
    {
        Part(steer, "Fork", new Vector3(0f, -0.35f, 0f), MeshShapes.Box(new Vector3(0.16f, 0.7f, 0.06f)), look.Trim);
        Part(steer, "Handlebar", new Vector3(0f, BikeTemplates.HandlebarHeight, 0f), MeshShapes.Cylinder(0.025f, 0.7f, 8), look.Frame, new Vector3(0f, 0f, 90f));
        Part(steer, "Headlight", new Vector3(0f, -0.05f, 0.06f), MeshShapes.Box(new Vector3(0.16f, 0.12f, 0.06f)), Lamp);
    }
}
