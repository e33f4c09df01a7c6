/*
 * Checks the level selection screen: stepping, locks, the starting place of the tile strip,
 * starting a level and the best-time lines. Most tests store an unlocked count through
 * MenuFixture, open the scene and compare the shown panel with the stored index. That count runs
 * from 1 while level indices run from 0, so the screen opens on the count minus one, the newest
 * unlocked level. One test builds its own host, because it needs a build without the loading
 * screen.
 */
using MotoStunt.Engine;
using MotoStunt.Game.Level;
using MotoStunt.Game.Menus;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Menus;

/// <summary>The level selection as "LevelSelection" lays it out: thirty panels and the strip of tiles.</summary>
public class LevelSelectionTests
{
    static LevelSelection Levels => MenuFixture.Find<LevelSelection>();

    /// <summary>
    /// Reads the panel's lock mark, a child object that is active while the level is locked; i
    /// counts from 0.
    /// </summary>
    static bool Locked(int i) => Levels.levelNum[i]!.Transform.GetChild(LevelSelection.LockMarkChild).SceneObject.ActiveSelf;

    /// <summary>
    /// An empty store must end up with a count of 1 and index 0, and a single panel may be active
    /// at a time.
    /// </summary>
    [Fact]
    public void A_fresh_install_opens_on_the_first_level_unlocked_and_stores_its_index()
    {
        using var f = new MenuFixture(GameScenes.LevelSelection);
        Assert.Equal(1, Settings.GetInt(ProgressKeys.LevelUnlocked));
        Assert.Equal(0, Settings.GetInt(ProgressKeys.SelectedSceneIndex));
        Assert.Equal(0, Levels.levelIndex);
        Assert.False(Locked(0));
        Assert.True(MenuFixture.Shown("Play"));
        Assert.Single(Levels.levelNum, p => p!.ActiveSelf);
    }

    /// <summary>
    /// With 3 unlocked the screen opens on index 2, so one step on reaches index 3, which is locked
    /// and hides Play. Stepping wraps over thirty panels: back from 0 gives 29, and on from 29
    /// gives 0. The index is stored for locked levels too.
    /// </summary>
    [Theory]
    // unlocked, steps (+ next, - previous), shown index, locked, play shown
    [InlineData(3, "+", 3, true, false)]
    [InlineData(3, "+-", 2, false, true)]
    [InlineData(1, "-", 29, true, false)]
    [InlineData(30, "-", 28, false, true)]
    [InlineData(30, "+", 0, false, true)]
    public void Stepping_shows_the_level_with_its_lock_and_stores_it_locked_or_not(int unlocked, string steps, int shown, bool locked, bool play)
    {
        using var f = new MenuFixture(GameScenes.LevelSelection, (ProgressKeys.LevelUnlocked, unlocked));
        foreach (var c in steps) f.Click(c == '+' ? "Next Level" : "Previous Level");
        Assert.Equal(shown, Levels.levelIndex);
        Assert.Equal(shown, Settings.GetInt(ProgressKeys.SelectedSceneIndex));
        Assert.Equal(locked, Locked(shown));
        Assert.Equal(play, MenuFixture.Shown("Play"));
    }

    [Fact]
    public void With_all_levels_unlocked_every_panel_offers_play()
    {
        // The screen opens on index 29, so thirty steps on visit indices 0 to 29 once each; the
        // message names the index that failed.
        using var f = new MenuFixture(GameScenes.LevelSelection, (ProgressKeys.LevelUnlocked, 30));
        for (int i = 0; i < 30; i++)
        {
            f.Click("Next Level");
            Assert.True(MenuFixture.Shown("Play"), $"level index {Levels.levelIndex}");
        }
    }

    /// <summary>
    /// The rows sit on the edges of each range: up to 4, 5 to 8, 9 and 10, and from 12 on. The
    /// count 11 is left to the next test because it moves nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 1650f)]
    [InlineData(4, 1650f)]
    [InlineData(5, 750f)]
    [InlineData(8, 750f)]
    [InlineData(9, -420f)]
    [InlineData(10, -420f)]
    [InlineData(12, -1250f)]
    [InlineData(30, -1250f)]
    public void The_strip_starts_further_along_the_further_the_player_has_come(int unlocked, float x) => Assert.Equal(x, SetScroll.XFor(unlocked));

