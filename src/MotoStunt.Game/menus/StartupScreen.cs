using MotoStunt.Engine;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Menus;

/// <summary>
/// The start-up scene's title: waits a few seconds of real time and then loads the main menu. Enter, a click or
/// the gamepad's south button goes on at once.
/// </summary>
public sealed class StartupScreen : Behaviour
{
    public float wait = 2.5f;
    public string nextScene = GameScenes.MainMenu;
    /// <summary>
    /// Runs on the title's second frame, or as it is left if that comes first: what the first frame does not show
    /// is made after it.
    /// </summary>
    public Action? afterFirstFrame;
    bool leaving;
    int updates;

    protected override void OnStart()
    {
        TimeAndSound.Restore();
        StartSequence(WaitThenLeave());
    }

    IEnumerator<Wait> WaitThenLeave()
    {
        yield return Wait.RealSeconds(wait);
        Leave();
    }

    protected override void OnUpdate()
    {
        if (++updates == 2) RunAfterFirstFrame();
        if (Input.GetKeyDown(Key.Return) || Input.GetMouseButtonDown(0) || Input.GetGamepadButtonDown(GamepadButton.South)) Leave();
    }

    void RunAfterFirstFrame()
    {
        var later = afterFirstFrame;
        afterFirstFrame = null;
        later?.Invoke();
    }

    void Leave()
    {
        RunAfterFirstFrame();
        if (leaving) return;
        // a main menu missing from the build is logged by the load; Enter tries again
        leaving = Runtime.Current?.Scenes.Exists(nextScene) ?? false;
        MenuScenes.Load(nextScene);
    }
}
