/*
 * Starts the "GamePlay" level in a headless host and checks how its OptionHandler reads and writes
 * stored progress. Open builds a GamePlayRunWithStore, which writes the given keys before the
 * level loads, because the panel decides about the help and the rating prompt while the level
 * starts. A test then finds the handler in the scene, calls its button methods directly and reads
 * back Settings, Time.TimeScale or the panel's objects. Disposing the run clears the class-wide
 * state for the next test.
 */
using MotoStunt.Engine;
using MotoStunt.Game.Content;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Menus;

/// <summary>The level's options panel: the help once, the rating prompt's rows, the control button, resuming.</summary>
public class OptionHandlerTests
{
    [Theory]
    // RateUs, RateTime, LevelUnlocked -> RateTime stored with the prompt (0: no prompt)
    [InlineData(0, 0, 3, 1)]
    [InlineData(0, 1, 3, 0)]
    [InlineData(0, 1, 5, 2)]
    [InlineData(0, 2, 8, 3)]
    [InlineData(0, 0, 4, 0)]
    [InlineData(0, 0, 5, 0)]
    [InlineData(0, 2, 5, 0)]
    [InlineData(1, 0, 3, 0)]
    [InlineData(1, 2, 8, 0)]
    [InlineData(0, 3, 8, 0)]
    public void The_rating_prompt_comes_at_3_5_and_8_unlocked_levels_while_not_rated(int rateUs, int rateTime, int unlocked, int stored)
    {
        // The rule is asked twice: here with bare numbers, then through a level started with the
        // same numbers stored. For (0, 1, 5) both must give 2, so the prompt is up and RateTime
        // becomes 2.
        Assert.Equal(stored, OptionHandler.RatePromptFor(rateUs, rateTime, unlocked));
        using var run = Open((ProgressKeys.HelpImage, 1), (ProgressKeys.RateUs, rateUs), (ProgressKeys.RateTime, rateTime), (ProgressKeys.LevelUnlocked, unlocked));
        var o = SceneObject.FindFirst<OptionHandler>()!;
        Assert.Equal(stored > 0, o.rateUs!.ActiveSelf);
        // Without a prompt RateTime must stay as it was: (0, 2, 5) gives 0 but leaves the stored 2
        // alone.
        Assert.Equal(stored > 0 ? stored : rateTime, Settings.GetInt(ProgressKeys.RateTime));
    }

    [Theory]
    [InlineData("later", 0)]
    [InlineData("no thanks", 1)]
    [InlineData("rate", 1)]
    public void The_prompts_answers_decide_whether_it_comes_again(string answer, int rateUs)
    {
        // Three unlocked levels and no RateTime bring up the first prompt, which stores RateTime
        // 1.
        using var run = Open((ProgressKeys.HelpImage, 1), (ProgressKeys.LevelUnlocked, 3));
        var o = SceneObject.FindFirst<OptionHandler>()!;
        switch (answer)
        {
            case "later": o.RateLater(); break;
            case "no thanks": o.NoThanks(); break;
            default: o.OnRateUs(); break;
        }
        Assert.Equal(rateUs, Settings.GetInt(ProgressKeys.RateUs));
        // The next prompt is due at 5 levels. After "later" RateUs is 0 and RateTime 1, which
        // gives 2; the other answers set RateUs to 1, which gives 0.
        Assert.Equal(rateUs == 0 ? 2 : 0, OptionHandler.RatePromptFor(rateUs, Settings.GetInt(ProgressKeys.RateTime), 5));
    }

    [Fact]
    public void The_help_opens_on_the_first_level_ever_started_and_never_again()
    {
        // No keys are stored, so this counts as the first start. The second load uses the same
        // host, where HelpImage is already 1.
        using (var run = Open())
        {
            Assert.True(SceneObject.FindFirst<OptionHandler>()!.helpPanel!.ActiveSelf);
            Assert.Equal(1, Settings.GetInt(ProgressKeys.HelpImage));
            run.Host.Load(GamePlayScene.Name);
            run.Host.Step();
            Assert.False(SceneObject.FindFirst<OptionHandler>()!.helpPanel!.ActiveSelf);
        }
    }

    [Fact]
    public void Three_presses_of_the_control_button_show_touch_tilt_and_steering_and_return_to_the_start()
    {
        using var run = Open((ProgressKeys.HelpImage, 1));
        var o = SceneObject.FindFirst<OptionHandler>()!;
        var seen = new List<(string?, int)>();
        for (int i = 0; i < 3; i++)
        {
            o.OnControlBtn();
            seen.Add((o.controlBtn!.Picture, o.ControlState));
        }
        Assert.Equal([(o.touchbtn, 1), (o.tiltbtn, 2), (o.steerbtn, 0)], seen);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    [InlineData(1f)]
    public void Resuming_restores_time_scale_1_whatever_the_scale_was_at_the_pause(float before)
    {
        using var run = Open((ProgressKeys.HelpImage, 1));
        var o = SceneObject.FindFirst<OptionHandler>()!;
        run.Host.RunSeconds(1.2f);
        // The scale is changed by hand before the pause, so a resume that brought back the earlier
        // value would give 0.5 or 2.5 and fail.
        Time.TimeScale = before;
        o.OnPauseBtn();
        Assert.Equal(0f, Time.TimeScale);
        o.OnResumeScrn();
        Assert.Equal(1f, Time.TimeScale);
    }

    static GamePlayRunWithStore Open(params (string, int)[] stored) => new(stored);

    /// <summary>The "GamePlay" level started with some keys stored first.</summary>
    sealed class GamePlayRunWithStore : IDisposable
    {
        public readonly HeadlessHost Host = new();

        public GamePlayRunWithStore((string Key, int Value)[] stored)
        {
            // The order matters: class-wide state is reset before anything is built, the runtime
            // is made current before Settings is written, and the keys are written before the load
            // so that the level's start finds them. The step runs the level's first frame.
            Log.Clear();
            LevelFixture.ResetClassWideState();
            SceneCatalogue.RegisterAll(Host.Scenes);
            Host.Runtime.MakeCurrent();
            foreach (var (k, v) in stored) Settings.SetInt(k, v);
            Host.Load(GamePlayScene.Name);
            Host.Step();
        }

        public void Dispose()
        {
            Host.Dispose();
            LevelFixture.ResetClassWideState();
        }
    }
}
