/*
 * Drives the rider selection screen with button clicks and raised reward events, and checks the
 * counters and ownership flags it keeps in Settings. A rider that is not owned starts at ten
 * videos when first shown, and a completed video lowers the count of the rider on show. The last
 * one makes that rider owned and adds one to a shared unlock counter, which sets the Unlock3Bikers
 * flag from three on. MenuFixture opens the scene, with keys stored first where a test needs them.
 */
using MotoStunt.Engine;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Menus;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Menus;

/// <summary>The rider selection as "RiderSelection" lays it out: RiderRed first, then RiderBlue, RiderGreen, RiderBlack.</summary>
public class RiderTests
{
    static RiderManager Riders => MenuFixture.Find<RiderManager>();

    /// <summary>
    /// Completes n videos by raising the reward event n times within one frame, then runs a frame
    /// so that the screen can catch up.
    /// </summary>
    static void Videos(MenuFixture f, int n)
    {
        for (int i = 0; i < n; i++) AdsManager.RewardUnlock.Raise();
        f.Host.Step();
    }

    [Fact]
    public void The_first_rider_is_owned_at_once_and_a_new_rider_shown_needs_ten_videos()
    {
        using var f = new MenuFixture(MenuScenes.RiderSelection);
        Assert.Equal(1, Settings.GetInt("RiderRedOwned"));
        Assert.True(MenuFixture.Shown("Play"));
        // The counter is still 0 because RiderBlue has not been shown; showing it writes the 10.
        Assert.Equal(0, Settings.GetInt("RiderBluePlayerUnlockCounter"));
        f.Click("Next Rider");
        Assert.Equal(10, Settings.GetInt("RiderBluePlayerUnlockCounter"));
        Assert.Equal("10", Riders.unlockCounterTxt!.Text);
        Assert.True(MenuFixture.Shown("Unlock"));
        Assert.False(MenuFixture.Shown("Play"));
    }

    /// <summary>
    /// The counter goes from 10 to 1 in nine videos. The tenth sets the owned flag and leaves the
    /// counter at 1 instead of writing 0, so 14 videos give the same result as 10.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 0)]
    [InlineData(9, 1, 0)]
    [InlineData(10, 1, 1)]
    [InlineData(14, 1, 1)]
    public void The_tenth_video_unlocks_the_rider_and_later_ones_count_for_nothing(int videos, int counterAfter, int owned)
    {
        using var f = new MenuFixture(MenuScenes.RiderSelection);
        f.Click("Next Rider");
        Videos(f, videos);
        Assert.Equal((counterAfter, owned), (Settings.GetInt("RiderBluePlayerUnlockCounter"), Settings.GetInt("RiderBlueOwned")));
        Assert.Equal(owned, Settings.GetInt(ProgressKeys.ThreeBikersUnlockCounter));
        Assert.Equal(owned == 1, MenuFixture.Shown("Play"));
    }

    [Fact]
    public void A_video_for_a_rider_already_owned_unlocks_nothing_more()
    {
        // The screen opens on RiderRed, which is owned, so these three videos have nothing to
        // unlock. One wrongly counted unlock would raise the stored 2 to 3.
        using var f = new MenuFixture(MenuScenes.RiderSelection, (ProgressKeys.ThreeBikersUnlockCounter, 2));
        Videos(f, 3);
        Assert.Equal(2, Settings.GetInt(ProgressKeys.ThreeBikersUnlockCounter));
        Assert.Equal(0, Settings.GetInt(ProgressKeys.Unlock3Bikers));
    }

    [Fact]
    public void The_third_unlock_earns_unlock3Bikers_and_each_further_unlock_earns_it_again()
    {
        // Starting from 1, RiderBlue makes the count 2 and earns nothing; RiderGreen makes it 3
        // and sets the flag.
        using var f = new MenuFixture(MenuScenes.RiderSelection, (ProgressKeys.ThreeBikersUnlockCounter, 1));
        f.Click("Next Rider");
        Videos(f, 10);
        Assert.Equal(0, Settings.GetInt(ProgressKeys.Unlock3Bikers));
        f.Click("Next Rider");
        Videos(f, 10);
        Assert.Equal(1, Settings.GetInt(ProgressKeys.Unlock3Bikers));
        // A different value is put in the flag so that the next unlock can be seen writing 1
        // again.
        Settings.SetInt(ProgressKeys.Unlock3Bikers, 2);
        f.Click("Next Rider");
        Videos(f, 10);
        Assert.Equal(1, Settings.GetInt(ProgressKeys.Unlock3Bikers));
    }

    [Fact]
    public void Videos_count_however_often_the_screen_is_closed_and_opened_again_and_never_twice()
    {
        using var f = new MenuFixture(MenuScenes.RiderSelection);
        f.Click("Next Rider");
        var screen = Riders.SceneObject;
        // A handler added again on each opening without being removed would count one video
        // several times. Two videos must take 10 down to 8, with one handler left on the event.
        for (int i = 0; i < 3; i++)
        {
            screen.SetActive(false);
            screen.SetActive(true);
        }
        Videos(f, 2);
        Assert.Equal(8, Settings.GetInt("RiderBluePlayerUnlockCounter"));
        Assert.Equal(1, AdsManager.RewardUnlock.Count);
    }

    [Fact]
    public void A_video_completed_after_browsing_counts_for_the_rider_shown_then()
    {
        using var f = new MenuFixture(MenuScenes.RiderSelection);
        f.Click("Next Rider");
        f.Click("Next Rider");
        Videos(f, 1);
        // RiderBlue was shown on the way and got its 10, but the video went to RiderGreen, the
        // rider on show when it completed.
        Assert.Equal((10, 9), (Settings.GetInt("RiderBluePlayerUnlockCounter"), Settings.GetInt("RiderGreenPlayerUnlockCounter")));
    }

    /// <summary>
    /// Four riders have the indices 0 to 3, so going back from 0 lands on 3.
    /// </summary>
    [Theory]
    [InlineData("Previous Rider", 3)]
    [InlineData("Next Rider", 1)]
    public void Browsing_wraps_round(string button, int to)
    {
        using var f = new MenuFixture(MenuScenes.RiderSelection);
        f.Click(button);
        Assert.Equal(to, Riders.playerIndex);
        Assert.Single(Riders.rider, r => r!.ActiveSelf);
    }
}
