/*
 * Follows the assisted mark from the run that earns it, through the stored best time, to the
 * screens that show it. The first test offers times straight to BestTimes, the next two ride a
 * level with a RunClock attached, and the last opens the level selection on values stored
 * beforehand. The mark belongs to the best time, so it changes only when a run replaces that best.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Level;
using MotoStunt.Game.Menus;
using MotoStunt.Game.Progress;
using MotoStunt.Game.Tests.Menus;

namespace MotoStunt.Game.Tests.Level;

/// <summary>Times ridden with a riding assist on: kept under the same key as ever, marked beside it, shown marked.</summary>
public class AssistedTimesTests
{
    // the runs offered in order (seconds, assisted) -> the best kept and whether it is marked
    public static TheoryData<string, (float Seconds, bool Assisted)[], int, bool> Offers => new()
    {
        { "one plain run", [(60f, false)], 60000, false },
        { "one assisted run", [(60f, true)], 60000, true },
        { "a plain run beats an assisted best", [(60f, true), (55f, false)], 55000, false },
        { "an assisted run beats a plain best", [(60f, false), (55f, true)], 55000, true },
        { "a slower assisted run leaves a plain best", [(55f, false), (60f, true)], 55000, false },
        { "a slower plain run leaves an assisted best", [(55f, true), (60f, false)], 55000, true },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void The_best_time_keeps_its_key_and_carries_the_assisted_mark_of_the_run_that_set_it(string _, (float Seconds, bool Assisted)[] runs, int best, bool marked)
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        // Order matters, as each run is measured against the best left by those before it. Seconds
        // are kept as whole milliseconds: 55 s reads back as 55000.
        foreach (var (s, a) in runs) BestTimes.Offer(7, s, a);
        Assert.Equal(best, Settings.GetInt("ms.best.07"));
        Assert.Equal(marked, BestTimes.IsAssisted(7));
        // A faster plain run has to bring the mark back to 0, or its time would still count as
        // assisted.
        Assert.Equal(marked ? 1 : 0, Settings.GetInt("ms.bestAssisted.07"));
        // Level 8 was offered nothing, so a mark set for level 7 must not show there.
        Assert.False(BestTimes.IsAssisted(8));
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    public void A_run_with_an_assist_on_is_marked_on_the_complete_screen_and_in_the_store(bool slow, bool steady, bool marked)
    {
        using var f = new LevelFixture();
        // The assists are set before the run starts, and either one alone is enough for the mark.
        StoredSettings.SlowLanding = slow;
        StoredSettings.Steady = steady;
        var clock = f.Manager.SceneObject.AddComponent(new RunClock { gameManager = f.Manager, levelIndex = 7 });
        f.CompleteCanvas.clock = clock;
        f.CompleteCanvas.runTimeTxt = new SceneObject("Run Time").AddComponent<TextLabel>();
        f.StartRun();
        f.Host.RunSeconds(1f);
        f.CrossFinish();
        f.RunToComplete();
        Assert.Equal(marked, clock.Assisted);
        Assert.Equal(marked, f.CompleteCanvas.runTimeTxt.Text.EndsWith(" " + BestTimes.AssistedMark, StringComparison.Ordinal));
        Assert.Equal(marked, BestTimes.IsAssisted(7));
    }

    [Fact]
    public void An_assist_switched_on_during_the_run_marks_it_too()
    {
        using var f = new LevelFixture();
        var clock = f.Manager.SceneObject.AddComponent(new RunClock { gameManager = f.Manager, levelIndex = 7 });
        f.StartRun();
        f.Host.RunSeconds(0.5f);
        // The assist is on for just 0.2 s and off again before the finish, so the clock has to
        // remember it; reading the setting at the finish line would miss it.
        StoredSettings.Steady = true;
        f.Host.RunSeconds(0.2f);
        StoredSettings.Steady = false;
        f.CrossFinish();
        f.RunToComplete();
        Assert.True(clock.Assisted);
    }

    [Theory]
    [InlineData(0, "")]
    [InlineData(1, " (assisted)")]
    public void The_level_selection_shows_an_assisted_best_marked(int mark, string shown)
    {
        using var f = new MenuFixture(GameScenes.LevelSelection, ("ms.best.00", 61500), ("ms.bestAssisted.00", mark));
        var line = MenuFixture.Find<LevelSelection>().bestLines[0]!.Text;
        // The three spaces close the expected text. With mark 0 they must come right after the
        // time, so an unwanted " (assisted)" fails the check too. The stored 61500 ms is the 61.5
        // s formatted here.
        Assert.StartsWith("Best " + ClockText.Format(61.5f) + shown + "   ", line);
    }
}
