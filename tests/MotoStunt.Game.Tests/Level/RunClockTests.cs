using MotoStunt.Engine;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Level;

/// <summary>The run clock from the start delay's end to the finish line, through game overs and revives, and what a finish keeps.</summary>
public class RunClockTests
{
    static readonly MedalEdges Edges = new(30f, 40f, 50f);

    static RunClock AddClock(LevelFixture f, int level = 7) =>
        f.Manager.SceneObject.AddComponent(new RunClock { gameManager = f.Manager, levelIndex = level, medalsOf = _ => Edges });

    public static TheoryData<float, bool, float, float> Runs => new()
    {
        // seconds in play before, a game over and revive between, seconds in play after, the clock at the finish
        { 2f, false, 0f, 2.1f },
        { 1f, true, 1f, 2.1f },
        { 0.5f, true, 3f, 3.6f },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void The_clock_runs_while_the_run_is_in_play_and_stops_at_the_finish(float before, bool gameOver, float after, float atFinish)
    {
        using var f = new LevelFixture();
        var clock = AddClock(f);
        f.StartRun(); // 1 s of start delay, then 0.1 s in play
        f.Host.RunSeconds(before);
        if (gameOver)
        {
            f.EnterFail();
            f.RunToGameOver();
            f.Host.RunSeconds(2f); // the game-over screen up: the clock stands
            f.Manager.PlayerRevive();
        }
        f.Host.RunSeconds(after);
        f.CrossFinish();
        f.RunToComplete(); // 5 s of slow motion after the line do not count
        Assert.True(clock.Finished);
        Assert.InRange(clock.Elapsed, atFinish - 0.05f, atFinish + 0.05f);
    }

    public static TheoryData<int?, float, int, bool> Offers => new()
    {
        // stored best (ms, null: none), run seconds, stored after, new best
        { null, 42.5f, 42500, true },
        { 40000, 39.999f, 39999, true },
        { 40000, 40f, 40000, false },
        { 40000, 55f, 40000, false },
    };

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_best_time_is_kept_only_when_the_run_beats_it(int? stored, float run, int after, bool newBest)
    {
        using var f = new LevelFixture();
        if (stored is { } ms) Settings.SetInt("ms.best.07", ms);
        Assert.Equal(newBest, BestTimes.Offer(7, run));
        Assert.Equal(after, Settings.GetInt("ms.best.07"));
        Assert.Equal(after / 1000f, BestTimes.Get(7));
        Assert.Null(BestTimes.Get(8));
    }

    [Theory]
    [InlineData(12f, Medal.Gold)]
    [InlineData(30f, Medal.Gold)]
    [InlineData(30.01f, Medal.Silver)]
    [InlineData(40f, Medal.Silver)]
    [InlineData(45f, Medal.Bronze)]
    [InlineData(50f, Medal.Bronze)]
    [InlineData(50.01f, Medal.None)]
    public void A_time_equal_to_a_medal_time_earns_it(float seconds, Medal medal) => Assert.Equal(medal, Edges.For(seconds));

    [Fact]
    public void A_finish_keeps_its_time_and_names_the_medal_on_the_complete_screen()
    {
        using var f = new LevelFixture();
        var clock = AddClock(f);
        f.CompleteCanvas.clock = clock;
        f.CompleteCanvas.runTimeTxt = new SceneObject("Run Time").AddComponent<MotoStunt.Engine.UI.TextLabel>();
        f.CompleteCanvas.medalTxt = new SceneObject("Medal").AddComponent<MotoStunt.Engine.UI.TextLabel>();
        f.StartRun();
        f.Host.RunSeconds(1f);
        f.CrossFinish();
        f.RunToComplete();
        Assert.Equal(Medal.Gold, clock.RunMedal);
        Assert.InRange(clock.Elapsed, 1.05f, 1.15f);
        Assert.Matches(@"^0:01\.[01]$", f.CompleteCanvas.runTimeTxt.Text);
        Assert.Equal("Gold  (new best)", f.CompleteCanvas.medalTxt.Text);
        Assert.True(clock.NewBest);
        Assert.Equal((int)MathF.Round(clock.Elapsed * 1000f), Settings.GetInt("ms.best.07"));
    }
}
