using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Menus;

namespace MotoStunt.Game.Content.Screens;

/// <summary>
/// The bikes the garage offers, in garage order, until the vehicle catalogue arrives as a data file: the first
/// bike (free), the police bike, a third bike that also comes free once more than five levels are unlocked, and a
/// fourth. The garage reads nothing but this list, so the catalogue can take its place.
/// </summary>
public static class GarageBikes
{
    public static readonly Template ThirdBike = BikeTemplates.Custom("Bike3", s => s.bikePower = 300f);
    public static readonly Template FourthBike = BikeTemplates.Custom("Bike4", s => s.bikePower = 340f);

    /// <summary>The shared list: a flag set on an entry (the third bike's unlock) lasts for the run.</summary>
    public static readonly IReadOnlyList<GarageBike> All =
    [
        new GarageBike { playerVehicle = BikeTemplates.First, maxSpeed = 180f, maxHandling = 6f, maxpower = 5f, price = 0 },
        new GarageBike { playerVehicle = BikeTemplates.Police, maxSpeed = 190f, maxHandling = 7f, maxpower = 6f, price = 2500 },
        new GarageBike { playerVehicle = ThirdBike, maxSpeed = 205f, maxHandling = 8f, maxpower = 7.5f, price = 50000,
            dressDisplay = o => Paint(o, new Colour(0.2f, 0.75f, 0.3f)) },
        new GarageBike { playerVehicle = FourthBike, maxSpeed = 220f, maxHandling = 9f, maxpower = 9f, price = 12000,
            dressDisplay = o => Paint(o, new Colour(0.95f, 0.65f, 0.1f)) },
    ];

    /// <summary>The bike names as the garage shows them.</summary>
    public static readonly string[] Titles = ["Street Rider", "Highway Patrol", "Trail Blazer", "Thunder"];

    /// <summary>Repaints the tank and the fender of a display copy.</summary>
    static void Paint(SceneObject copy, Colour colour)
    {
        foreach (var name in new[] { "Tank", "Fender" })
        {
            var part = copy.Transform.FindDeep(name);
            var r = part?.SceneObject.GetComponent<MeshRenderer>();
            if (r != null) r.Material.Colour = colour;
        }
    }
}
