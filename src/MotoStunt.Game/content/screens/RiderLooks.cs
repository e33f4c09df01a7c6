using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Content.Screens;

/// <summary>
/// The rider looks the rider selection offers: a standing figure of boxes per look, in its own colours. A
/// stand-in until the riders' own figures take its place; the rider selection reads only <see cref="All"/>.
/// Each look's name forms its stored keys and differs from every bike's name.
/// </summary>
public static class RiderLooks
{
    public readonly record struct Look(string Name, string Title, Colour Suit, Colour Helmet);

    public static readonly Look[] All =
    [
        new("RiderRed", "Blaze", new Colour(0.85f, 0.18f, 0.15f), new Colour(0.95f, 0.95f, 0.95f)),
        new("RiderBlue", "Frost", new Colour(0.15f, 0.35f, 0.9f), new Colour(0.1f, 0.1f, 0.12f)),
        new("RiderGreen", "Moss", new Colour(0.2f, 0.7f, 0.3f), new Colour(1f, 0.8f, 0.15f)),
        new("RiderBlack", "Shadow", new Colour(0.12f, 0.12f, 0.15f), new Colour(0.85f, 0.2f, 0.7f)),
    ];

    /// <summary>Builds the figure of <paramref name="look"/> standing on the ground at its object's origin.</summary>
    public static SceneObject Build(Look look, Transform parent)
    {
        var root = new SceneObject(look.Name, parent);
        var suit = new Material(look.Name + " Suit") { Colour = look.Suit };
        var dark = new Material(look.Name + " Boots") { Colour = new Colour(0.1f, 0.1f, 0.1f) };
        var helmet = new Material(look.Name + " Helmet") { Colour = look.Helmet };
        var visor = new Material(look.Name + " Visor") { Colour = new Colour(0.1f, 0.15f, 0.25f) };
        Part(root, "Leg L", MeshShapes.Box(new Vector3(0.16f, 0.8f, 0.18f)), suit, new Vector3(-0.12f, 0.5f, 0f));
        Part(root, "Leg R", MeshShapes.Box(new Vector3(0.16f, 0.8f, 0.18f)), suit, new Vector3(0.12f, 0.5f, 0f));
        Part(root, "Boot L", MeshShapes.Box(new Vector3(0.18f, 0.12f, 0.28f)), dark, new Vector3(-0.12f, 0.06f, 0.04f));
        Part(root, "Boot R", MeshShapes.Box(new Vector3(0.18f, 0.12f, 0.28f)), dark, new Vector3(0.12f, 0.06f, 0.04f));
        Part(root, "Body", MeshShapes.Box(new Vector3(0.5f, 0.7f, 0.28f)), suit, new Vector3(0f, 1.25f, 0f));
        Part(root, "Arm L", MeshShapes.Box(new Vector3(0.13f, 0.65f, 0.15f)), suit, new Vector3(-0.33f, 1.22f, 0f));
        Part(root, "Arm R", MeshShapes.Box(new Vector3(0.13f, 0.65f, 0.15f)), suit, new Vector3(0.33f, 1.22f, 0f));
        Part(root, "Helmet", MeshShapes.Sphere(0.2f, 14, 9), helmet, new Vector3(0f, 1.82f, 0f));
        Part(root, "Visor", MeshShapes.Box(new Vector3(0.26f, 0.1f, 0.06f)), visor, new Vector3(0f, 1.84f, 0.18f));
        return root;
    }

    static void Part(SceneObject root, string name, Mesh mesh, Material m, Vector3 at)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalPosition = at;
        o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = m });
    }
}
