/*
 * Builds the sport bike from simple meshes placed by their centres, with +Z forward. The fairing,
 * nose and screen belong to the body and stay put when the bars turn; only the fork, bars and
 * headlight hang on the steer object. Wheel sizes its parts from the radius it is given, while the
 * tail lamp and boost points are fixed numbers that follow the cowl and exhaust, so moving either
 * of those means changing them as well.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Content.Catalogue;

/// <summary>The sport bike: a full fairing with a low screen, a raised tail cowl, the exhaust tucked under the seat.</summary>
public sealed class SportModel : BikeModel
{
    /// <summary>
    /// A fixed tint that the bike's look does not change.
    /// </summary>
    static readonly Colour Screen = new(0.35f, 0.45f, 0.55f);

    public override string Name => "sport";

    public override void Body(SceneObject body, BikeLook look)
    {
        Part(body, "Frame", new Vector3(0f, -0.06f, 0f), MeshShapes.Box(new Vector3(0.2f, 0.22f, 1.05f)), look.Frame);
        Part(body, "Tank", new Vector3(0f, 0.17f, 0.2f), MeshShapes.Box(new Vector3(0.36f, 0.22f, 0.45f)), look.Paint);
        Part(body, "Seat", new Vector3(0f, 0.12f, -0.28f), MeshShapes.Box(new Vector3(0.26f, 0.08f, 0.4f)), look.Frame);
        // the fairing wraps the engine and runs up to the screen
        Part(body, "Fairing", new Vector3(0f, -0.16f, 0.25f), MeshShapes.Box(new Vector3(0.4f, 0.38f, 0.6f)), look.Paint);
        // The half turn about Y points the wedge the opposite way from the tail cowl, which uses
        // the same shape unturned. The screen is turned to match.
        Part(body, "Nose", new Vector3(0f, 0.08f, 0.6f), MeshShapes.Wedge(new Vector3(0.36f, 0.26f, 0.3f)), look.Paint, new Vector3(0f, 180f, 0f));
        Part(body, "Screen", new Vector3(0f, 0.28f, 0.55f), MeshShapes.Wedge(new Vector3(0.28f, 0.14f, 0.2f)), Screen, new Vector3(0f, 180f, 0f));
        Part(body, "TailCowl", new Vector3(0f, 0.16f, -0.66f), MeshShapes.Wedge(new Vector3(0.24f, 0.16f, 0.4f)), look.Paint);
        Part(body, "Exhaust", new Vector3(0f, 0.02f, -0.62f), MeshShapes.Cylinder(0.06f, 0.4f, 8), look.Trim, new Vector3(90f, 0f, 0f));
    }

    public override void Steer(SceneObject steer, BikeLook look)
    {
        Part(steer, "Fork", new Vector3(0f, -0.35f, 0f), MeshShapes.Box(new Vector3(0.16f, 0.7f, 0.07f)), look.Trim);
        // clip-on bars, low and narrow
        Part(steer, "Handlebar", new Vector3(0f, BikeTemplates.HandlebarHeight, 0f), MeshShapes.Cylinder(0.025f, 0.64f, 8), look.Frame, new Vector3(0f, 0f, 90f));
        Part(steer, "Headlight", new Vector3(0f, -0.08f, 0.08f), MeshShapes.Box(new Vector3(0.24f, 0.07f, 0.05f)), Lamp);
    }

    public override void Wheel(SceneObject wheel, float radius, BikeLook look)
    {
        // a wide, low tyre on a painted three-spoke rim
        var t = Part(wheel, "Tyre", Vector3.Zero, MeshShapes.Torus(radius - 0.06f, 0.06f, 20, 6), look.Frame);
        // Turns the ring's axis from upright to across the bike, as an axle lies; the rim gets the
        // same turn.
        t.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        // The tyre's inner edge is at radius - 0.12, so the disc overlaps it by 0.02 and no gap
        // shows.
        var hub = Part(wheel, "Rim", Vector3.Zero, MeshShapes.Cylinder(radius - 0.1f, 0.07f, 12), look.Trim);
        hub.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        Spokes(wheel, radius, 3, 0.06f, look.Paint);
    }

    /// <summary>
    /// The cowl is centred at z -0.66 and 0.4 long, which puts its end at -0.86; the lamp at -0.87
    /// sits on that end.
    /// </summary>
    public override void Tail(SceneObject body, BikeLook look) =>
        Part(body, "TailLamp", new Vector3(0f, 0.16f, -0.87f), MeshShapes.Box(new Vector3(0.16f, 0.05f, 0.03f)), TailRed);

    /// <summary>
    /// The single exhaust ends at z -0.82 (-0.62 less half of 0.4). Both points lie 0.02 behind it,
    /// 0.05 to either side of its middle.
    /// </summary>
    public override Vector3 BoostRight => new(0.05f, 0.02f, -0.84f);
    public override Vector3 BoostLeft => new(-0.05f, 0.02f, -0.84f);
}
