using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Ads.Networks;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using MotoStunt.Game.Level;
using MotoStunt.Game.Presentation;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Ads;

/// <summary>A full-screen ad over the real level: the keys stay with the ad, the sound holds, and both come back after it.</summary>
public class FullScreenAdInputTests
{
    public enum LevelKey { Throttle, Restart, Pause, PadStart }

    sealed class AdOverLevel : IDisposable
    {
        public readonly GamePlayRun Run;
        public readonly AdsManager Ads;
        public readonly OptionHandler Options;

        public AdOverLevel()
        {
            Run = new GamePlayRun(GamePlayScene.Name);
            AdSimulation.Current = AdSimulation.Parse("on,close=1,video=3", AdSimulation.Full, out var error) ?? throw new ArgumentException(error);
            Ads = new SceneObject("AdsManager").AddComponent<AdsManager>();
            // past the first loads and the camera's binding to the bike
            Run.Host.RunSeconds(1.2f);
            Options = SceneObject.FindFirst<OptionHandler>()!;
            Options.helpPanel!.SetActive(false);
        }

        public HeadlessHost Host => Run.Host;
        public AdScreen Screen => Ads.AdScreen!;
        public BikeCamera Camera => SceneObject.FindFirst<BikeCamera>()!;
        public BikeControl Bike => SceneObject.FindFirst<BikeControl>()!;

        public void Show(FullScreenAdKind kind)
        {
            if (kind == FullScreenAdKind.HouseAd) Ads.AdmobShowInterstitial();
            else Ads.RewardedVideoAds(AdsManager.RewardType50Coin);
            Assert.True(Screen.IsShowingFullScreen);
            Assert.Equal(kind, Screen.ShownKind);
        }

        /// <summary>Presses the level's key for a few frames, then lets it go.</summary>
        public void Use(LevelKey key)
        {
            Set(key, true);
            Host.RunFrames(8);
            // the throttle is read while held
            if (key == LevelKey.Throttle) throttled = Bike.Accel > 0f;
            Set(key, false);
            Host.Step();
        }

        bool throttled;

        void Set(LevelKey key, bool down)
        {
            switch (key)
            {
                case LevelKey.Throttle: Host.Input.SetKey(Key.Up, down); break;
                case LevelKey.Restart: Host.Input.SetKey(Key.R, down); break;
                case LevelKey.Pause: Host.Input.SetKey(Key.Escape, down); break;
                case LevelKey.PadStart: Host.Input.SetGamepadButton(GamepadButton.Start, down); break;
            }
        }

        /// <summary>Whether the level did what the key asks: throttled, restarted or paused.</summary>
        public bool Responded(LevelKey key, BikeCamera cameraBefore) => key switch
        {
            LevelKey.Throttle => throttled,
            LevelKey.Restart => !cameraBefore.IsAlive,
            _ => Options.IsPaused,
        };

        public void Tap(Key key)
        {
            Host.Press(key);
            Host.Step();
            Host.Release(key);
            Host.Step();
        }

        public void Dispose()
        {
            AdSimulation.Current = AdSimulation.Off;
            Run.Dispose();
        }
    }

