using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Engine.Rendering;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Catalogue;
using MotoStunt.Game.Content.Pieces;
using MotoStunt.Game.Content.Tracks;
using MotoStunt.Game.Level;
using MotoStunt.Game.Presentation;
using MotoStunt.Game.Progress;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Catalogue;

/// <summary>The catalogue the game ships: five bikes that look, sound and ride apart, reached through its one instance.</summary>
public class ShippedCatalogueTests
{
    static PlayerVehicles Catalogue
    {
        get
        {
            BikeCatalogue.Register();
            return PlayerVehicles.Instance!;
        }
    }

    /// <summary>Builds every bike of the catalogue in one scene, side by side.</summary>
    static List<SceneObject> SpawnAll(HeadlessHost host)
    {
        var bikes = new List<SceneObject>();
        host.Scenes.Register("Garage Row", _ =>
        {
            for (int i = 0; i < Catalogue.Count; i++)
                bikes.Add(BikeTemplates.Spawn(Catalogue.Entry(i)!.playerVehicle!, new Vector3(5f * i, 0f, 0f)));
        });
        host.Load("Garage Row");
        return bikes;
    }

    [Fact]
    public void The_catalogue_is_one_instance_for_the_run_so_the_garage_s_unlock_is_seen_by_every_later_user()
    {
        var first = Catalogue;
        Assert.Same(first, Catalogue);
        Assert.Same(first, DataAssets.Load<PlayerVehicles>(PlayerVehicles.AssetName));
        Assert.Equal(first.Count, LevelRig.Vehicles.Length);
        Assert.Same(first.Entry(PlayerVehicles.LevelUnlockEntry)!.playerVehicle, LevelRig.Vehicles[PlayerVehicles.LevelUnlockEntry]);
        Assert.Null(first.Entry(-1));
        Assert.Null(first.Entry(first.Count));
    }

    [Fact]
    public void Five_bikes_the_first_free_the_third_the_level_unlock_each_with_its_own_name_and_template()
    {
        var c = Catalogue;
        Assert.Equal(5, c.Count);
        var first = c.Entry(0)!;
        Assert.True(first.price <= 0 || first.unlocked);
        Assert.Equal(BikeTemplates.FirstBikeName, first.playerVehicle!.Name);
        Assert.Equal(BikeTemplates.ChassisMass, BikeCatalogue.ShippedFile.vehicles[0]!.tuning.mass);
        // the third bike is bought or given at level 5: it is not free from the start
        Assert.False(c.Entry(PlayerVehicles.LevelUnlockEntry)!.unlocked);
        Assert.True(c.Entry(PlayerVehicles.LevelUnlockEntry)!.price > 0);
        Assert.Equal(c.Count, c.vehicles.Select(v => v.playerVehicle!.Name).Distinct().Count());
        Assert.Equal(c.Count, c.vehicles.Select(v => v.name).Distinct().Count());
        Assert.Equal(["Street", "Dirt", "Sport", "Cruiser", "Police"], c.vehicles.Select(v => v.name));
    }

    [Fact]
    public void Each_bike_has_its_own_model_colours_and_engine_voice_and_only_the_police_bike_carries_police_lights()
    {
        using var host = new HeadlessHost();
        var bikes = SpawnAll(host);
        var shapes = new HashSet<string>();
        var paints = new HashSet<Colour>();
        var voices = new HashSet<SoundClip>();
        foreach (var b in bikes)
        {
            var bike = b.GetComponent<BikeControl>()!;
            // the parts' names and sizes make the model's outline
            var parts = bike.bikeSetting.MainBody!.Transform.Children.Select(t => t.SceneObject)
                .Select(o => (o.Name, o.Transform.LocalPosition, o.GetComponent<MeshRenderer>()?.Mesh?.VertexCount)).ToList();
            shapes.Add(string.Join(";", parts));
            paints.Add(bike.bikeSetting.MainBody.Transform.Find("Tank")?.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Colour ?? default);
            voices.Add(bike.bikeSounds.IdleEngine!.Clip!);
            Assert.Equal(b.Name == BikeTemplates.PoliceBikeName, b.GetComponent<PoliceLights>() != null);
        }
        Assert.Equal(bikes.Count, shapes.Count);
        Assert.Equal(bikes.Count, paints.Count);
        Assert.Equal(bikes.Count, voices.Count);
    }

    [Fact]
    public void Without_a_readable_catalogue_the_level_shows_the_error_instead_of_a_bike_and_runs_on()
    {
        const string fault = "catalogue/PlayerVehicles.json, line 29, column 7: bike 1 'Dirt': model 'tractor' is not a bike model";
        Log.Clear();
        LevelFixture.ResetClassWideState();
        using var host = new HeadlessHost();
        host.Scenes.Register("No Bikes", s => LevelRig.Build(s, 1, () => ([], fault)));
        host.Load("No Bikes");
        host.RunSeconds(3f);
        Assert.Null(LevelManager.instance!.player);
        Assert.Null(SceneObject.FindWithTag(GameTags.Player));
        Assert.Equal(LevelRig.NoBikesTitle, SceneObject.Find("Level Title")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(fault, SceneObject.Find("Level Skill")!.GetComponent<TextLabel>()!.Text);
        Assert.True(Log.Contains(fault, LogLevel.Error));
    }

    [Fact]
    public void Each_bike_s_price_is_earned_by_finishing_levels_in_order_the_dearer_ones_later()
    {
        // a finished level pays 1000 plus the coins collected on it; count every coin of its track
        var pay = Enumerable.Range(0, LevelLibrary.LevelCount).Select(i =>
            1000 + LootTemplates.CoinValue * LevelLibrary.Load(i).Level!.Pieces.OfType<CoinRowPiece>().Sum(r => r.Count)).ToArray();
        int LevelsFor(int price)
        {
            int sum = 0;
            for (int n = 0; n < pay.Length; n++)
                if ((sum += pay[n]) >= price) return n + 1;
            return int.MaxValue;
        }
        var c = Catalogue;
        var prices = c.vehicles.Skip(1).Select(v => v.price).ToArray();
        Assert.Equal(prices.Order(), prices);
        Assert.True(prices.Distinct().Count() == prices.Length, "two bikes at one price");
        // the first bike to buy comes within a handful of levels, the dearest before the last level
        Assert.InRange(LevelsFor(prices[0]), 2, 5);
        Assert.InRange(LevelsFor(prices[^1]), 10, LevelLibrary.LevelCount);
        // the level-5 unlock is a gift: it costs more than the five levels before it pay
        Assert.True(c.Entry(PlayerVehicles.LevelUnlockEntry)!.price > pay.Take(5).Sum());
        // buying every bike (the unlock given away) takes at most the whole game's pay
        Assert.True(prices.Sum() - c.Entry(PlayerVehicles.LevelUnlockEntry)!.price <= pay.Sum());
    }
}
