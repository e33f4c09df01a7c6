/*
 * Checks what the G, R and E keys do to a ride, and that they do nothing while play is stopped.
 * The tests use RideFixture, where the bike's controller is off, so changes to the body come from
 * the shortcut or from physics. Tap takes two frames, one pressed and one released, and the timing
 * checks allow for that.
 */
using System.Numerics;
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
        // The cool-down starts at 2 s and has already lost a little during the tap, hence 1.9 and
        // not 2.
        Assert.True(f.Camera.ResetCoolDownLeft > 1.9f);
        f.Host.RunSeconds(1.5f);
        float left = f.Camera.ResetCoolDownLeft;
        f.Tap(Key.G);
        // About 0.5 s is left at this point. An ignored press lets it go on falling, while an
        // accepted one would raise it to nearly 2.
        Assert.True(f.Camera.ResetCoolDownLeft < left, "the second press started no new cool-down");
        // Longer than the time left, so the cool-down must stop at exactly 0 and not run below it.
        f.Host.RunSeconds(0.6f);
        Assert.Equal(0f, f.Camera.ResetCoolDownLeft);
        f.Tap(Key.G);
        Assert.True(f.Camera.ResetCoolDownLeft > 1.9f);
    }

    /// <summary>
    /// The times lie on both sides of the 2 s cool-down, with 1.9 and 2.1 close to its edge.
    /// </summary>
    [Theory]
    [InlineData(1.0f, false)]
    [InlineData(1.9f, false)]
    [InlineData(2.1f, true)]
    public void A_reset_lifts_for_one_physics_step_and_a_second_within_two_seconds_neither_lifts_nor_turns(float after, bool taken)
    {
        const float mass = 2000f;
        // The body is made dynamic so that a force can move it, and gravity is off so that its
        // upward speed comes from the reset alone.
        using var f = new RideFixture(extra: r =>
        {
            r.Body.IsKinematic = false;
            r.Body.UseGravity = false;
            r.Body.Mass = mass;
        });
        var onItsSide = MathUtil.Euler(0f, 40f, 95f);
        f.Body.Transform.Rotation = onItsSide;
        f.Body.Velocity = Vector3.Zero;
        f.Tap(Key.G);
        // a force for one step, not an impulse: 500000 N on 2000 kg for 0.02 s
        Assert.Equal(BikeCamera.ResetLift / mass * Time.FixedDeltaTime, f.Body.Velocity.Y, 3);
        Assert.True(Vector3.Dot(f.Body.Transform.Up, Vector3.UnitY) > 0.99f, "the first reset stands it up");

        // The first tap used two frames after its press began. Taking them off puts the second
        // press exactly the given time after the first.
        f.Host.RunSeconds(after - 2f * HeadlessHost.DefaultFrameTime);
        // Undoes the first reset, so that what is measured next belongs to the second press only.
        f.Body.Velocity = Vector3.Zero;
        f.Body.Transform.Rotation = onItsSide;
        f.Tap(Key.G);
        // A reset that is taken gives 500000 / 2000 * 0.02 = 5 upward; a refused one leaves the
        // speed at 0.
        Assert.Equal(taken ? BikeCamera.ResetLift / mass * Time.FixedDeltaTime : 0f, f.Body.Velocity.Y, 3);
        Assert.Equal(taken, Vector3.Dot(f.Body.Transform.Up, Vector3.UnitY) > 0.99f);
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
        // The difference is taken as an angle, so a roll of 359 degrees counts as 1 degree off and
        // passes.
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
        // The first E only sets the lights on, which they already are. It takes a second press to
        // show that the key is refused.
        f.Tap(Key.E);
        f.Tap(Key.R);
        Assert.Equal(0f, f.Camera.ResetCoolDownLeft);
        Assert.Equal(0, f.Camera.Switch);
        Assert.True(lights.activeLight);
        Assert.True(f.Camera.IsAlive, "the scene was not reloaded");
    }

    static void EndRun()
    {
        // OnGameOver is run as a sequence on the manager, so it needs the GameManager that the
        // test's scene adds.
        var gm = GameManager.Instance!;
        gm.StartSequence(gm.OnGameOver(1f));
    }

    [Fact]
    public void R_reloads_the_scene_that_is_loaded()
    {
        using var f = new RideFixture();
        // Kept before the reload, because the scene callback runs again and points the fixture's
        // Camera at a new object.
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
        // The lights begin on and the first press leaves them on, so they go out only with the
        // second.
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
