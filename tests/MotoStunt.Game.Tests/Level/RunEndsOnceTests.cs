/*
 * Drives a level through finishes, fails, waits and revives, and checks that the end which began
 * first is the one that plays out. LevelFixture supplies the triggers, runs the end sequences and
 * records the ad requests in f.AdRequests. The theory replays whole orders of events and then
 * compares screens, completion events, coins and interstitials. The facts look closer at the
 * finish trigger during a game over, at the order of ad requests and at a level without an ad
 * manager.
 */
using MotoStunt.Engine;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Level;

/// <summary>A run ends once: whichever end begins first wins until a revive puts the run back in play.</summary>
public class RunEndsOnceTests
{
    /// <summary>
    /// FinishRay starts the LevelComplete sequence directly instead of crossing the finish volume,
    /// so the guard against a second end cannot live in the volume alone. SecondFail enters another
    /// fail object, and Wait runs on until the game-over screen.
    /// </summary>
    public enum Event { Finish, FinishRay, Fail, SecondFail, Wait, Revive }
    public enum End { Complete, GameOver }

    public static TheoryData<Event[], End, int> Orders => new()
    {
        // the events in order, the screen that ends up shown, and the coins paid
        { new[] { Event.Finish, Event.Fail }, End.Complete, 1000 },
        { new[] { Event.Finish, Event.SecondFail, Event.FinishRay }, End.Complete, 1000 },
        { new[] { Event.FinishRay, Event.FinishRay, Event.Finish }, End.Complete, 1000 },
        { new[] { Event.Fail, Event.Finish }, End.GameOver, 0 },
        { new[] { Event.Fail, Event.FinishRay }, End.GameOver, 0 },
        { new[] { Event.Fail, Event.SecondFail }, End.GameOver, 0 },
        { new[] { Event.Fail, Event.Wait, Event.Finish }, End.GameOver, 0 },
        { new[] { Event.Fail, Event.Finish, Event.Wait, Event.Revive, Event.Finish }, End.Complete, 1000 },
        { new[] { Event.Fail, Event.Wait, Event.Revive, Event.FinishRay }, End.Complete, 1000 },
        { new[] { Event.Fail, Event.Wait, Event.Revive, Event.Fail }, End.GameOver, 0 },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Only_the_end_that_began_first_runs_and_a_level_is_paid_once(Event[] events, End end, int paid)
    {
        using var f = new LevelFixture(withAdsManager: true);
        int completes = 0;
        GameManager.OnComplete.Add(() => completes++);
        f.StartRun();
        // Interstitials requested up to the revive. For Fail, Wait, Revive, Fail it becomes 1 and
        // the final count must be 2; without a revive it stays 0 and the final count must be 1.
        int gameOversBefore = 0;
        foreach (var e in events)
        {
            switch (e)
            {
                case Event.Finish: f.CrossFinish(); break;
                case Event.FinishRay: f.Manager.StartSequence(f.Manager.LevelComplete()); break;
                case Event.Fail: f.EnterFail(); break;
                case Event.SecondFail: f.EnterFail(f.SecondFailObj); break;
                case Event.Wait: f.RunToGameOver(); break;
                case Event.Revive:
                    gameOversBefore = f.Count(AdRequest.AdmobOrvel);
                    f.Manager.PlayerRevive();
                    break;
            }
            f.Host.Step();
            // Checked after every event, since two screens up together for a moment would not show
            // in the checks at the end.
            Assert.True(f.ScreensShown <= 1);
        }
        // Leaves time for an end sequence still under way to reach its screen, as orders such as
        // Fail, Finish contain no Wait.
        f.Host.RunSeconds(7f);

        Assert.True(f.ScreensShown == 1, "exactly one screen is up at the end");
        Assert.Equal(end == End.Complete, f.Complete.DrawEnabled);
        Assert.Equal(end == End.GameOver, f.GameOver.DrawEnabled);
        Assert.Equal(end == End.Complete ? 1 : 0, completes);
        Assert.Equal(paid, Coins.Balance);
        // one interstitial per ended run: the one before a revive, then the final end's
        Assert.Equal(gameOversBefore + 1, f.Count(AdRequest.AdmobOrvel));
    }

    [Fact]
    public void A_finish_crossed_during_a_game_over_stays_armed_for_the_revived_run()
    {
        using var f = new LevelFixture();
        f.StartRun();
        f.EnterFail();
        f.CrossFinish();
        Assert.True(f.FinishVolume.Enabled);
        Assert.Equal(1f, Time.TimeScale); // no slow motion for a run that already ended
        f.RunToGameOver();
        f.Manager.PlayerRevive();
        f.CrossFinish();
        Assert.False(f.FinishVolume.Enabled);
        f.RunToComplete();
    }

    [Fact]
    public void The_end_sequences_make_their_ad_requests_last_and_in_order()
    {
        using var f = new LevelFixture(withAdsManager: true);
        f.Host.Step();
        Assert.Equal(new[] { AdRequest.AdmobShowSmartBanner, AdRequest.AdmobHideBigBanner }, f.AdRequests);
        // Emptied between phases so that each comparison sees the requests of one phase only.
        f.AdRequests.Clear();
        f.StartRun();
        f.EnterFail();
        f.RunToGameOver();
        var ends = new[] { AdRequest.AdmobHideSmartBanner, AdRequest.AdmobOrvel, AdRequest.AdmobShowBigBanner };
        Assert.Equal(ends, f.AdRequests);
        f.AdRequests.Clear();
        f.Manager.PlayerRevive();
        // A revive makes no ad request of its own.
        Assert.Empty(f.AdRequests);
        f.CrossFinish();
        f.RunToComplete();
        Assert.Equal(ends, f.AdRequests);
    }

    [Fact]
    public void Without_an_ad_manager_every_sequence_runs_to_its_end()
    {
        using var f = new LevelFixture();
        Assert.Null(AdsManager.instance);
        f.StartRun();
        f.EnterFail();
        f.RunToGameOver();
        // Time at a standstill shows that the game-over sequence got to its last steps with no
        // manager to ask for ads.
        Assert.Equal(0f, Time.TimeScale);
        f.Manager.PlayerRevive();
        f.CrossFinish();
        f.RunToComplete();
        Assert.Equal(1000, Coins.Balance);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }
}
