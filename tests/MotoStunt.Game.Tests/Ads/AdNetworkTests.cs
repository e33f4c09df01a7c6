/*
 * Runs the ad code against simulated networks, from reading the settings text to what the player
 * sees on the ad screen. Most tests start an AdsRun with a settings string, which decides what
 * each network can fill, then ask the ad manager for something and check the log, the ad screen,
 * the load count and the time scale. Network callbacks are queued and run by the frame loop, so
 * tests step some frames before they look for a callback's effect.
 */
using MotoStunt.Engine;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Ads.Networks;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Ads;

public class AdNetworkTests
{
    /// <summary>
    /// Keys that are not named keep the values of AdSimulation.Full, as the 0.8 and 5 seconds in
    /// three of the rows show. A space after a comma is accepted, and showfail leaves both fill
    /// rates at 100, because the ads load and only the showing fails.
    /// </summary>
    [Theory]
    [InlineData("off", 0, 0, 0.8f, 5f, false)]
    [InlineData("on", 100, 100, 0.8f, 5f, false)]
    [InlineData("admob=50, orvel=0,load=0.25,video=3", 50, 0, 0.25f, 3f, false)]
    [InlineData("showfail", 100, 100, 0.8f, 5f, true)]
    public void The_ads_option_reads_our_own_small_syntax(string text, int admob, int orvel, float load, float video, bool showFails)
    {
        var s = AdSimulation.Parse(text, AdSimulation.Full, out var error)!;
        Assert.Null(error);
        Assert.Equal((admob, orvel, load, video, showFails), (s.AdmobFill, s.OrvelFill, s.LoadSeconds, s.VideoSeconds, s.ShowFails));
    }

    /// <summary>
    /// The rows cover a percentage just outside 0 to 100 on either side, text that is no number, a
    /// video length beyond the limit, an unknown word, and a plain word given a value. A refusal
    /// returns null with an error that quotes the option.
    /// </summary>
    [Theory]
    [InlineData("admob=101")]
    [InlineData("admob=-1")]
    [InlineData("load=abc")]
    [InlineData("video=1e9")]
    [InlineData("fill")]
    [InlineData("off=1")]
    public void A_bad_ads_option_is_refused_with_a_line_naming_it(string text)
    {
        Assert.Null(AdSimulation.Parse(text, AdSimulation.Full, out var error));
        Assert.Contains(text.Split(',')[0], error);
    }

    [Fact]
    public void Stored_ads_keys_override_the_defaults_and_absent_ones_keep_them()
    {
        using var host = new HeadlessHost();
        host.Runtime.MakeCurrent();
        Settings.SetInt(OwnKeys.AdsAdmobFill, 30);
        // The store holds whole milliseconds, so 1500 reads back as 1.5 seconds. The Orvel rate
        // and load time have no key here and stay at 100 and 0.8.
        Settings.SetInt(OwnKeys.AdsVideoMillis, 1500);
        var s = AdSimulation.FromStore(AdSimulation.Full);
        Assert.Equal((30, 100, 0.8f, 1.5f), (s.AdmobFill, s.OrvelFill, s.LoadSeconds, s.VideoSeconds));
    }

    /// <summary>
    /// The pattern is counted, not random, so a run can be repeated exactly. At 30 the requests at
    /// index 0, 3 and 6 fill, three in ten, and any rate above 0 shown here fills the first
    /// request.
    /// </summary>
    [Theory]
    [InlineData(0, "..........")]
    [InlineData(30, "#..#..#...")]
    [InlineData(50, "#.#.#.#.#.")]
    [InlineData(100, "##########")]
    public void A_fill_rate_fills_the_same_requests_every_run(int percent, string expected)
    {
        var p = new FillPattern();
        var seen = string.Concat(Enumerable.Range(0, 10).Select(_ => p.Next(percent) ? '#' : '.'));
        Assert.Equal(expected, seen);
    }

    [Fact]
    public void A_callback_raised_on_another_thread_runs_on_the_main_thread_inside_the_frame_loop()
    {
        using var run = new AdsRun("on");
        int mainThread = Environment.CurrentManagedThreadId;
        int ranOn = -1;
        var other = new Thread(() => run.Ads.Callbacks.Post(() => ranOn = Environment.CurrentManagedThreadId));
        other.Start();
        // Joining first proves the callback was already posted, so the -1 below means it is
        // waiting in the queue and not that the thread was slow.
        other.Join();
        Assert.Equal(-1, ranOn); // not yet: it waits for the frame loop
        run.Host.Step();
        Assert.Equal(mainThread, ranOn);
    }

