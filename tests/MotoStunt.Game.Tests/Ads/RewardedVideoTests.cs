/*
 * Runs rewarded videos through an ad manager on simulated networks and checks what is paid,
 * counted and logged. Each test builds an AdsRun from a settings string, asks for a video by
 * reward type, moves the headless clock past it and then reads the outcome. Payment is seen either
 * through a Listener on the class-wide event of one reward type or through CoinVideoReward and the
 * coin balance. The count of watched videos and the achievement are read from Settings, which
 * outlives the objects of a scene.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Ads.Networks;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Ads;

public class RewardedVideoTests
{
    /// <summary>A screen that listens to one reward event while enabled and counts what it was paid.</summary>
    sealed class Listener : Behaviour
    {
        /// <summary>
        /// Must be set before the component is enabled: OnEnable subscribes once, and with null
        /// here it silently subscribes to nothing.
        /// </summary>
        public ClassWideEvent? Event;
        public int Paid;
        /// <summary>
        /// Kept in a field so that Add and Remove are given the same delegate.
        /// </summary>
        readonly Action pay;
        public Listener() { pay = () => Paid++; }
        protected override void OnEnable() => Event?.Add(pay);
        protected override void OnDisable() => Event?.Remove(pay);
    }

    /// <summary>
    /// Gives a listener subscribed to the event of one reward type. The object is switched on only
    /// after the component is in place with its Event set, so OnEnable finds the event to join.
    /// </summary>
    static Listener Listen(int type)
    {
        var o = new SceneObject("Listener");
        o.SetActive(false);
        var l = o.AddComponent(new Listener { Event = AdsManager.RewardEventOf(type) });
        o.SetActive(true);
        return l;
    }

    // settings, how the video ends, then: the network shown ("" none), paid, counted, and the log line
    [Theory]
    [InlineData("on", true, "Orvel", 1, "Video completed - Offer a reward to the player")]
    [InlineData("on", false, "Orvel", 0, "Video was skipped - Do NOT reward the player")]
    [InlineData("orvel=0", true, "Admob", 1, "HandleRewardBasedVideoRewarded event received for 1 coins")]
    [InlineData("orvel=0", false, "Admob", 0, "HandleRewardBasedVideoClosed event received")]
    [InlineData("on,showfail", true, "", 0, "Video failed to show")]
    [InlineData("orvel=0,showfail", true, "", 0, "HandleRewardBasedVideoFailedToShow event received with message: ")]
    public void A_rewarded_video_pays_and_counts_only_when_watched_to_the_end(string settings, bool watch, string network, int paid, string line)
    {
        using var run = new AdsRun(settings);
        var screen = Listen(AdsManager.RewardTypeDoubleCash);
        run.Ads.RewardedVideoAds(AdsManager.RewardTypeDoubleCash);
        // An empty network name marks the rows where showing fails, so no ad may be on screen and
        // nothing is watched or skipped.
        Assert.Equal(network.Length > 0, run.Screen.IsShowingFullScreen);
        if (network.Length > 0)
        {
            Assert.Equal(FullScreenAdKind.Video, run.Screen.ShownKind);
            Assert.True(Log.Contains("Showing " + network + " rewarded"));
            // Watching means letting the clock pass the length of the video by 0.2 s; skipping
            // means clicking the ad's own button while the video still runs.
            if (watch) run.Host.RunSeconds(AdSimulation.Current.VideoSeconds + 0.2f);
            else run.Screen.SceneObject.Transform.FindDeep(AdScreen.SkipButtonName)!.SceneObject.GetComponent<Button>()!.Click();
        }
        // The reward is read only after this, because the notices of the networks arrive some
        // frames after the ad has closed.
        run.RunPastAd();
        Assert.Equal(paid, screen.Paid);
        Assert.Equal(paid, Settings.GetInt(ProgressKeys.Watch3VideosCounter));
        Assert.True(Log.Contains(line), line);
    }

    [Fact]
    public void With_no_network_ready_the_notice_shows_for_two_seconds_nothing_is_paid_and_a_new_video_is_requested()
    {
        using var run = new AdsRun("off");
        var coins = run.Ads.SceneObject.AddComponent<CoinVideoReward>();
        // Read after AdsRun has run its first loads, so the one extra request below comes from the
        // failed attempt to watch.
        int loads = run.Ads.Admob.LoadRequests;
        coins.WatchRewardedVideo500Coins();
        Assert.True(run.Ads.showError);
        Assert.True(Log.Contains("Rewarded ad is not loaded."));
        Assert.Equal(loads + 1, run.Ads.Admob.LoadRequests);
        var gui = new RecordingGuiBackend();
        Gui.RunPass(run.Host.Runtime, gui);
        var notice = Assert.Single(gui.Calls, c => c.IsBox && c.Text == AdsManager.NoVideoNotice);
        // The box is 400 wide and starts 200 left of the middle, so it is centred across; it
        // starts 200 above the middle and is 150 high, so it ends 50 above it.
        Assert.Equal((Gui.ScreenWidth / 2 - 200f, Gui.ScreenHeight / 2 - 200f, 400f, 150f, 40), (notice.Rect.X, notice.Rect.Y, notice.Rect.Width, notice.Rect.Height, notice.FontSize));
        run.Host.RunSeconds(1.5f);
        Gui.RunPass(run.Host.Runtime, gui);
        Assert.True(run.Ads.showError);
        // 1.5 s and 0.6 s make 2.1 s, just past the two seconds of the notice.
        run.Host.RunSeconds(0.6f);
        Gui.RunPass(run.Host.Runtime, gui);
        Assert.False(run.Ads.showError);
        Assert.Equal(0, Coins.Balance);
    }

    [Fact]
    public void The_coin_video_pays_500_each_time_also_after_its_screen_was_left_and_entered_again()
    {
        using var run = new AdsRun("on,video=1");
        var coins = run.Ads.SceneObject.AddComponent<CoinVideoReward>();
        coins.WatchRewardedVideo500Coins();
        run.RunPastAd();
        Assert.Equal(500, Coins.Balance);
        // Leaving and entering must end with exactly one subscription: a lost one would leave the
        // balance at 500, a doubled one would bring it to 1500.
        coins.Enabled = false;
        coins.Enabled = true;
        run.Host.RunSeconds(1f); // the next video loads
        coins.WatchRewardedVideo500Coins();
        run.RunPastAd();
        Assert.Equal(1000, Coins.Balance);
        Assert.Equal(2, Log.Count("500 Coins Reward"));
    }

    // completed videos in a row, then "watch3Videos" after each
    [Fact]
    public void The_third_video_earns_the_achievement_and_every_later_one_earns_it_again_after_a_claim()
    {
        // Short times keep the four rounds quick: in each, 0.7 s covers the 0.5 s video and the
        // later 0.2 s covers the 0.1 s load of the next one.
        using var run = new AdsRun("on,video=0.5,load=0.1");
        var states = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            if (i == 3) Settings.SetInt(ProgressKeys.Watch3Videos, 2); // claimed on the board
            run.Ads.RewardedVideoAds(AdsManager.RewardTypeRandom); // no one listens: nothing fails
            Assert.True(run.Screen.IsShowingFullScreen);
            run.Host.RunSeconds(0.7f);
            run.RunPastAd();
            run.Host.RunSeconds(0.2f);
            states.Add(Settings.GetInt(ProgressKeys.Watch3Videos));
        }
        // The third video stores 1. Before the fourth the value is set to 2, so the last 1 shows
        // that it was written again and not just left over.
        Assert.Equal(new[] { 0, 0, 1, 1 }, states);
        // The counter runs on past three; neither the achievement nor the claim sets it back.
        Assert.Equal(4, Settings.GetInt(ProgressKeys.Watch3VideosCounter));
    }

    [Fact]
    public void A_listener_gone_before_the_video_ends_is_not_paid_but_the_video_still_counts()
    {
        using var run = new AdsRun("on,video=1");
        var rider = Listen(AdsManager.RewardTypeUnlock);
        run.Ads.RewardedVideoAds(AdsManager.RewardTypeUnlock);
        // The video is already showing, so its completion finds no one on the event, while the
        // counting does not depend on a listener.
        SceneObject.Destroy(rider.SceneObject); // the rider screen is left
        run.Host.RunSeconds(1.2f);
        run.RunPastAd();
        // The destroyed component is still an ordinary object in memory, so its count can be read.
        Assert.Equal(0, rider.Paid);
        Assert.Equal(1, Settings.GetInt(ProgressKeys.Watch3VideosCounter));
    }

    [Fact]
    public void A_late_completion_pays_the_type_of_the_last_request()
    {
        using var run = new AdsRun("on");
        var life = Listen(AdsManager.RewardTypeLife);
        var cash = Listen(AdsManager.RewardTypeDoubleCash);
        run.Ads.RewardedVideoAds(AdsManager.RewardTypeDoubleCash);
        // Only the field is set, so no second video is started; the type is looked up when the
        // video completes, not when it was shown.
        run.Ads.rewardType = AdsManager.RewardTypeLife; // a second request while the first video runs
        run.Host.RunSeconds(AdSimulation.Current.VideoSeconds + 0.2f);
        run.RunPastAd();
        Assert.Equal((1, 0), (life.Paid, cash.Paid));
    }
}
