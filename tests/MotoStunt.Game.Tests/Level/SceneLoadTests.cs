/*
 * Presses the buttons of the complete and fail screens in a running level and checks which scene
 * follows. Both theories share the Buttons table and Press, which turns a name into a call on the
 * fixture's canvases. They differ in one thing: the first registers the target scene with the
 * host, the second leaves it out so that the load must fail.
 */
using MotoStunt.Engine;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Tests.Level;

public class SceneLoadTests
{
    /// <summary>
    /// The target does not follow from the method name: OnRestart leads to the level selection from
    /// the complete screen but to the loading scene from the fail screen.
    /// </summary>
    public static TheoryData<string, string> Buttons => new()
    {
        { "complete.OnMainMenu", GameScenes.MainMenu },
        { "complete.OnNextLevel", GameScenes.CarShop },
        { "complete.OnRestart", GameScenes.LevelSelection },
        { "fail.OnMainMenu", GameScenes.MainMenu },
        { "fail.OnRestart", GameScenes.LoadingScene },
    };

    static void Press(LevelFixture f, string button)
    {
        switch (button)
        {
            case "complete.OnMainMenu": f.CompleteCanvas.OnMainMenu(); break;
            case "complete.OnNextLevel": f.CompleteCanvas.OnNextLevel(); break;
            case "complete.OnRestart": f.CompleteCanvas.OnRestart(); break;
            case "fail.OnMainMenu": f.FailCanvas.OnMainMenu(); break;
            case "fail.OnRestart": f.FailCanvas.OnRestart(); break;
            default: throw new ArgumentException(button);
        }
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_button_loads_its_scene_at_the_end_of_the_frame(string button, string scene)
    {
        using var f = new LevelFixture();
        f.Host.Scenes.Register(scene, _ => new SceneObject("root of " + scene));
        f.StartRun();
        Press(f, button);
        // The press only asks for the load, so the level is still active until the step ends the
        // frame.
        Assert.Equal(LevelFixture.SceneName, f.Host.Scenes.ActiveScene.Name);
        f.Host.Step();
        Assert.Equal(scene, f.Host.Scenes.ActiveScene.Name);
        // The target scene holds no controller, so the reference must have been cleared when the
        // level went.
        Assert.Null(GameManager.Instance);
    }

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_button_naming_a_scene_not_in_the_build_logs_an_error_and_keeps_the_level(string button, string scene)
    {
        using var f = new LevelFixture();
        f.StartRun();
        Press(f, button);
        f.Host.RunFrames(3);
        Assert.Equal(LevelFixture.SceneName, f.Host.Scenes.ActiveScene.Name);
        Assert.Same(f.Manager, GameManager.Instance);
        Assert.True(Log.Contains($"Scene '{scene}' couldn't be loaded", LogLevel.Error));
        Assert.True(f.Manager.gameStarted);
    }
}
