/*
 * Runs the main menu against preset stored values and checks what the achievements board, the
 * login counter and the quality buttons make of them. MenuFixture takes the scene and the key and
 * value pairs that are stored when it opens, and Board opens the achievements screen by a click.
 * An achievement's key reads 0 when not earned, 1 when it can be claimed and 2 once claimed, and
 * most of the tests turn on those values. The last test needs no menu and uses a bare
 * HeadlessHost.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Level;
using MotoStunt.Game.Menus;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Menus;

/// <summary>The achievements board, the login counter and the quality buttons of the real main menu.</summary>
public class AchievementTests
{
    static AchievementBoard Board(MenuFixture f)
    {
        f.Click("Achievements");
        return MenuFixture.Find<AchievementBoard>();
    }

    [Fact]
    public void On_a_fresh_install_every_claim_button_is_disabled()
    {
        using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1));
        var board = Board(f);
        foreach (var (code, _) in AchievementBoard.ClaimCodes) Assert.False(board.ButtonOf(code)!.Interactable, $"code {code}");
    }

    /// <summary>
    /// Three rows for each claim code, built from the board's own list, so a code added there is
    /// covered without a change here.
    /// </summary>
    public static TheoryData<int, int, int, int> Claims()
    {
        var d = new TheoryData<int, int, int, int>();
        foreach (var (code, _) in AchievementBoard.ClaimCodes)
        {
            d.Add(code, 1, 1000, 2);   // earned: pays once and marks it claimed
            d.Add(code, 0, 0, 0);      // not earned: nothing
            d.Add(code, 2, 0, 2);      // claimed already: nothing
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(Claims))]
    public void A_claim_pays_1000_only_while_its_key_reads_1(int code, int before, int paid, int after)
    {
        var key = AchievementBoard.KeyOf(code)!;
        using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1), (ProgressKeys.Currency, 50), (key, before));
        var board = Board(f);
        Assert.Equal(before == 1, board.ButtonOf(code)!.Interactable);
        // Called directly and not through the button, so the method must check the key itself even
        // when the button is disabled. From a balance of 50, an earned claim ends at 1050 and the
        // others stay at 50.
        board.OnClaimButton(code);
        Assert.Equal(50 + paid, Coins.Balance);
        Assert.Equal(after, Settings.GetInt(key));
        Assert.Equal(paid > 0, board.rewardDialog!.ActiveSelf);
        Assert.False(board.ButtonOf(code)!.Interactable);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    [InlineData(10)]
    [InlineData(-1)]
    public void A_claim_code_no_achievement_has_changes_nothing(int code)
    {
        // One achievement is ready to claim, so a bad code that fell through to a real one would
        // change the balance or this key.
        using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1), (ProgressKeys.Currency, 50), (ProgressKeys.Earn1kCoins, 1));
        var board = Board(f);
        board.OnClaimButton(code);
        Assert.Equal(50, Coins.Balance);
        Assert.False(board.rewardDialog!.ActiveSelf);
        Assert.Equal(1, Settings.GetInt(ProgressKeys.Earn1kCoins));
    }

    [Fact]
    public void A_value_other_than_0_1_or_2_leaves_the_button_as_it_was()
    {
        using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1), (ProgressKeys.Watch3Videos, 1));
        var board = Board(f);
        // Changed after the board opened with the value 1, so the button is already enabled when
        // CheckReward meets a value it has no case for.
        Settings.SetInt(ProgressKeys.Watch3Videos, 7);
        board.CheckReward();
        Assert.True(board.ButtonOf(4)!.Interactable);
    }

    [Fact]
    public void The_third_login_earns_loginFor3Days_and_a_fourth_earns_it_again_after_the_claim()
    {
        using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1));
        var events = new SceneObject("Login").AddComponent<EventScript>();
        events.CountLogin();
        events.CountLogin();
        Assert.Equal(0, Settings.GetInt(ProgressKeys.LoginFor3Days));
        events.CountLogin();
        Assert.Equal(1, Settings.GetInt(ProgressKeys.LoginFor3Days));
        // Stands for a claimed reward. The next login brings the counter to 4, still at or above
        // three, and sets the key back to 1.
        Settings.SetInt(ProgressKeys.LoginFor3Days, 2);
        events.CountLogin();
        Assert.Equal((1, 4), (Settings.GetInt(ProgressKeys.LoginFor3Days), Settings.GetInt(ProgressKeys.LoginThreeCounter)));
    }

    /// <summary>
    /// A day counts when it differs from the last one counted, not only when it is later: 100
    /// followed by 99 gives 2 logins, while three starts on day 100 give 1.
    /// </summary>
    [Theory]
    // the days the game is started on, and the logins counted
    [InlineData(new[] { 100 }, 1)]
    [InlineData(new[] { 100, 100, 100 }, 1)]
    [InlineData(new[] { 100, 101, 101, 102 }, 3)]
    [InlineData(new[] { 100, 99 }, 2)]
    public void A_login_is_the_first_start_of_a_calendar_day(int[] days, int logins)
    {
        // DailyLogin.Today is a static delegate; the finally block restores it so that the
        // invented days do not leak out.
        var today = DailyLogin.Today;
        try
        {
            using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1));
            foreach (var day in days)
            {
                DailyLogin.Today = () => day;
                f.Host.Load(MenuScenes.Startup);
                f.Host.Step();
                // visits of the menus count nothing
                f.Host.Load(GameScenes.MainMenu);
                f.Host.Step();
            }
            Assert.Equal(logins, Settings.GetInt(ProgressKeys.LoginThreeCounter));
        }
        finally { DailyLogin.Today = today; }
    }

    [Theory]
    // the level in force, then the button pressed (-1 none): which of low, medium, high is grey
    [InlineData(1, -1, "-G-")]
    [InlineData(1, 2, "--G")]
    [InlineData(0, -1, "G--")]
    [InlineData(2, 0, "G--")]
    public void Only_the_button_of_the_level_in_force_is_grey_and_a_press_is_kept(int current, int press, string grey)
    {
        using var f = new MenuFixture(GameScenes.MainMenu, (ProgressKeys.ThankYou, 1));
        Quality.Level = current;
        if (press >= 0) f.Click("Quality " + Content.Screens.QualityRow.Names[press]);
        // The colours are read only after a frame has passed, which lets the row show the new
        // level.
        f.Host.Step();
        var marks = string.Concat(Content.Screens.QualityRow.Names.Select(n =>
            MenuFixture.Button("Quality " + n).Colour == GraphicsLevel.Grey ? "G" : "-"));
        Assert.Equal(grey, marks);
        // With no press the key reads 0, the same as a stored low level, so the HasKey check below
        // is what tells the two apart.
        Assert.Equal(press >= 0 ? press : 0, Settings.GetInt(OwnKeys.Quality));
        Assert.Equal(press >= 0, Settings.HasKey(OwnKeys.Quality));
    }

    /// <summary>
    /// Valid levels are 0 to 2. For 7 and -1 the level stays at 1, the one in force before the
    /// stored value is applied.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(2, 2)]
    [InlineData(7, 1)]
    [InlineData(-1, 1)]
    public void The_stored_quality_is_put_in_force_at_start_and_a_bad_value_is_ignored(int stored, int level)
    {
        using var host = new HeadlessHost();
        Settings.SetInt(OwnKeys.Quality, stored);
        GraphicsLevel.ApplyStored();
        Assert.Equal(level, Quality.Level);
    }
}
