/*
 * Runs one ride through the real gameplay level: it holds the on-screen throttle with the mouse,
 * compares the dashboard with the bike, then ends the run with a crash. The steps share one run
 * and must stay in order, because the crash checks need a throttle that is still held.
 */
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using MotoStunt.Game.Presentation;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Presentation;

/// <summary>The dashboard and on-screen controls in the real "GamePlay" level, on the headless frame loop.</summary>
public class GamePlayRideHudTests
{
    static Button ControlOn(Screen screen, string name) =>
        screen.SceneObject.Transform.FindDeep(name)!.SceneObject.GetComponent<Button>()!;

    [Fact]
    public void The_gameplay_screen_carries_the_controls_and_loses_them_with_the_run()
    {
        using var run = new GamePlayRun(GamePlayScene.Name);
        var bike = run.Player.GetComponent<BikeControl>()!;
        var camera = SceneObject.FindFirst<BikeCamera>()!;
        var gas = ControlOn(run.Gameplay, "Throttle");
        Assert.Same(camera.BikeUI.speedText, run.Gameplay.SceneObject.Transform.FindDeep("Speed")!.SceneObject.GetComponent<TextLabel>());

        run.Host.RunSeconds(1.5f);
        // The mouse stays down from here to the end of the test, so only the hidden screen can
        // release the throttle.
        run.Host.SetMouse(gas.ScreenRect.Centre, true);
        run.Host.RunSeconds(3f);
        Assert.Equal(1f, bike.accelFwd);
        Assert.True(bike.speed > 30f, $"speed {bike.speed}");
        // The cast drops the fraction, so a speed of 47.9 reads 47.
        Assert.Equal(((int)bike.speed).ToString(), camera.BikeUI.speedText!.Text);

        // a game over hides the gameplay screen: the held throttle lets go with it
        run.Manager.PlayerControls_OnPlayerCrash();
        run.Host.Step();
        Assert.False(gas.IsHeld);
        Assert.Equal(0f, bike.accelFwd);
        Assert.Equal(ControlMode.simple, bike.controlMode);
    }
}