    [Fact]
    public void With_11_levels_unlocked_the_strip_stays_where_it_was()
    {
        // A count of 8 first puts the strip at 750, a place that neither neighbour of 11 gives: 10
        // would move it to -420 and 12 to -1250.
        using var f = new MenuFixture(GameScenes.LevelSelection, (ProgressKeys.LevelUnlocked, 8));
        var strip = MenuFixture.Find<SetScroll>();
        Assert.Equal(750f, strip.Transform.LocalPosition.X);
        Settings.SetInt(ProgressKeys.LevelUnlocked, 11);
        // Switching the strip off and on makes it place itself again in the same scene, with its
        // earlier position still in effect.
        strip.Enabled = false;
        strip.Enabled = true;
        Assert.Equal(750f, strip.Transform.LocalPosition.X);
    }

    /// <summary>
    /// The count is held between 1 and 30: 31 opens on index 29, and negative counts open on index
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(31, 30)]
    [InlineData(-4, 1)]
    [InlineData(int.MinValue, 1)]
    public void A_stored_unlocked_count_outside_the_panels_is_held_to_them_with_one_warning(int stored, int held)
    {
        using var f = new MenuFixture(GameScenes.LevelSelection, (ProgressKeys.LevelUnlocked, stored));
        Assert.Equal(held - 1, Levels.levelIndex);
        Assert.Equal(held - 1, Settings.GetInt(ProgressKeys.SelectedSceneIndex));
        Assert.Equal(1, Log.Count(LevelSelection.UnlockedClampWarning, LogLevel.Warning));
    }

    [Fact]
    public void A_tile_selects_its_level_and_play_starts_it_through_the_loading_screen()
    {
        // Five unlocked levels open the screen on index 4, so a stored index of 1 can come only
        // from the tile. Tile names count from 1.
        using var f = new MenuFixture(GameScenes.LevelSelection, (ProgressKeys.LevelUnlocked, 5));
        f.Click("Tile 2");
        Assert.Equal(1, Settings.GetInt(ProgressKeys.SelectedSceneIndex));
        f.Click("Play");
        Assert.Equal(GameScenes.LoadingScene, f.Scene);
        Assert.False(Log.Contains(LevelLoad.NoLoadingScreenWarning, LogLevel.Warning));
    }

    [Fact]
    public void Without_a_loading_screen_in_the_build_play_starts_the_level_itself_with_a_warning()
    {
        // The log is shared between tests, and no MenuFixture is made here to clear it.
        Log.Clear();
        using var host = new HeadlessHost();
        // LevelLoad.StartSelected is static and is given no host, so this host's runtime must be
        // the current one before the call.
        host.Runtime.MakeCurrent();
        host.Scenes.Register(GameScenes.LevelSelection, _ => new SceneObject("Levels"));
        host.Scenes.Register(GameScenes.GamePlay, _ => new SceneObject("Level"));
        host.Load(GameScenes.LevelSelection);
        LevelLoad.StartSelected();
        host.Step();
        Assert.Equal(GameScenes.GamePlay, host.Scenes.ActiveScene.Name);
        Assert.True(Log.Contains(LevelLoad.NoLoadingScreenWarning, LogLevel.Warning));
    }

    public static TheoryData<float, Medal> BestRuns => new()
    {
        // the stored best against level 1's own medal times (gold, silver, bronze from its file)
        { 0f, Medal.Gold },
        { 1f, Medal.Silver },
        { 2f, Medal.Bronze },
        { 3f, Medal.None },
    };

    /// <summary>
    /// The edge value picks a case and is not a time: 0, 1 and 2 stand for a best exactly on the
    /// gold, silver and bronze times, which still earns that medal, and 3 for one second past
    /// bronze, which earns none.
    /// </summary>
    [Theory]
    [MemberData(nameof(BestRuns))]
    public void A_level_panel_shows_the_medal_its_stored_best_earns(float edge, Medal medal)
    {
        var m = Content.Tracks.LevelMedals.Of(0)!.Value;
        float best = edge switch { 0f => m.Gold, 1f => m.Silver, 2f => m.Bronze, _ => m.Bronze + 1f };
        // Bests are stored as whole milliseconds, and the cast cuts off any fraction.
        using var f = new MenuFixture(GameScenes.LevelSelection, ("ms.best.00", (int)(best * 1000f)));
        Assert.Equal(medal, Levels.BestMedal(0));
        var line = Levels.bestLines[0]!.Text;
        Assert.StartsWith("Best " + ClockText.Format(best), line);
        Assert.EndsWith(LevelCompleteCanvas.MedalName(medal), line);
    }

    /// <summary>
    /// With no best stored, the line shows its own text instead of a time of zero, and no medal is
    /// given.
    /// </summary>
    [Fact]
    public void A_level_never_finished_shows_no_best_time()
    {
        using var f = new MenuFixture(GameScenes.LevelSelection);
        Assert.Equal(Medal.None, Levels.BestMedal(0));
        Assert.Equal("No best time yet", Levels.bestLines[0]!.Text);
    }
}
