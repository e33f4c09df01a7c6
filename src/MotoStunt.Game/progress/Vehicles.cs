using MotoStunt.Engine;

namespace MotoStunt.Game.Progress;

/// <summary>One bike of the catalogue: its template, the figures the garage shows, and what it costs.</summary>
public sealed class Vehicles
{
    /// <summary>The bike template: the garage's display copy and the level's ridden bike. Its name keys ownership.</summary>
    public Template? playerVehicle;
    /// <summary>Top-speed figure for display; nothing in the game reads it.</summary>
    public float maxSpeed = 180f;
    /// <summary>Handling figure for display, 0 to 10.</summary>
    public float maxHandling = 10f;
    /// <summary>Power figure for display, 0 to 10.</summary>
    public float maxpower = 10f;
    /// <summary>Free to own without buying; the garage records such a bike as owned when it shows it.</summary>
    public bool unlocked;
    /// <summary>Price in coins; 0 or less also makes the bike free.</summary>
    public int price = 50000;
    /// <summary>The bike's name as the garage shows it ("Street").</summary>
    public string name = "";
}
