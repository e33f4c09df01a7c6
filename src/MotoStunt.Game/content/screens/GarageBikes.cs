using MotoStunt.Engine;
using MotoStunt.Game.Content.Catalogue;
using MotoStunt.Game.Menus;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Content.Screens;

/// <summary>
/// The bikes the garage offers, in the vehicle catalogue's order ("PlayerVehicles"), so the bike bought and chosen
/// at an index is the bike the level spawns at that index. The garage reads nothing but this list.
/// </summary>
public static class GarageBikes
{
    static List<GarageBike>? all;
    static string[]? titles;

    /// <summary>The shared list: a flag set on an entry (the level-5 bike's unlock) lasts for the run. Empty while the catalogue cannot be read.</summary>
    public static IReadOnlyList<GarageBike> All => all ??= FromCatalogue();

    /// <summary>The bike names as the garage shows them.</summary>
    public static string[] Titles => titles ??= All.Count == 0 ? [] : Catalogue()!.vehicles.Select(v => v.name).ToArray();

    static PlayerVehicles? Catalogue()
    {
        BikeCatalogue.Register();
        return PlayerVehicles.Instance;
    }

    /// <summary>The stand shows the bike alone: the rider, still and unanimated there, would stand through it.</summary>
    static void WithoutRider(SceneObject copy) => copy.Transform.FindDeep(RiderFigure.RootName)?.SceneObject.SetActive(false);

    static List<GarageBike> FromCatalogue()
    {
        var list = new List<GarageBike>();
        var catalogue = Catalogue();
        if (catalogue == null) return list;
        foreach (var v in catalogue.vehicles)
            list.Add(new GarageBike
            {
                playerVehicle = v.playerVehicle,
                maxSpeed = v.maxSpeed,
                maxHandling = v.maxHandling,
                maxpower = v.maxpower,
                unlocked = v.unlocked,
                price = v.price,
                dressDisplay = WithoutRider,
            });
        return list;
    }
}