    // the ad shown, the level's key pressed under it, the ad's own key that closes (or skips) it; Escape under a
    // video is the ad's own skip key, so the pause key there is the gamepad's start button
    [Theory]
    [InlineData(FullScreenAdKind.HouseAd, LevelKey.Throttle, Key.Return)]
    [InlineData(FullScreenAdKind.HouseAd, LevelKey.Restart, Key.Escape)]
    [InlineData(FullScreenAdKind.HouseAd, LevelKey.Pause, Key.Escape)]
    [InlineData(FullScreenAdKind.HouseAd, LevelKey.PadStart, Key.Return)]
    [InlineData(FullScreenAdKind.Video, LevelKey.Throttle, Key.Escape)]
    [InlineData(FullScreenAdKind.Video, LevelKey.Restart, Key.Return)]
    [InlineData(FullScreenAdKind.Video, LevelKey.PadStart, Key.Escape)]
    public void Under_a_full_screen_ad_the_levels_keys_do_nothing_its_own_keys_close_it_and_then_the_level_responds(FullScreenAdKind kind, LevelKey key, Key closeKey)
    {
        using var f = new AdOverLevel();
        var camera = f.Camera;
        f.Show(kind);
        Assert.True(Engine.Input.IsBlocked);
        f.Use(key);
        Assert.False(f.Responded(key, camera), "the level took the key under the ad");
        Assert.True(camera.IsAlive);
        Assert.False(f.Options.IsPaused);
        Assert.True(f.Screen.IsShowingFullScreen);

        if (kind == FullScreenAdKind.HouseAd)
        {
            f.Tap(closeKey); // too early: the close button is not offered yet
            Assert.True(f.Screen.IsShowingFullScreen);
            f.Host.RunSeconds(1.1f);
        }
        f.Tap(closeKey);
        Assert.False(f.Screen.IsShowingFullScreen);
        Assert.False(f.Options.IsPaused); // the key that closed the ad stayed with it
        Assert.False(Engine.Input.IsBlocked);
        Assert.Equal(1f, Time.TimeScale);

        f.Use(key);
        Assert.True(f.Responded(key, camera), "the level did not respond after the ad");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_full_screen_ad_pauses_the_sound_and_gives_back_the_pause_that_was_in_force(bool pausedBefore)
    {
        using var run = new AdsRun("on,close=1");
        AudioListener.Pause = pausedBefore;
        run.Ads.AdmobShowInterstitial();
        run.Host.Step();
        Assert.True(AudioListener.Pause);
        run.Host.RunSeconds(1.1f);
        run.Screen.End(true);
        Assert.Equal(pausedBefore, AudioListener.Pause);
    }

    [Fact]
    public void An_ad_kept_across_loads_keeps_the_keys_and_the_sound_through_a_load_and_gives_them_back_when_it_closes()
    {
        using var run = new AdsRun("on,video=3");
        run.Host.Scenes.Register("Next", _ => new SceneObject("next-root"));
        run.Ads.RewardedVideoAds(AdsManager.RewardType50Coin);
        run.Host.Step();
        run.Host.Load("Next");
        AudioListener.Pause = false; // a level starting under the ad lets its sound go
        run.Host.Step();
        Assert.True(run.Screen.IsShowingFullScreen);
        Assert.True(Engine.Input.IsBlocked);
        Assert.True(AudioListener.Pause);
        run.RunPastAd();
        Assert.False(Engine.Input.IsBlocked);
        Assert.False(AudioListener.Pause); // what the new level set, not the pause the ad made
    }

    public enum Gone { SceneChange, Destroyed }

    [Theory]
    [InlineData(Gone.SceneChange)]
    [InlineData(Gone.Destroyed)]
    public void An_ad_whose_objects_go_while_it_shows_leaves_no_block_and_no_pause_behind(Gone how)
    {
        LevelFixture.ResetClassWideState();
        AdSimulation.Current = AdSimulation.Parse("on", AdSimulation.Full, out var error) ?? throw new ArgumentException(error);
        using var host = new HeadlessHost();
        try
        {
            host.Scenes.Register("Level", _ => new SceneObject("level-root"));
            host.Scenes.Register("Next", _ => new SceneObject("next-root"));
            host.Load("Level");
            // an ad manager of the level's own, under one of its objects: it goes with the level
            var holder = new SceneObject("Level Ads");
            var ads = new SceneObject("AdsManager", holder.Transform).AddComponent<AdsManager>();
            host.RunSeconds(1f);
            ads.AdmobShowInterstitial();
            host.Step();
            Assert.True(ads.AdScreen!.IsShowingFullScreen);
            Assert.True(Engine.Input.IsBlocked);
            Assert.True(AudioListener.Pause);

            if (how == Gone.SceneChange) host.Load("Next");
            else SceneObject.Destroy(holder);
            host.RunFrames(2);
            Assert.False(holder.IsAlive);
            Assert.Equal(0, host.Input.BlockHolderCount);
            Assert.False(Engine.Input.IsBlocked);
            Assert.False(AudioListener.Pause);
            Assert.Equal(1f, Time.TimeScale);
        }
        finally
        {
            AdSimulation.Current = AdSimulation.Off;
            LevelFixture.ResetClassWideState();
        }
    }
}