    // TestMode as set in the editor, the build kind, then: the ad units used and the Orvel test mode
    [Theory]
    [InlineData(true, false, AdsManager.TestInterstitialUnit, false)]
    [InlineData(true, true, AdsManager.TestInterstitialUnit, true)]
    [InlineData(false, false, "motostunt-interstitial", false)]
    [InlineData(false, true, "motostunt-interstitial", true)]
    public void Test_mode_picks_the_test_units_and_the_build_kind_picks_the_orvel_test_mode(bool testMode, bool development, string unit, bool orvelTest)
    {
        // The run takes the build kind before the test mode, the reverse of the order in the rows.
        using var run = new AdsRun("on", development, testMode);
        Assert.Equal(unit, run.Ads.interstitial!.AdUnit);
        Assert.Equal(testMode ? AdsManager.TestRewardedUnit : "motostunt-rewarded", run.Ads.admobRewardAd!.AdUnit);
        Assert.Equal(testMode ? AdsManager.TestBannerUnit : "motostunt-big-banner", run.Ads.bannerViewBig!.AdUnit);
        Assert.Equal(orvelTest, run.Ads.Orvel.TestMode);
        // After the start TestMode holds the build kind, not the value from the editor. In the
        // first row the test units are in use and yet TestMode reads false, so the units have to
        // be chosen before it is overwritten.
        Assert.Equal(development, run.Ads.TestMode);
    }

    [Fact]
    public void Start_loads_both_banners_the_interstitial_and_a_video_and_hides_only_the_small_banner()
    {
        using var run = new AdsRun("on");
        Assert.True(Log.Contains("Admob Big Banner HandleAdLoaded event received"));
        Assert.True(Log.Contains("Admob Smart Banner HandleAdLoaded event received"));
        Assert.True(Log.Contains("HandleRewardBasedVideoLoaded event received"));
        // One request each for the big banner, the smart banner, the interstitial and the rewarded
        // video. Other tests count on from this 4.
        Assert.Equal(4, run.Ads.Admob.LoadRequests);
        Assert.True(run.Screen.BigBannerShown);
        Assert.False(run.Screen.SmartBannerShown);
        run.Ads.AdmobShowSmartBanner();
        run.Ads.AdmobHideBigBanner();
        Assert.True(run.Screen.SmartBannerShown);
        Assert.False(run.Screen.BigBannerShown);
        Assert.Equal(AppServices.SleepNever, AppServices.SleepTimeout);
    }

    [Fact]
    public void Empty_networks_log_their_failures_and_show_nothing()
    {
        using var run = new AdsRun("off");
        Assert.True(Log.Contains("Admob Big Banner HandleFailedToReceiveAd event received with message: " + SimulatedAdmob.NoFill));
        Assert.True(Log.Contains("HandleFailedToReceiveAd event received with message: " + SimulatedAdmob.NoFill));
        Assert.True(Log.Contains("HandleRewardBasedVideoFailedToLoad event received with message: " + SimulatedAdmob.NoFill));
        // Asking for ads that failed to load must leave the screen empty. It must also leave time
        // running, since only an ad that is really up may stop it.
        run.Ads.AdmobShowBigBanner();
        run.Ads.AdmobShowInterstitial();
        Assert.False(run.Screen.BigBannerShown);
        Assert.False(run.Screen.IsShowingFullScreen);
        Assert.True(Log.Contains("Interstitial is not loaded"));
        Assert.True(Log.Contains("AdOnLevel Complete No Add avaiable"));
        Assert.Equal(1f, Time.TimeScale);
    }

    // settings, then: which network's house ad shows, and how many Admob loads the request added
    [Theory]
    [InlineData("on", "Admob", 0)]
    [InlineData("admob=0", "Orvel", 1)]
    public void An_interstitial_comes_from_admob_else_from_the_orvel_fallback_with_a_new_admob_request(string settings, string network, int newLoads)
    {
        using var run = new AdsRun(settings);
        // Taken after the start, so the comparison below sees only the loads that AdmobOrvel
        // itself adds: none when Admob has an ad ready, one when Orvel has to step in.
        int loads = run.Ads.Admob.LoadRequests;
        run.Ads.AdmobOrvel();
        Assert.True(run.Screen.IsShowingFullScreen);
        Assert.Equal(FullScreenAdKind.HouseAd, run.Screen.ShownKind);
        Assert.Equal(loads + newLoads, run.Ads.Admob.LoadRequests);
        var header = run.Screen.SceneObject.Transform.FindDeep("Ad Network")!.SceneObject.GetComponent<Engine.UI.TextLabel>()!;
        Assert.Contains(network, header.Text);
        run.Screen.End(true);
        // Closing is reported through the callback queue, so the log line needs a few frames to
        // appear.
        run.Host.RunFrames(3);
        Assert.True(Log.Contains(network == "Admob" ? "HandleAdClosed event received" : "Orvel Interstitial"));
    }

