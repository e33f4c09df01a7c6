/*
 * Drives the level selection by clicking its buttons by name, with a sample run kept beforehand
 * for one level. One test pages through the levels and starts the kept run with Watch; the other
 * starts a level that has a kept run with Play. Both then read the loaded level to see which bike
 * was chosen and whether a run plays back. xUnit builds a new instance for each test, so the
 * constructor and Dispose surround each one.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Content;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;
using MotoStunt.Game.Replays;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Replays;

/// <summary>The level selection's WATCH button: only for a level with a kept run, and it starts that run on its own bike.</summary>
public sealed class WatchTests : IDisposable
{
    readonly HeadlessHost host = new();

    public WatchTests()
    {
        Log.Clear();
        LevelFixture.ResetClassWideState();
        SceneCatalogue.RegisterAll(host.Scenes);
        host.Runtime.MakeCurrent();
        // This is a count, so 5 makes level 4 the highest one open.
        Settings.SetInt(ProgressKeys.LevelUnlocked, 5);
    }

    public void Dispose()
    {
        host.Dispose();
        LevelFixture.ResetClassWideState();
    }

    static bool WatchShown() => SceneObject.FindAll<Button>().Any(b => b.SceneObject.Name == "Watch" && b.IsShown);

    /// <summary>
    /// Single throws when no shown button, or more than one, has the name, so a missing button
    /// fails the test here.
    /// </summary>
    static void Click(string name) => SceneObject.FindAll<Button>().Single(b => b.SceneObject.Name == name && b.IsShown).Click();

    [Fact]
    public void Watch_shows_for_a_level_with_a_kept_run_and_plays_it_on_the_bike_it_was_ridden_on()
    {
        var run = ReplayFileTests.Sample();
        run.Level = 2;
        // Differs from the stored bike, 0, so the checks below can tell whose choice was used.
        run.Bike = 1;
        BestRuns.Keep(2, run);
        host.Load(GameScenes.LevelSelection);
        host.Step();
        // opens on the highest unlocked level (4): no kept run there
        Assert.False(WatchShown());
        var shown = new List<bool>();
        for (int i = 0; i < 4; i++)
        {
            Click("Previous Level");
            host.Step();
            shown.Add(WatchShown());
        }
        Assert.Equal(new[] { false, true, false, false }, shown); // levels 3, 2, 1, 0
        // Going forward from level 0, the button must stay hidden on level 1 and come back on
        // level 2.
        Click("Next Level");
        host.Step();
        Assert.False(WatchShown());
        Click("Next Level");
        host.Step();
        Assert.True(WatchShown());
        Click("Watch");
        // Waits for the level's manager to appear; an instance left over from another test would
        // end the wait too early.
        Assert.True(host.RunUntil(() => LevelManager.instance != null, 30f), $"still in {host.Scenes.ActiveScene.Name}");
        var replay = SceneObject.FindFirst<RunReplay>()!;
        Assert.Equal(2, LevelManager.instance!.levelNum);
        Assert.Equal(1, LevelManager.instance.SelectedPlayerIndex);
        Assert.Same(BestRuns.Load(2), replay.Watched);
        Assert.True(replay.watchBanner!.ActiveSelf);
        // the stored bike is still the rider's own choice
        Assert.Equal(0, Settings.GetInt(ProgressKeys.SelectedPlayerIndex));
    }

    [Fact]
    public void A_level_started_with_play_rides_the_stored_bike_and_plays_nothing_back()
    {
        var run = ReplayFileTests.Sample();
        // The selection opens on level 4, so Play is clicked while a kept run is on offer there.
        run.Level = 4;
        run.Bike = 1;
        BestRuns.Keep(4, run);
        host.Load(GameScenes.LevelSelection);
        host.Step();
        Assert.Contains(SceneObject.FindAll<Button>(), b => b.SceneObject.Name == "Play" && b.IsShown);
        Assert.True(WatchShown());
        Click("Play");
        Assert.True(host.RunUntil(() => LevelManager.instance != null, 30f));
        var replay = SceneObject.FindFirst<RunReplay>()!;
        Assert.Null(replay.Watched);
        Assert.False(replay.watchBanner!.ActiveSelf);
        Assert.Equal(0, LevelManager.instance!.SelectedPlayerIndex);
    }
}
