/*
 * Works the main menu by its buttons and checks what each one stores, shows or loads, along with
 * the start-up scene that leads to it. A test that needs a later start of the game opens a second
 * MenuFixture with the values an earlier start would have stored. The music tests touch static
 * members, MusicRequest and AudioManager, which outlive a single menu object.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Level;
using MotoStunt.Game.Menus;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Menus;

public class MainMenuTests
{
    /// <summary>
    /// The first block starts with an empty store and must write ThankYou itself; the second stores
    /// 1 beforehand, as a later start would find it.
    /// </summary>
    [Fact]
    public void The_first_start_greets_with_the_thank_you_dialog_once_and_shows_0_coins()
    {
        using (var f = new MenuFixture(GameScenes.MainMenu))
        {
            var menu = MenuFixture.Find<MainMenuManager>();
            Assert.True(menu.thankYouDialog!.ActiveSelf);
            Assert.Equal(1, Settings.GetInt(ProgressKeys.ThankYou));
            Assert.Equal("0", menu.coins!.Text);
        }
        using (var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1), (ProgressKeys.Currency, 4321)))
        {
            var menu = MenuFixture.Find<MainMenuManager>();
            Assert.False(menu.thankYouDialog!.ActiveSelf);
            Assert.Equal("4321", menu.coins!.Text);
        }
    }

    /// <summary>
    /// The result is the larger of the balance and 1000: 999 gains a single coin, and 5000 stays as
    /// it is.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(999, 1000)]
    [InlineData(1000, 1000)]
    [InlineData(5000, 5000)]
    public void The_coin_bonus_tops_a_small_balance_up_to_1000_and_never_lowers_one(int before, int after)
    {
        using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.Currency, before));
        f.Click("Bonus");
        Assert.Equal(after, Coins.Balance);
    }

    [Fact]
    public void Two_presses_of_the_music_switch_bring_the_music_back_with_its_picture()
    {
        using var f = new MenuFixture(GameScenes.MainMenu);
        var menu = MenuFixture.Find<MainMenuManager>();
        var requests = new List<int>();
        // The list of listeners is static, so it is cleared in the finally block even when an
        // assert fails; otherwise this listener would stay on for later tests.
        MainMenuManager.MusicRequest.Add(requests.Add);
        try
        {
            f.Click("Music");
            // The flag isMusic reads the other way round: true goes with the music-off picture.
            Assert.Equal((true, Pictures.MusicOff), (menu.isMusic, menu.musicBtn!.Picture));
            f.Click("Music");
            Assert.Equal((false, Pictures.MusicOn), (menu.isMusic, menu.musicBtn!.Picture));
            Assert.Equal([MainMenuManager.MusicOffRequest, MainMenuManager.MusicTrackOn], requests);
        }
        finally { MainMenuManager.MusicRequest.Clear(); }
    }

    [Fact]
    public void The_music_switch_silences_the_music_player_and_the_next_start_shows_it_off()
    {
        // The start-up scene is loaded first and the main menu after it on the same host, so the
        // audio manager must have lived through the change of scene before the switch can mute it.
        using (var f = new MenuFixture(MenuScenes.Startup))
        {
            f.Host.Load(GameScenes.MainMenu);
            f.Host.Step();
            Assert.NotNull(MotoStunt.Game.Scenery.AudioManager.instance);
            f.Click("Music");
            Assert.True(MotoStunt.Game.Scenery.AudioManager.Muted);
            Assert.Equal(1, Settings.GetInt(SoundKeys.MusicOff));
        }
        // Starting with MusicOff stored as 1 must show the switch off at once, so the first press
        // turns the music on and stores 0.
        using (var f = new MenuFixture(MenuScenes.Startup, (SoundKeys.MusicOff, 1)))
        {
            f.Host.Load(GameScenes.MainMenu);
            f.Host.Step();
            var menu = MenuFixture.Find<MainMenuManager>();
            Assert.Equal((true, Pictures.MusicOff), (menu.isMusic, menu.musicBtn!.Picture));
            f.Click("Music");
            Assert.Equal(0, Settings.GetInt(SoundKeys.MusicOff));
        }
    }

    public static TheoryData<string, string> Moves => new()
    {
        { "Play", MenuScenes.RiderSelection },
        { "Garage", GameScenes.CarShop },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_main_menu_button_leads_to_its_screen(string button, string scene)
    {
        using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1));
        f.Click(button);
        Assert.Equal(scene, f.Scene);
    }

    /// <summary>
    /// Quitting on the headless host is a request flag on the runtime, which lets the test check it
    /// and carry on.
    /// </summary>
    [Fact]
    public void Quit_commits_the_store_and_ends_the_frame_loop()
    {
        using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1));
        f.Click("Quit");
        Assert.True(f.Host.Runtime.QuitRequested);
        Assert.True(Log.Contains(MenuScenes.QuitLog, LogLevel.Info));
    }

    [Fact]
    public void The_start_up_scene_shows_the_title_then_loads_the_main_menu_by_itself()
    {
        // The fixture has already run one frame, so the start-up scene must last longer than that;
        // then it has five seconds to reach the main menu with no click.
        using var f = new MenuFixture(MenuScenes.Startup);
        Assert.Equal(MenuScenes.Startup, f.Scene);
        Assert.True(f.Host.RunUntil(() => f.Scene == GameScenes.MainMenu, 5f));
        Assert.NotNull(MotoStunt.Game.Ads.AdsManager.instance);
    }
}
