/*
 * Plays the flat track level frame by frame to show that its volumes, screens, coins and time
 * scale work together. GamePlayRun loads either the plain level, whose contents are checked at
 * once, or a scripted run in which a placeholder is pushed to the finish or off the side. RunUntil
 * steps the game until a screen is drawn or the time limit passes, and the tests then read the
 * outcome. GamePlayRun resets class-wide state when it is built and when it is disposed, so each
 * test must dispose its run.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Ads;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Dev;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Game.Tests.Level;

public class GamePlaySceneTests
{
    [Fact]
    public void The_scene_holds_what_the_level_relies_on()
    {
        using var run = new GamePlayRun();
        Assert.Null(AdsManager.instance);
        Assert.NotNull(SceneObject.FindWithTag(GameTags.MainCamera));
        var finish = SceneObject.FindWithTag(GameTags.Finish)!;
        Assert.NotNull(finish.GetComponent<LevelComplete>());
        Assert.True(finish.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.Equal(2, SceneObject.FindAll<LevelFail>().Count);
        Assert.Equal(2, SceneObject.FindAll<BoosterBraker>().Count);
        foreach (var v in SceneObject.FindAll<LevelFail>()) Assert.Equal(Layers.IgnoreRaycast, v.SceneObject.Layer);
        Assert.NotNull(run.Player.GetComponent<RigidBody>());
        Assert.NotNull(run.Player.GetComponent<PlayerHandler>());
        Assert.True(run.Gameplay.DrawEnabled);
        Assert.False(run.Complete.DrawEnabled);
        Assert.False(run.GameOver.DrawEnabled);
    }

    [Fact]
    public void The_placeholder_pushed_along_the_track_passes_the_booster_and_braker_and_completes_the_level()
    {
        using var run = new GamePlayRun(FlatTrackScene.FinishRunName);
        var scales = new HashSet<float>();
        bool finished = run.Host.RunUntil(() =>
        {
            // The scale is sampled inside the stop condition because the booster's and braker's
            // values are gone by the end, when time stands at 0.
            scales.Add(Time.TimeScale);
            return run.Complete.DrawEnabled;
        }, 30f);
        Assert.True(finished, $"the placeholder stopped at {run.Player.Transform.Position}");
        Assert.Contains(2f, scales);   // the booster
        Assert.Contains(0.5f, scales); // the braker and the finish's slow motion
        Assert.Equal(0f, Time.TimeScale);
        Assert.False(run.GameOver.DrawEnabled);
        // No coins are picked up on this run, so the balance is the level's flat pay alone.
        Assert.Equal(1000, Coins.Balance);
        Assert.Equal("1000", FindLabel("Total Cash").Text);
        Assert.False(run.Gameplay.DrawEnabled);
    }

    [Fact]
    public void The_placeholder_pushed_into_the_water_ends_in_game_over_and_a_revive_puts_it_back_on_the_track()
    {
        using var run = new GamePlayRun(FlatTrackScene.FailRunName);
        Assert.True(run.Host.RunUntil(() => run.GameOver.DrawEnabled, 20f), $"the placeholder is at {run.Player.Transform.Position}");
        Assert.False(run.Complete.DrawEnabled);
        Assert.Equal(0f, Time.TimeScale);
        var p = run.Player.Transform.Position;
        // The track is centred on x 0, so half its width is the edge.
        Assert.True(p.X > FlatTrackScene.TrackWidth * 0.5f, $"the placeholder left the track sideways: {p}");

        // Clicking the real button covers its wiring too. No frame runs before the checks below,
        // so the click itself must restart the run, move the placeholder back and clear its
        // velocity.
        var box = run.GameOver.SceneObject.Transform.FindDeep("Revive")!.SceneObject.GetComponent<Button>()!;
        box.Click();
        Assert.True(run.Manager.gameStarted);
        var back = run.Player.Transform.Position;
        Assert.InRange(back.X, -FlatTrackScene.TrackWidth * 0.5f, FlatTrackScene.TrackWidth * 0.5f);
        Assert.InRange(back.Y, 0f, 1.5f);
        Assert.Equal(Vector3.Zero, run.Player.GetComponent<RigidBody>()!.Velocity);

        // the push goes on: off the track again, and the re-armed volume ends the run again
        Assert.True(run.Host.RunUntil(() => run.GameOver.DrawEnabled, 20f), $"the placeholder is at {run.Player.Transform.Position}");
    }

    [Fact]
    public void A_revived_placeholder_stands_still_on_the_track_without_failing_again()
    {
        using var run = new GamePlayRun(FlatTrackScene.FailRunName);
        Assert.True(run.Host.RunUntil(() => run.GameOver.DrawEnabled, 20f));
        // Steer and throttle are zeroed before the revive, or the pusher would drive the
        // placeholder off the track again, as the test above relies on.
        run.Player.GetComponent<GamePlayPusher>()!.AutoSteer = 0f;
        run.Player.GetComponent<GamePlayPusher>()!.AutoThrottle = 0f;
        run.Manager.PlayerRevive();
        // Running on catches a second fail that would not show at the moment of the revive.
        run.Host.RunSeconds(3f);
        Assert.True(run.Manager.gameStarted);
        Assert.True(run.Gameplay.DrawEnabled);
        Assert.False(run.GameOver.DrawEnabled);
    }

    static TextLabel FindLabel(string name)
    {
        var o = SceneObject.Find(name);
        Assert.NotNull(o);
        return o!.GetComponent<TextLabel>()!;
    }
}
