using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Content.Catalogue;

/// <summary>
/// The look of one kind of bike, built from the engine's mesh shapes onto the rig every bike shares (body, handlebar,
/// wheels on their axles). The rider's seat, grips and pegs and the wheels' size are the rig's, so every rider fits
/// every bike; a model only adds what shows.
/// </summary>
public abstract class BikeModel
{
    protected static readonly Colour Lamp = new(1f, 0.95f, 0.7f);
    protected static readonly Colour TailRed = new(0.5f, 0.05f, 0.05f);

    /// <summary>The name the catalogue file gives this model.</summary>
    public abstract string Name { get; }

    /// <summary>Frame, tank, seat, engine, fenders and exhaust on the body model, which leans and pitches.</summary>
    public abstract void Body(SceneObject body, BikeLook look);

    /// <summary>Fork, handlebar and headlight, turned with the front wheel.</summary>
    public abstract void Steer(SceneObject steer, BikeLook look);

    /// <summary>A wheel model of <paramref name="radius"/> on its axle; its spokes show the spin.</summary>
    public virtual void Wheel(SceneObject wheel, float radius, BikeLook look)
    {
        var t = Part(wheel, "Tyre", Vector3.Zero, MeshShapes.Torus(radius - 0.05f, 0.05f, 20, 6), look.Frame);
        t.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        var hub = Part(wheel, "Rim", Vector3.Zero, MeshShapes.Cylinder(radius - 0.09f, 0.06f, 10), look.Trim);
        hub.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 90f);
        Spokes(wheel, radius, 3, 0.07f, look.Frame);
    }

    /// <summary>The tail lamp behind the brake lights.</summary>
    public virtual void Tail(SceneObject body, BikeLook look) =>
        Part(body, "TailLamp", new Vector3(0f, 0.0f, -0.88f), MeshShapes.Box(new Vector3(0.2f, 0.06f, 0.03f)), TailRed);

    /// <summary>Whatever the model carries beyond the common rig (a light bar and siren), added last.</summary>
    public virtual void Extras(SceneObject root, BikeLook look) { }

    /// <summary>Where the boost flames leave the exhaust, right and left, in the bike's frame.</summary>
    public virtual Vector3 BoostRight => new(0.2f, -0.3f, -0.78f);
    public virtual Vector3 BoostLeft => new(-0.2f, -0.3f, -0.78f);

    protected static void Spokes(SceneObject wheel, float radius, int count, float width, Colour colour)
    {
        for (int i = 0; i < count; i++)
        {
            var spoke = Part(wheel, "Spoke" + i, Vector3.Zero, MeshShapes.Box(new Vector3(width, (radius - 0.05f) * 2f, 0.03f)), colour);
            spoke.Transform.LocalRotation = MathUtil.Euler(i * 180f / count, 0f, 0f);
        }
    }

    protected static SceneObject Part(SceneObject parent, string name, Vector3 at, Mesh mesh, Colour colour) =>
        BikeTemplates.Part(parent, name, at, mesh, colour);

    protected static SceneObject Part(SceneObject parent, string name, Vector3 at, Mesh mesh, Colour colour, Vector3 euler)
    {
        var o = BikeTemplates.Part(parent, name, at, mesh, colour);
        o.Transform.LocalRotation = MathUtil.Euler(euler.X, euler.Y, euler.Z);
        return o;
    }
}