    [Fact]
    public void A_house_ad_stops_time_catches_the_pointer_offers_its_close_button_after_the_wait_and_gives_time_back()
    {
        // The close button is set to come after 2 seconds: it is hidden at 1 and shown at 2.2.
        // Time.TimeScale is 0 all the while, so the wait has to run on unscaled time or the player
        // could never leave the ad.
        using var run = new AdsRun("on,close=2");
        Time.TimeScale = 0.5f; // the slow motion after the finish
        run.Ads.AdmobShowInterstitial();
        Assert.Equal(0f, Time.TimeScale);
        var close = run.Screen.SceneObject.Transform.FindDeep(AdScreen.CloseButtonName)!.SceneObject;
        run.Host.RunSeconds(1f);
        Assert.False(close.ActiveSelf);
        var widgets = run.Host.Runtime.FindService<Engine.UI.WidgetSystem>()!;
        // A widget is hit in the middle of the view, so a press there ends at the ad and does not
        // reach the game behind it.
        Assert.NotNull(widgets.HitTest(new System.Numerics.Vector2(640f, 360f)));
        run.Host.RunSeconds(1.2f);
        Assert.True(close.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        close.GetComponent<Engine.UI.Button>()!.Click();
        // The scale returns within the click itself, before another frame, and to the 0.5 found
        // when the ad opened, not to 1.
        Assert.Equal(0.5f, Time.TimeScale);
        run.Host.RunFrames(3);
        Assert.True(Log.Contains("HandleAdClosed event received"));
        Assert.Equal(5, run.Ads.Admob.LoadRequests); // the next interstitial is loading
    }

    // time scale before the social overlay: it comes back when the overlay goes
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void The_social_overlay_stops_time_and_gives_back_the_scale_that_was_in_force(float before)
    {
        // The 0 row matters most: a game that was already paused must stay paused when the overlay
        // goes, so the earlier scale has to be remembered and not replaced by 1.
        using var run = new AdsRun("on");
        Assert.Equal(1, run.Ads.Social.Activations);
        Time.TimeScale = before;
        var social = (SimulatedSocialSdk)run.Ads.Social;
        social.ShowOverlay(true);
        run.Host.Step();
        Assert.Equal(0f, Time.TimeScale);
        social.ShowOverlay(false);
        run.Host.Step();
        Assert.Equal(before, Time.TimeScale);
    }

    [Fact]
    public void A_failed_social_initialisation_is_logged_and_nothing_else_depends_on_it()
    {
        using var run = new AdsRun("on,socialfail");
        Assert.True(Log.Contains("Failed to Initialize the Facebook SDK"));
        Assert.Equal(0, run.Ads.Social.Activations);
    }

    [Fact]
    public void A_second_ad_manager_destroys_its_own_object_and_the_first_stays_registered()
    {
        using var run = new AdsRun("on");
        var copy = new SceneObject("AdsManager").AddComponent<AdsManager>();
        // The copy knows it is a duplicate as soon as it is added, but its object goes only during
        // the following frames. The load count staying at 4 shows that it requested no ads of its
        // own.
        Assert.True(copy.IsDuplicate);
        run.Host.RunFrames(2);
        Assert.False(copy.SceneObject.IsAlive);
        Assert.Same(run.Ads, AdsManager.instance);
        Assert.Equal(4, run.Ads.Admob.LoadRequests);
    }

    /// <summary>
    /// Only scheme, host and port survive from the prefix; its own path and query are dropped. The
    /// id is escaped, so the &amp; in "a b&amp;c" becomes %26 and cannot begin a second parameter.
    /// Anything that is not a web address gives null.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.org", "app.id", "https://store.example.org/store/apps/details?id=app.id")]
    [InlineData("https://store.example.org:8443/ignored?x=1", "a b&c", "https://store.example.org:8443/store/apps/details?id=a%20b%26c")]
    [InlineData("file:///etc/passwd", "app.id", null)]
    [InlineData("javascript:alert(1)", "app.id", null)]
    [InlineData("not an address", "app.id", null)]
    public void The_rating_link_is_built_from_the_store_prefix_and_only_for_web_addresses(string prefix, string id, string? expected)
    {
        Assert.Equal(expected, AdsManager.RateUsAddress(prefix, id));
    }

    // the scene up when the start-up wait ends, then the scene after it
    [Theory]
    [InlineData("Startup", "MainMenu")]
    [InlineData("CarShop", "CarShop")]
    public void The_start_up_wait_loads_the_main_menu_only_while_the_title_is_still_up(string sceneAtWait, string after)
    {
        using var run = new AdsRun("off");
        foreach (var name in new[] { "Startup", "MainMenu", "CarShop" }) run.Host.Scenes.Register(name, _ => { });
        // The ad manager and its running wait survive this scene change, otherwise the main menu
        // would not load in the first row. In the second row the player has moved on, so the end
        // of the wait must not pull them out of the shop.
        run.Host.Load(sceneAtWait);
        run.Host.RunSeconds(AdsManager.MainMenuDelay);
        Assert.Equal(after, run.Host.Scenes.ActiveScene.Name);
    }
}
