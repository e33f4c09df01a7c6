using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Content.Catalogue;

/// <summary>The dirt bike: slim and tall, a long flat seat, a high front fender and number board, wire wheels, the pipe up high.</summary>
public sealed class DirtModel : BikeModel
{
    public override string Name => "dirt";

    public override void Body(SceneObject body, BikeLook look)
    {
        Part(body, "Frame", new Vector3(0f, -0.08f, 0f), MeshShapes.Box(new Vector3(0.12f, 0.16f, 1.0f)), look.Frame);
        Part(body, "Tank", new Vector3(0f, 0.16f, 0.22f), MeshShapes.Box(new Vector3(0.26f, 0.2f, 0.4f)), look.Paint);
        // the seat runs flat from the tank to the tail, so the rider can move about on it
        Part(body, "Seat", new Vector3(0f, 0.11f, -0.32f), MeshShapes.Box(new Vector3(0.22f, 0.08f, 0.75f)), look.Frame);
        Part(body, "Engine", new Vector3(0f, -0.27f, 0.08f), MeshShapes.Box(new Vector3(0.22f, 0.26f, 0.3f)), look.Trim);
        Part(body, "SidePanel", new Vector3(0f, 0.02f, -0.45f), MeshShapes.Box(new Vector3(0.28f, 0.14f, 0.3f)), look.Paint);
        Part(body, "Fender", new Vector3(0f, 0.1f, -0.82f), MeshShapes.Wedge(new Vector3(0.16f, 0.06f, 0.45f)), look.Paint, new Vector3(-12f, 0f, 0f));
        // the exhaust climbs past the seat
        Part(body, "Exhaust", new Vector3(0.17f, -0.02f, -0.5f), MeshShapes.Cylinder(0.045f, 0.55f, 8), look.Trim, new Vector3(70f, 0f, 0f));
    }

    public override void Steer(SceneObject steer, BikeLook look)
    {
        Part(steer, "Fork", new Vector3(0f, -0.35f, 0f), MeshShapes.Box(new Vector3(0.14f, 0.74f, 0.05f)), look.Trim);
        Part(steer, "Handlebar", new Vector3(0f, BikeTemplates.HandlebarHeight, 0f), MeshShapes.Cylinder(0.022f, 0.8f, 8), look.Frame, new Vector3(0f, 0f, 90f));
        Part(steer, "NumberBoard", new Vector3(0f, -0.12f, 0.06f), MeshShapes.Box(new Vector3(0.22f, 0.2f, 0.03f)), look.Paint);
        // the high front fender rides under the bar, clear of a muddy tyre
        Part(steer, "FrontFender", new Vector3(0f, -0.3f, 0.22f), MeshShapes.Wedge(new Vector3(0.14f, 0.05f, 0.4f)), look.Paint, new Vector3(20f, 180f, 0f));
    }

    public override void Wheel(SceneObject wheel, float radius, BikeLook look)
    {
        // a knobbly tyre on a thin rim, spoked like a wire wheel
        var t = Part(wheel, "Tyre", Vector3.Zero, MeshShapes.Torus(radius - 0.055f, 0.055f, 14, 5), look.Frame);
        t.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        var rim = Part(wheel, "Rim", Vector3.Zero, MeshShapes.Torus(radius - 0.11f, 0.015f, 16, 4), look.Trim);
        rim.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        Spokes(wheel, radius, 4, 0.02f, look.Trim);
    }

    public override void Tail(SceneObject body, BikeLook look) =>
        Part(body, "TailLamp", new Vector3(0f, 0.1f, -0.98f), MeshShapes.Box(new Vector3(0.12f, 0.05f, 0.03f)), TailRed);

    public override Vector3 BoostRight => new(0.17f, 0.06f, -0.78f);
    public override Vector3 BoostLeft => new(0.17f, 0.06f, -0.78f);
}
