using MotoStunt.Engine;
using MotoStunt.Game.Level;
using MotoStunt.Game.Presentation;

namespace MotoStunt.Game.Tests.Presentation;

/// <summary>The keyboard shortcuts G (reset), R (restart) and E (police lights), and when they are refused.</summary>
public class ShortcutTests
{
    [Fact]
    public void A_second_reset_within_two_seconds_is_ignored_and_one_after_is_taken()
    {
        using var f = new RideFixture();
        f.Tap(Key.G);
        Assert.True(f.Camera.ResetCoolDownLeft > 1.9f);
        f.Host.RunSeconds(1.5f);
        float left = f.Camera.ResetCoolDownLeft;
        f.Tap(Key.G);
        Assert.True(f.Camera.ResetCoolDownLeft < left, "the second press started no new cool-down");
        f.Host.RunSeconds(0.6f);
        Assert.Equal(0f, f.Camera.ResetCoolDownLeft);
        f.Tap(Key.G);
        Assert.True(f.Camera.ResetCoolDownLeft > 1.9f);
    }

    [Fact]
    public void A_reset_turns_the_bike_upright_facing_the_cameras_heading()
    {
        using var f = new RideFixture(extra: r => r.Body.IsKinematic = false);
        f.Body.Transform.Rotation = MathUtil.Euler(0f, 40f, 95f); // lying on its side
        f.Host.RunSeconds(2f);
        float heading = f.Camera.Transform.EulerAngles.Y;
        f.Tap(Key.G);
        var e = f.Body.Transform.EulerAngles;
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(0f, e.Z)) < 5f, $"roll {e.Z}");
        Assert.True(MathF.Abs(MathUtil.DeltaAngle(heading, e.Y)) < 5f, $"heading {e.Y} against {heading}");
    }

    public enum Stop { Paused, RunEnded }

    [Theory]
    [InlineData(Stop.Paused)]
    [InlineData(Stop.RunEnded)]
    public void Shortcuts_do_nothing_while_play_is_stopped(Stop stop)
    {
        using var f = new RideFixture(3, r =>
        {
            new SceneObject("GameManager").AddComponent<GameManager>();
            r.Bike.SceneObject.AddComponent<PoliceLights>();
        });
        var lights = f.Bike.SceneObject.GetComponent<PoliceLights>()!;
        if (stop == Stop.Paused) Time.TimeScale = 0f;
        else EndRun();
        f.Tap(Key.G);
        f.Tap(Key.C);
        f.Tap(Key.E);
        f.Tap(Key.E);
        f.Tap(Key.R);
        Assert.Equal(0f, f.Camera.ResetCoolDownLeft);
        Assert.Equal(0, f.Camera.Switch);
        Assert.True(lights.activeLight);
        Assert.True(f.Camera.IsAlive, "the scene was not reloaded");
    }

    static void EndRun()
    {
        var gm = GameManager.Instance!;
        gm.StartSequence(gm.OnGameOver(1f));
    }

    [Fact]
    public void R_reloads_the_scene_that_is_loaded()
    {
        using var f = new RideFixture();
        var first = f.Camera;
        f.Tap(Key.R);
        Assert.False(first.IsAlive);
        Assert.Equal(RideFixture.SceneName, f.Runtime.Scenes.ActiveScene.Name);
        Assert.NotSame(first, f.Camera);
    }

    [Fact]
    public void E_toggles_the_police_lights_starting_from_on_and_a_bike_without_them_ignores_it()
    {
        using var f = new RideFixture(extra: r => r.Bike.SceneObject.AddComponent<PoliceLights>());
        var lights = f.Bike.SceneObject.GetComponent<PoliceLights>()!;
        f.Tap(Key.E);
        Assert.True(lights.activeLight);
        f.Tap(Key.E);
        Assert.False(lights.activeLight);
        f.Tap(Key.E);
        Assert.True(lights.activeLight);

        using var plain = new RideFixture();
        plain.Tap(Key.E);
        Assert.Null(plain.Bike.SceneObject.GetComponent<PoliceLights>());
    }
}
