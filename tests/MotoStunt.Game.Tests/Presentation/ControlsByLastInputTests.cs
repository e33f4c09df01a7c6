/*
 * Rides the real gameplay level and checks that a key press hides the on-screen controls, that
 * mouse movement brings them back, and that the driving hint ends up fully transparent.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Content;
using MotoStunt.Game.Presentation;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Presentation;

/// <summary>The level's on-screen controls follow the last input's kind; the driving hint fades once riding.</summary>
public class ControlsByLastInputTests
{
    /// <summary>
    /// Steps once with the key down and once after its release, so the press is seen and is over
    /// when the caller checks.
    /// </summary>
    static void Tap(GamePlayRun run, Key key)
    {
        run.Host.Press(key); run.Host.Step(); run.Host.Release(key); run.Host.Step();
    }

    [Fact]
    public void A_key_hides_the_driving_controls_and_the_mouse_brings_them_back()
    {
        using var run = new GamePlayRun(GamePlayScene.Name);
        run.Host.RunSeconds(1.2f);
        var shown = SceneObject.FindFirst<ControlsByLastInput>()!;
        var gas = SceneObject.Find("Throttle")!;
        Assert.True(shown.ControlsShown);
        Assert.True(gas.ActiveSelf);
        Tap(run, Key.Return);
        Assert.False(shown.ControlsShown);
        Assert.False(gas.ActiveSelf);
        run.Host.Input.MouseDelta = new Vector2(4f, 0f);
        run.Host.Step();
        // The movement is cleared after one step so that later steps would not count as mouse
        // input again.
        run.Host.Input.MouseDelta = Vector2.Zero;
        Assert.True(gas.ActiveSelf);
    }

    [Fact]
    public void The_driving_hint_fades_after_the_first_seconds_of_riding()
    {
        using var run = new GamePlayRun(GamePlayScene.Name);
        run.Host.RunSeconds(1.2f);
        var hint = SceneObject.Find("Controls Hint")!.GetComponent<TextLabel>()!;
        float start = hint.Colour.A;
        Assert.True(start > 0.5f);
        run.Host.Press(Key.Up);
        // Up stays held throughout; the extra 3 s leave room for the bike to get going before the
        // riding time counts.
        run.Host.RunSeconds(ControlsByLastInput.HintRideSeconds + ControlsByLastInput.HintFadeSeconds + 3f);
        Assert.Equal(0f, hint.Colour.A);
    }
}
