using MotoStunt.Engine;

namespace MotoStunt.Game.Progress;

/// <summary>
/// The bikes the game offers, in garage order, as the data asset "PlayerVehicles" of the built-in resources.
/// Loaded on first use and kept for the run, so the garage's unlock of entry 2 is seen by every later user; a
/// failed load is tried again on the next call. A bike's index here is its identity in "SelectedPlayerIndex".
/// </summary>
public sealed class PlayerVehicles
{
    /// <summary>Name of the data asset.</summary>
    public const string AssetName = "PlayerVehicles";
    /// <summary>The entry the garage gives away once the player has got past level 5.</summary>
    public const int LevelUnlockEntry = 2;

    static PlayerVehicles? instace;

    /// <summary>The catalogue entries in garage order; entry 0 is shown first on a fresh install.</summary>
    public Vehicles[] vehicles = [];

    /// <summary>The catalogue, or null (with an error logged) while the resources hold no readable one.</summary>
    public static PlayerVehicles? Instance
    {
        get
        {
            var known = Volatile.Read(ref instace);
            if (known != null) return known;
            known = DataAssets.Load<PlayerVehicles>(AssetName);
            Volatile.Write(ref instace, known);
            return known;
        }
    }

    public int Count => vehicles.Length;

    /// <summary>The entry at <paramref name="index"/>, or null outside the catalogue.</summary>
    public Vehicles? Entry(int index) => index >= 0 && index < vehicles.Length ? vehicles[index] : null;

    /// <summary>The bike templates by catalogue index.</summary>
    public Template[] Templates()
    {
        var t = new Template[vehicles.Length];
        for (int i = 0; i < t.Length; i++) t[i] = vehicles[i].playerVehicle!;
        return t;
    }
}
