using MotoStunt.Engine;

namespace MotoStunt.Game.Menus;

/// <summary>
/// One bike the garage offers: its template, its figures for display, whether it is free to own and its price.
/// The garage reads its bikes as a list of these, in garage order; a bike's index is its identity
/// ("SelectedPlayerIndex").
/// </summary>
public sealed class GarageBike
{
    public Template? playerVehicle;
    /// <summary>Top-speed figure, for display only.</summary>
    public float maxSpeed = 180f;
    public float maxHandling = 10f;
    public float maxpower = 10f;
    /// <summary>Free to own without buying; the garage records a bike with this flag as owned when it shows it.</summary>
    public bool unlocked;
    /// <summary>Price in coins; 0 or less makes the bike free.</summary>
    public int price = 50000;
    /// <summary>Dresses the display copy after it is made (its paint, say); optional.</summary>
    public Action<SceneObject>? dressDisplay;
}
