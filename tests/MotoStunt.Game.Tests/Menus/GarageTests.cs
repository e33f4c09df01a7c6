/*
 * Plays through the garage on the real "CarShop" scene, from browsing and buying to selecting a
 * bike and leaving. Each test fills the store through Open, clicks buttons by name and reads the
 * outcome from PlayerSelectManager, Settings and Coins. The catalogue in GarageBikes is shared by
 * the whole class and can be changed by a visit, so Open must put it back before the scene loads.
 */
using MotoStunt.Engine;
using MotoStunt.Game.Content.Screens;
using MotoStunt.Game.Level;
using MotoStunt.Game.Menus;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Menus;

/// <summary>The garage as "CarShop" lays it out, with the catalogue's bikes: Bike1 free, DirtBike 3000, SportBike 7500 (free past level 5), CruiserBike 12000, PoliceBike 16000.</summary>
public class GarageTests
{
    /// <summary>
    /// Looked up afresh on each use, so it follows the scene now loaded and needs a fixture to be
    /// open.
    /// </summary>
    static PlayerSelectManager Shop => MenuFixture.Find<PlayerSelectManager>();


    /// <summary>
    /// The third bike's unlocked flag is static and would carry over from a test that passed level
    /// 5. It is cleared before the fixture is made because the constructor already loads the scene
    /// and runs a frame.
    /// </summary>
    static MenuFixture Open(params (string, int)[] stored)
    {
        GarageBikes.All[2].unlocked = false;
        return new MenuFixture(GameScenes.CarShop, stored);
    }

    /// <summary>
    /// Nothing is stored beforehand, so the ownership of Bike1 must come from opening the garage
    /// itself.
    /// </summary>
    [Fact]
    public void A_fresh_install_shows_the_free_first_bike_owned_and_chosen()
    {
        using var f = Open();
        Assert.Equal(0, Shop.playerIndex);
        Assert.Equal(1, Settings.GetInt("Bike1Owned"));
        Assert.Equal(0, Settings.GetInt(ProgressKeys.SelectedPlayerIndex));
        Assert.True(MenuFixture.Shown("Select"));
        Assert.False(MenuFixture.Shown("Buy"));
    }

    /// <summary>
    /// The price is 3000: a balance of 3000 leaves 0, 9000 leaves 6000, and 2999 is refused with
    /// the balance untouched and the out-of-cash notice shown. A purchase also makes the bike the
    /// selected one, so the stored index becomes 1.
    /// </summary>
    [Theory]
    [InlineData(3000, true, 0)]
    [InlineData(2999, false, 2999)]
    [InlineData(9000, true, 6000)]
    public void A_purchase_needs_the_whole_price_and_an_exact_balance_leaves_0(int balance, bool bought, int left)
    {
        using var f = Open((ProgressKeys.Currency, balance));
        f.Click("Next Bike");
        Assert.Equal("BUY $3000", Shop.playerPrice!.Text);
        f.Click("Buy");
        Assert.Equal(bought ? 1 : 0, Settings.GetInt("DirtBikeOwned"));
        Assert.Equal(left, Coins.Balance);
        Assert.Equal(!bought, Shop.outOfCash!.ActiveSelf);
        Assert.Equal(bought ? 1 : 0, Settings.GetInt(ProgressKeys.SelectedPlayerIndex));
    }

    [Fact]
    public void The_third_purchase_earns_unlockThreeBikes_and_a_fourth_earns_it_again_after_the_claim()
    {
        // With the counter stored as 1, the first purchase here leaves the flag at 0 and the
        // second raises it to 1.
        using var f = Open((ProgressKeys.Currency, 100000), (ProgressKeys.ThreeBikesUnlockCounter, 1));
        f.Click("Next Bike");
        f.Click("Buy");
        Assert.Equal(0, Settings.GetInt(ProgressKeys.UnlockThreeBikes));
        f.Click("Next Bike");
        f.Click("Buy");
        Assert.Equal(1, Settings.GetInt(ProgressKeys.UnlockThreeBikes));
        // Writing 2 plays the claim. Without it the flag would still be 1 from before, and the
        // next check could not tell that the fourth bike set it again.
        Settings.SetInt(ProgressKeys.UnlockThreeBikes, 2);
        f.Click("Next Bike");
        f.Click("Buy");
        Assert.Equal(1, Settings.GetInt(ProgressKeys.UnlockThreeBikes));
        // Three purchases at full price leave 77500.
        Assert.Equal(100000 - 3000 - 7500 - 12000, Coins.Balance);
    }

