/*
 * Checks a run from its start to its result on a LevelFixture: the unlock rule, the state of time,
 * sound and screens, the length of the waits, and the revive. A typical test makes the fixture,
 * stores settings, starts the run, sends a finish or fail trigger, steps frames until the result
 * screen shows, and compares the state. The clocks differ: the start delay counts scaled time,
 * while the waits before the two result screens count real time. Tests therefore change the time
 * scale after the start code has restored it to 1.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.Audio;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Level;

public class LevelFlowTests
{
    // ---- unlock rule ------------------------------------------------------------------------------

    public static TheoryData<int, int, int, int, int, int, int> UnlockCases => new()
    {
        // U, S, ThreelevelInaRow before, unlockfirst5level before, U after, flags after
        { 0, 0, 0, 0, 0, 0, 0 },    // never opened the level selection: nothing unlocks
        { 1, 0, 0, 0, 2, 0, 0 },    // first level: 2 unlocked, below both thresholds
        { 2, 1, 2, 0, 3, 1, 0 },    // 3 unlocked: re-arms a claimed ThreelevelInaRow
        { 3, 2, 0, 0, 4, 1, 0 },
        { 3, 2, 0, 2, 4, 1, 2 },    // 4 unlocked: a claimed unlockfirst5level stays as it was
        { 5, 4, 0, 0, 6, 1, 1 },
        { 5, 2, 2, 2, 5, 2, 2 },    // an earlier level: nothing stored, not even the flags
        { 6, 5, 2, 2, 7, 1, 1 },    // both claimed flags re-armed
        { 29, 28, 2, 2, 30, 1, 1 }, // the last unlock
        { 30, 29, 2, 0, 30, 2, 0 }, // at the cap: nothing more
        { 29, 29, 0, 0, 29, 0, 0 }, // a level above the highest unlocked one (stale index)
    };

    /// <summary>
    /// In these cases the unlocked count rises by one when it equals the selected index plus one
    /// and is below 30. With 5 and 4 it becomes 6; with 5 and 2 an earlier level was replayed, and
    /// with 29 and 29 the index is too high, so nothing is stored. An unlock that reaches 3 or more
    /// sets ThreelevelInaRow to 1. Unlockfirst5level keeps its value when the count reaches 4 and
    /// becomes 1 when it reaches 6.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnlockCases))]
    public void Finishing_applies_the_unlock_rule_once_the_complete_screen_is_up(
        int unlocked, int selected, int threeBefore, int fiveBefore, int unlockedAfter, int threeAfter, int fiveAfter)
    {
        using var f = new LevelFixture();
        // The values are stored after the level has loaded, so the test passes only if the rule
        // reads them at the finish and not during the load.
        Settings.SetInt(ProgressKeys.LevelUnlocked, unlocked);
        Settings.SetInt(ProgressKeys.SelectedSceneIndex, selected);
        Settings.SetInt(ProgressKeys.ThreelevelInaRow, threeBefore);
        Settings.SetInt(ProgressKeys.Unlockfirst5level, fiveBefore);
        f.StartRun();
        f.CrossFinish();
        // Stops 0.1 s short of the five-second wait, to show that the count is still the old one.
        f.Host.RunSeconds(4.9f);
        Assert.Equal(unlocked, Settings.GetInt(ProgressKeys.LevelUnlocked)); // not before the wait is over

        f.RunToComplete();
        Assert.Equal(unlockedAfter, Settings.GetInt(ProgressKeys.LevelUnlocked));
        Assert.Equal(threeAfter, Settings.GetInt(ProgressKeys.ThreelevelInaRow));
        Assert.Equal(fiveAfter, Settings.GetInt(ProgressKeys.Unlockfirst5level));
        // the diagnostic lines show the values read before the rule
        Assert.True(Log.Contains(GameManager.LevelUnlockLogPrefix + unlocked, LogLevel.Info));
        Assert.True(Log.Contains(GameManager.SelectedIndexLogPrefix + selected, LogLevel.Info));
    }

    [Fact]
    public void Completing_the_same_level_twice_unlocks_only_once()
    {
        var store = new SettingsStore(null); // kept between the two runs, as on disk
        for (int run = 0; run < 2; run++)
        {
            // Disposed at the end of each pass, so the second level starts with fresh objects and
            // handlers and takes over just the store.
            using var f = new LevelFixture(store: store);
            // The second run starts from the 2 that the first one stored. Since 2 is not the
            // selected index 0 plus one, finishing again adds nothing.
            if (run == 0) Settings.SetInt(ProgressKeys.LevelUnlocked, 1);
            Settings.SetInt(ProgressKeys.SelectedSceneIndex, 0);
            f.StartRun();
            f.CrossFinish();
            f.RunToComplete();
            Assert.Equal(2, Settings.GetInt(ProgressKeys.LevelUnlocked));
        }
    }

    // ---- time, sound and screens after each sequence ------------------------------------------------

    public enum Step { Start, GameOver, Revive, Complete }

    /// <summary>
    /// Start and Revive expect the same values because a revive puts the run fully back into play.
    /// Both result screens stop time and mute the sound, but gameStarted is cleared by a crash and
    /// stays true after a finish.
    /// </summary>
    [Theory]
    [InlineData(Step.Start, 1f, 1f, false, true, false, false, true)]
    [InlineData(Step.GameOver, 0f, 0f, true, false, false, true, false)]
    [InlineData(Step.Revive, 1f, 1f, false, true, false, false, true)]
    [InlineData(Step.Complete, 0f, 0f, true, false, true, false, true)]
    public void Each_sequence_leaves_time_sound_and_screens_as_the_run_needs(Step step, float timeScale, float volume,
        bool paused, bool gameplayShown, bool completeShown, bool gameOverShown, bool started)
    {
        // a level loaded after a result screen starts from the stopped time and silence it left behind
        using var f = new LevelFixture(extra: _ => TimeAndSound.Stop());
        // Passes only if the start code has set time going again: at the scale of 0 left by Stop,
        // the scaled start delay would never end and the assertion in StartRun would fail.
        f.StartRun();
        switch (step)
        {
            case Step.GameOver:
                f.EnterFail();
                f.RunToGameOver();
                break;
            case Step.Revive:
                f.EnterFail();
                f.RunToGameOver();
                f.Manager.PlayerRevive();
                break;
            case Step.Complete:
                f.CrossFinish();
                f.RunToComplete();
                break;
        }
        Assert.Equal(timeScale, Time.TimeScale);
        Assert.Equal(volume, AudioListener.Volume);
        Assert.Equal(paused, AudioListener.Pause);
        Assert.Equal(gameplayShown, f.Gameplay.DrawEnabled);
        Assert.Equal(completeShown, f.Complete.DrawEnabled);
        Assert.Equal(gameOverShown, f.GameOver.DrawEnabled);
        Assert.Equal(started, f.Manager.gameStarted);
    }

    [Fact]
    public void The_start_event_is_raised_once_after_time_and_sound_are_back_and_before_the_first_frame()
    {
        var seen = new List<string>();
        using var f = new LevelFixture(extra: _ => TimeAndSound.Stop());
        // The constructor loads the scene without stepping a frame, so a listener added here is
        // still in time for the event.
        f.Manager.onStartEvnt.AddListener(() => seen.Add($"scale={Time.TimeScale} volume={AudioListener.Volume} paused={AudioListener.Pause} frame={Time.FrameCount}"));
        // Runs three frames instead of one, so that an event raised again in a later frame would
        // add a second entry and break the comparison.
        f.Host.RunFrames(3);
        Assert.Equal(new[] { "scale=1 volume=1 paused=False frame=1" }, seen);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void The_start_delay_is_one_second_of_scaled_time(float timeScale)
    {
        using var f = new LevelFixture();
        f.Host.Step();
        Time.TimeScale = timeScale; // set after the start code restored 1
        f.Host.RunSeconds(0.9f);
        Assert.False(f.Manager.gameStarted);
        // RunSeconds counts real time, so the rest of the delay is stretched by the scale. At 0.5
        // it runs 2.4 s more, about 1.65 s of scaled time in all, which is past the delay. At 0
        // the division is avoided and five seconds pass without a start.
        f.Host.RunSeconds(timeScale == 0f ? 5f : 1.2f / timeScale);
        Assert.Equal(timeScale > 0f, f.Manager.gameStarted);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void The_game_over_delay_is_one_second_of_real_time_whatever_the_time_scale(float timeScale)
    {
        using var f = new LevelFixture();
        f.StartRun();
        f.EnterFail();
        Assert.False(f.Manager.gameStarted); // at once
        Assert.False(f.Gameplay.DrawEnabled);
        Assert.Equal(0, f.ScreensShown);
        // Set after the crash, so that the scale under test holds for the whole delay and nothing
        // in the crash handling replaces it.
        Time.TimeScale = timeScale;
        double crashedAt = f.Clock.RealTime;
        f.RunToGameOver();
        // The wait ends on a frame, not at an exact moment, hence the margin of 0.02 s on both
        // sides.
        Assert.InRange(f.Clock.RealTime - crashedAt, 0.98, 1.02);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0f)]
    public void The_level_complete_wait_is_five_seconds_of_real_time(float timeScale)
    {
        using var f = new LevelFixture();
        f.StartRun();
        f.CrossFinish();
        // The slow motion must be there as soon as the trigger is sent; the next line then
        // replaces it with the scale under test. At 0 a wait in scaled time would never end, and
        // RunToComplete would give up after 7 s.
        Assert.Equal(LevelComplete.FinishTimeScale, Time.TimeScale);
        Time.TimeScale = timeScale;
        double finishedAt = f.Clock.RealTime;
        f.RunToComplete();
        Assert.InRange(f.Clock.RealTime - finishedAt, 4.98, 5.02);
    }

    [Fact]
    public void OnComplete_handlers_run_in_slow_motion_before_the_complete_screen_shows()
    {
        using var f = new LevelFixture();
        var seen = new List<(float Scale, bool CompleteShown, bool GameplayShown, int Unlocked)>();
        Settings.SetInt(ProgressKeys.LevelUnlocked, 1);
        // The state is copied inside the handler because it changes soon afterwards. The expected
        // 1 shows that the handlers run before the unlock rule stores its new count, and the
        // single entry shows that they run once.
        GameManager.OnComplete.Add(() => seen.Add((Time.TimeScale, f.Complete.DrawEnabled, f.Gameplay.DrawEnabled,
            Settings.GetInt(ProgressKeys.LevelUnlocked))));
        f.StartRun();
        f.CrossFinish();
        f.RunToComplete();
        Assert.Equal(new[] { (0.5f, false, true, 1) }, seen);
        // the complete screen's own handler paid before the screen came up
        Assert.Equal("1000", f.TotalText.Text);
    }

    // ---- revive -------------------------------------------------------------------------------------

    [Fact]
    public void Revive_moves_the_player_back_then_raises_OnRevive_before_any_screen_changes()
    {
        using var f = new LevelFixture();
        var journal = new List<string>();
        // Records the state at the moment of the event: the move has happened, while the screens,
        // the time scale and gameStarted are still those of the game-over screen.
        GameManager.OnRevive.Add(() => journal.Add(
            $"revive at {f.PlayerObj.Transform.Position.Y:0} gameOver={f.GameOver.DrawEnabled} gameplay={f.Gameplay.DrawEnabled} scale={Time.TimeScale} started={f.Manager.gameStarted}"));
        f.StartRun();
        // The height of -12 is far from the start height of 1, so reading 1 in the handler proves
        // that the player was moved first.
        f.PlayerObj.Transform.Position = new System.Numerics.Vector3(0, -12, 3); // fell into the volume below
        f.EnterFail();
        f.RunToGameOver();
        // A volume that has ended a run stays switched off until the revive, so it can't end the
        // run twice.
        Assert.False(f.FailVolume.Enabled);

        f.Manager.PlayerRevive();
        Assert.Equal(new[] { "revive at 1 gameOver=True gameplay=False scale=0 started=False" }, journal);
        Assert.True(f.Manager.gameStarted); // at once, no second start delay
        Assert.True(f.FailVolume.Enabled);  // re-armed
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The second fail volume is centred at x = 10. At 7.9 the player is 2.1 away and the place is
    /// kept; at 8.1 the distance is 1.9, so the revive falls back to the earlier place at x = 0. In
    /// the last row x would be fine, but a height of 6 has no floor close below.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.5f, 5f)]   // on the floor, well clear of the fail volume beside it
    [InlineData(7.9f, 0.5f, 7.9f)] // just outside the clearance
    [InlineData(8.1f, 0.5f, 0f)]   // too close to the fail volume: the earlier place is kept
    [InlineData(10f, 0.5f, 0f)]    // inside it
    [InlineData(5f, 6f, 0f)]       // in the air: nowhere to stand
    public void A_revive_returns_to_the_last_place_stood_on_clear_of_every_fail_volume(float x, float y, float revivedX)
    {
        RigidBody? body = null;
        using var f = new LevelFixture(extra: _ =>
        {
            var floor = new SceneObject("Floor");
            floor.Transform.Position = new System.Numerics.Vector3(0f, -0.5f, 0f);
            // A centre at -0.5 and a height of 1 put the top of the floor at y = 0. It reaches 20
            // to each side, so each x in the table lies above it.
            floor.AddComponent(new BoxCollider { Size = new System.Numerics.Vector3(40f, 1f, 40f) });
        });
        // Kinematic and without gravity, the body stays exactly where the test puts it, even in
        // the row that hangs in the air.
        body = f.PlayerObj.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false });
        // This is the earlier good place: the player stands here during StartRun, and the rejected
        // rows must come back to it.
        body.Position = new System.Numerics.Vector3(0f, 0.5f, 0f);
        f.StartRun();
        body.Position = new System.Numerics.Vector3(x, y, 0f);
        // Gives the player code some frames at the new place, in which it either takes it over as
        // the last good one or refuses it.
        f.Host.RunFrames(5);
        f.EnterFail(f.SecondFailObj);
        f.RunToGameOver();
        f.Manager.PlayerRevive();
        var back = f.PlayerObj.Transform.Position;
        Assert.Equal(revivedX, back.X, 3);
        Assert.Equal(0.5f, back.Y, 3);
    }

    [Fact]
    public void Revive_does_nothing_unless_the_game_over_screen_is_up()
    {
        using var f = new LevelFixture();
        int revives = 0;
        GameManager.OnRevive.Add(() => revives++);
        f.StartRun();
        f.Manager.PlayerRevive(); // in play
        f.EnterFail();
        f.Host.RunSeconds(0.5f);
        f.Manager.PlayerRevive(); // during the delay
        Assert.Equal(0, revives);
        Assert.False(f.Manager.gameStarted);
        // Also shows that the ignored call left the pending game-over wait alone; had it been
        // cancelled, the screen would not come up within the limit.
        f.RunToGameOver();
        f.Manager.PlayerRevive();
        f.Manager.PlayerRevive(); // a second press after the screen went away
        Assert.Equal(1, revives);
    }

    [Fact]
    public void After_a_revive_the_fail_volume_that_ended_the_run_fires_again()
    {
        using var f = new LevelFixture();
        f.StartRun();
        f.EnterFail();
        f.RunToGameOver();
        f.Manager.PlayerRevive();
        f.EnterFail();
        // The revive hid the game-over screen, so this waits for a new one and can't pass on the
        // screen from the first crash.
        f.RunToGameOver();
        Assert.False(f.Manager.gameStarted);
    }

    [Fact]
    public void A_fail_volume_switched_off_and_on_still_re_arms_on_a_revive()
    {
        using var f = new LevelFixture();
        // Tries both ways of switching off, first the whole object and then the component alone. A
        // handler added again without being removed would raise the count below to 3, and one that
        // was lost would lower it to 1.
        f.FailObj.SetActive(false);
        f.FailObj.SetActive(true);
        var relay = f.FailObj.GetComponent<LevelFail>()!;
        relay.Enabled = false;
        relay.Enabled = true;
        Assert.Equal(2, GameManager.OnRevive.Count); // one per fail volume, none lost, none doubled
        f.StartRun();
        f.EnterFail();
        f.RunToGameOver();
        f.Manager.PlayerRevive();
        Assert.True(f.FailVolume.Enabled);
    }

    [Fact]
    public void The_revive_box_accept_button_revives_and_refusing_hides_the_box_and_keeps_time_stopped()
    {
        using var f = new LevelFixture();
        f.StartRun();
        f.EnterFail();
        f.RunToGameOver();
        f.FailCanvas.LifeReward();
        Assert.True(f.Manager.gameStarted);

        // The accepted revive closed the game-over screen, so a second crash is needed to bring
        // the box back for the refusal.
        f.EnterFail();
        f.RunToGameOver();
        f.FailCanvas.NoReward();
        Assert.False(f.ReviveBoxObj.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        // Refusing hides the box but does not use it up: the same object can be shown again.
        f.FailCanvas.ReviveBox(true);
        Assert.True(f.ReviveBoxObj.ActiveSelf);
    }
}
