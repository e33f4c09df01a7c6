/*
 * Plays the "GamePlay" level frame by frame and checks when the pause panel opens and what it does
 * to time and sound. Input goes in through the host's keys, gamepad button or focus flag, and a
 * frame must run before the panel reacts. The results are read from OptionHandler.IsPaused and
 * from the global Time and AudioListener values. The level starts here with no stored progress, so
 * the help panel is open at first and takes the first key press.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Game.Content;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Menus;

/// <summary>The pause panel in the real "GamePlay" level, driven by keys and the window's focus.</summary>
public class PauseInLevelTests
{
    /// <summary>
    /// Looks the handler up in the current scene on each use, so it needs a level that is already
    /// loaded.
    /// </summary>
    static OptionHandler Options => SceneObject.FindFirst<OptionHandler>()!;

    [Fact]
    public void Escape_pauses_and_resumes_and_the_gamepad_start_button_does_the_same()
    {
        using var run = new GamePlayRun(GamePlayScene.Name);
        run.Host.RunSeconds(1.2f);
        var o = Options;
        // The help would take the first Escape, as the next test shows, so it is closed by hand to
        // let that key pause.
        o.helpPanel!.SetActive(false);
        // A press takes two frames, one with the key down and one with it up. Without the release,
        // the next Escape would not be a new press.
        run.Host.Press(Key.Escape); run.Host.Step(); run.Host.Release(Key.Escape); run.Host.Step();
        Assert.True(o.IsPaused);
        Assert.Equal((0f, 0f, true), (Time.TimeScale, AudioListener.Volume, AudioListener.Pause));
        run.Host.Press(Key.Escape); run.Host.Step(); run.Host.Release(Key.Escape); run.Host.Step();
        Assert.False(o.IsPaused);
        Assert.Equal((1f, 1f, false), (Time.TimeScale, AudioListener.Volume, AudioListener.Pause));

        run.Host.Input.SetGamepadButton(GamepadButton.Start, true); run.Host.Step();
        run.Host.Input.SetGamepadButton(GamepadButton.Start, false); run.Host.Step();
        Assert.True(o.IsPaused);
    }

    [Fact]
    public void Escape_closes_the_first_start_help_before_it_pauses()
    {
        using var run = new GamePlayRun(GamePlayScene.Name);
        run.Host.Step();
        var o = Options;
        Assert.True(o.helpPanel!.ActiveSelf);
        // The help counts as seen once it is shown, not when it is closed.
        Assert.Equal(1, Settings.GetInt(ProgressKeys.HelpImage));
        run.Host.Press(Key.Escape); run.Host.Step(); run.Host.Release(Key.Escape); run.Host.Step();
        Assert.False(o.helpPanel.ActiveSelf);
        Assert.False(o.IsPaused);
    }

    [Fact]
    public void Enter_closes_the_first_start_help_as_its_button_does()
    {
        using var run = new GamePlayRun(GamePlayScene.Name);
        run.Host.Step();
        var o = Options;
        Assert.True(o.helpPanel!.ActiveSelf);
        run.Host.Press(Key.Return); run.Host.Step(); run.Host.Release(Key.Return); run.Host.Step();
        Assert.False(o.helpPanel.ActiveSelf);
        Assert.False(o.IsPaused);
    }

    [Fact]
    public void A_window_that_loses_the_focus_pauses_the_level_once()
    {
        using var run = new GamePlayRun(GamePlayScene.Name);
        run.Host.RunSeconds(1.2f);
        // The flag stays false for the rest of the test, so the frames after the resume run
        // without the focus.
        run.Host.Input.HasFocus = false;
        run.Host.Step();
        Assert.True(Options.IsPaused);
        Assert.True(Log.Contains(OptionHandler.FocusLostLog, LogLevel.Info));
        Options.OnResumeScrn();
        run.Host.RunFrames(3);
        // still away, but only the loss of the focus pauses: the player resumed on purpose
        Assert.False(Options.IsPaused);
        Assert.Equal(1f, Time.TimeScale);
    }

    public static TheoryData<string> Ends => new() { "complete", "game over" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void Under_a_result_screen_the_panel_does_not_open_and_a_resume_keeps_time_and_sound_stopped(string end)
    {
        using var run = new GamePlayRun(GamePlayScene.Name);
        run.Host.RunSeconds(1.2f);
        var o = Options;
        // the panel is open when the run ends
        o.OnPauseBtn();
        if (end == "complete") run.Manager.StartSequence(run.Manager.LevelComplete());
        else run.Manager.PlayerControls_OnPlayerCrash();
        // The level was paused when the end came, yet the result screen must still appear within 7
        // seconds.
        Assert.True(run.Host.RunUntil(() => OptionHandler.ResultShown, 7f));
        run.Host.Step();
        Assert.False(o.IsPaused);
        Assert.False(o.helpPanel!.ActiveSelf);

        // Both ways of opening the panel are tried, the button's method and the key; neither may
        // work under a result screen.
        o.OnPauseBtn();
        run.Host.Press(Key.Escape); run.Host.Step(); run.Host.Release(Key.Escape); run.Host.Step();
        Assert.False(o.IsPaused);
        // Called although nothing is paused. An ordinary resume sets scale and volume to 1, but
        // here both must stay 0 with the listener paused.
        o.OnResumeScrn();
        Assert.Equal((0f, 0f, true), (Time.TimeScale, AudioListener.Volume, AudioListener.Pause));
    }
}