    [Fact]
    public void Past_level_5_the_third_bike_is_free_from_its_first_showing_after_the_screen_opened()
    {
        // Opening on index 2 shows the bike before its flag is set. Going on to index 3 and back
        // to 2 displays it a second time, and that showing marks it owned.
        using var f = Open((ProgressKeys.LevelUnlocked, 6), (ProgressKeys.SelectedPlayerIndex, 2));
        // the flag is set after the first display: the bike shown on opening is still for sale
        Assert.Equal(2, Shop.playerIndex);
        Assert.Equal(0, Settings.GetInt("SportBikeOwned"));
        Assert.Equal(PlayerSelectManager.LevelHint, Shop.unlockInfoTxt!.Text);
        f.Click("Next Bike");
        f.Click("Previous Bike");
        Assert.Equal(1, Settings.GetInt("SportBikeOwned"));
        Assert.True(MenuFixture.Shown("Select"));
    }

    /// <summary>
    /// The five bikes have indices 0 to 4, so a step back from 0 lands on 4 and a step on from 4
    /// lands on 0.
    /// </summary>
    [Theory]
    [InlineData(0, "Previous Bike", 4)]
    [InlineData(4, "Next Bike", 0)]
    [InlineData(1, "Next Bike", 2)]
    public void Browsing_wraps_round_at_either_end(int from, string button, int to)
    {
        using var f = Open((ProgressKeys.SelectedPlayerIndex, from));
        f.Click(button);
        Assert.Equal(to, Shop.playerIndex);
        // Entries may be null or destroyed, so they are filtered before counting: one live, active
        // display copy must remain after a step.
        Assert.Single(Shop.createdPlayer, c => c != null && c.IsAlive && c.ActiveSelf);
    }

    /// <summary>
    /// The value 5 is the first index past the end. Each bad value is replaced by 0 in the store
    /// too, not just on screen.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(5)]
    [InlineData(int.MaxValue)]
    public void A_stored_bike_index_outside_the_catalogue_shows_the_first_bike_with_one_warning(int stored)
    {
        using var f = Open((ProgressKeys.SelectedPlayerIndex, stored));
        Assert.Equal(0, Shop.playerIndex);
        Assert.Equal(1, Log.Count(PlayerSelectManager.BadIndexWarning, LogLevel.Warning));
        Assert.Equal(0, Settings.GetInt(ProgressKeys.SelectedPlayerIndex));
    }

    [Fact]
    public void The_display_bike_takes_no_input_and_no_physics_and_stands_still_on_the_stand()
    {
        using var f = Open();
        var copy = Shop.Shown!;
        Assert.All(copy.GetComponentsInChildren<RigidBody>(true), rb => Assert.False(rb.IsActiveAndEnabled));
        Assert.All(copy.GetComponentsInChildren<Collider>(true), c => Assert.False(c.IsActiveAndEnabled));
        Assert.All(copy.GetComponentsInChildren<MotoStunt.Game.Bike.BikeControl>(true), b => Assert.False(b.IsActiveAndEnabled));
        var y = copy.Transform.Position.Y;
        // W is a default Throttle key, held down for two seconds to show that the copy keeps its
        // height with the throttle pressed.
        f.Host.Press(Key.W);
        f.Host.RunSeconds(2f);
        Assert.Equal(y, copy.Transform.Position.Y, 4);
        Assert.Equal(0, Settings.GetInt(ProgressKeys.SelectedSceneIndex));
    }

    [Fact]
    public void Select_stores_the_bike_and_goes_on_to_the_level_selection_and_back_returns_to_the_menu()
    {
        // Ownership of DirtBike is stored beforehand so that the shown bike offers Select. The
        // first fixture is disposed before the second opens, since both use the same class-wide
        // state.
        using (var f = Open((ProgressKeys.SelectedPlayerIndex, 1), ("DirtBikeOwned", 1)))
        {
            f.Click("Select");
            Assert.Equal((1, GameScenes.LevelSelection), (Settings.GetInt(ProgressKeys.SelectedPlayerIndex), f.Scene));
        }
        using (var f = Open())
        {
            f.Click("Back");
            Assert.Equal(GameScenes.MainMenu, f.Scene);
        }
    }
}
