using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Engine.UI;
using MotoStunt.Game.Level;
using MotoStunt.Game.Menus;
using static MotoStunt.Game.Content.Screens.MenuKit;

namespace MotoStunt.Game.Content.Screens;

/// <summary>
/// The level's options as the level scene carries them: the pause button on the gameplay screen, and on a screen
/// above every other the pause panel (resume, restart, the level selection, the main menu, help, quality,
/// control style, quit), the help panel with the controls drawn as keys, and the rating prompt. The result
/// screens get keyboard and gamepad navigation.
/// </summary>
public static class PauseScreen
{
    /// <summary>Each drawn key of the help panel with what it does, as the controls bind them now.</summary>
    public static (string Keys, string Action)[] ControlsFor(InputBindings b) =>
    [
        (ControlsScreen.KeysOf(b[InputAction.Throttle]), "Ride on"),
        (ControlsScreen.KeysOf(b[InputAction.BrakeReverse]), "Brake and reverse"),
        (ControlsScreen.SteerKeys(b), "Steer and lean"),
        (ControlsScreen.KeysOf(b[InputAction.HandBrake]), "Hand brake"),
        (ControlsScreen.KeysOf(b[InputAction.Boost]), "Boost"),
        (ControlsScreen.KeysOf(b[InputAction.CameraView]), "Next camera view"),
        (ControlsScreen.KeysOf(b[InputAction.ResetBike]), "Back on the wheels"),
        (ControlsScreen.KeysOf(b[InputAction.Checkpoint]), "Back to the checkpoint"),
        (ControlsScreen.KeysOf(b[InputAction.Restart]), "Restart at once"),
        (ControlsScreen.KeysOf(b[InputAction.Pause]), "Pause"),
    ];

    /// <summary>Rows of the help panel, top to bottom, this far apart.</summary>
    const float HelpRow = 46f;

    /// <summary>The pause panel's hint as the pause key is bound: "Escape or pad start resumes".</summary>
    public static string PauseHint(Binding pause)
    {
        var keys = ControlsScreen.KeysOf(pause);
        var pad = pause.Pad == PadInput.None ? "" : (keys == "-" ? "" : " or ") + PadNames.NameOf(pause.Pad);
        return (keys == "-" ? "" : keys) + pad + " resumes";
    }

    /// <summary>Builds the options for the level run by <paramref name="gm"/>.</summary>
    public static OptionHandler Build(GameManager gm)
    {
        var screen = NewScreen("OptionsCanvas", 30);
        var t = screen.Transform;
        var options = screen.SceneObject.AddComponent<OptionHandler>();

        if (gm.gameplayCanvas != null)
            // top right beside the view and reset buttons, clear of the title and the dashboard on the left
            Button(gm.gameplayCanvas.Transform, "Pause", "II", TopRight, new Vector2(-296f, 24f), new Vector2(64f, 56f), new Colour(1f, 1f, 1f, 0.8f), options.OnPauseBtn, 30f);

        // the pause panel
        var (pause, panel) = Dialog(t, "Pause Panel", new Vector2(620f, 672f), 10);
        Label(panel, "Pause Title", "Paused", 48f, Top, new Vector2(0f, 16f), new Vector2(560f, 60f), Accent);
        var resume = Button(panel, "Resume", "Resume", Top, new Vector2(0f, 90f), new Vector2(400f, 64f), Go, options.OnResumeScrn, 32f);
        Button(panel, "Restart", "Restart", Top, new Vector2(-105f, 166f), new Vector2(190f, 56f), Plain, options.OnRestart, 26f);
        Button(panel, "Levels", "Levels", Top, new Vector2(105f, 166f), new Vector2(190f, 56f), Plain, options.OnLevelSelection, 26f);
        Button(panel, "Main Menu", "Main menu", Top, new Vector2(-105f, 234f), new Vector2(190f, 56f), Plain, options.OnMainMenu, 26f);
        Button(panel, "Help", "Help", Top, new Vector2(105f, 234f), new Vector2(190f, 56f), Plain, options.OnHelpBtn, 26f);
        Label(panel, "Quality Caption", "Graphics", 24f, TopLeft, new Vector2(56f, 306f), new Vector2(200f, 30f), TextLight, TextAlign.Left);
        QualityRow.Build(panel, new Vector2(70f, 342f));
        var controls = ControlsPanel.Build(t, 15);
        Button(panel, "Open Controls", "Controls", Top, new Vector2(-105f, 420f), new Vector2(190f, 56f), Plain, () => controls.SceneObject.SetActive(true), 24f);
        var settings = SettingsPanel.Build(t, 15);
        Button(panel, "Open Settings", "Settings", Top, new Vector2(105f, 420f), new Vector2(190f, 56f), Plain, () => settings.SceneObject.SetActive(true), 24f);
        var control = Button(panel, "Control Style", "", Top, new Vector2(-105f, 488f), new Vector2(190f, 56f), Plain, options.OnControlBtn, 24f);
        var controlImage = new SceneObject("Control Picture", control.Transform).AddComponent(new Image { Picture = options.steerbtn, Colour = TextDark, BlocksPointer = false });
        controlImage.Place(Left, new Vector2(12f, 0f), new Vector2(36f, 36f));
        options.controlBtn = controlImage;
        options.controlCaption = Label(control.Transform, "Control Caption", "Steer", 24f, Right, new Vector2(-14f, 0f), new Vector2(120f, 40f), TextDark, TextAlign.Right);
        Button(panel, "Quit", "Quit game", Top, new Vector2(105f, 488f), new Vector2(190f, 56f), Quiet, options.OnQuit, 24f);
        VolumeSlider.Build(panel, TopLeft, new Vector2(56f, 582f));
        Label(panel, "Pause Hint", PauseHint(Input.Bindings[InputAction.Pause]), 20f, Bottom, new Vector2(0f, -20f), new Vector2(560f, 30f), Quiet);
        pause.GetComponent<KeyboardNavigator>()!.FirstSelected = resume;
        options.pausePanel = pause;

        // the help panel: the controls drawn as keys
        var (help, helpPanel) = Dialog(t, "Help Panel", new Vector2(820f, 620f), 20, modal: false);
        Label(helpPanel, "Help Title", "How to ride", 44f, Top, new Vector2(0f, 14f), new Vector2(700f, 56f), Accent);
        var controlRows = ControlsFor(Input.Bindings);
        for (int i = 0; i < controlRows.Length; i++)
        {
            var (keys, action) = controlRows[i];
            float y = 84f + i * HelpRow;
            var cap = Panel(helpPanel, "Key " + keys, TopLeft, new Vector2(50f, y), new Vector2(250f, 40f), new Colour(0.92f, 0.93f, 0.97f));
            cap.BlocksPointer = false;
            Label(cap.Transform, "Key Text", keys, 24f, Centre, Vector2.Zero, new Vector2(240f, 36f), TextDark);
            Label(helpPanel, "Action " + keys, action, 26f, TopLeft, new Vector2(330f, y), new Vector2(460f, 40f), TextLight, TextAlign.Left);
        }
        var gotIt = Button(helpPanel, "Close Help", "Got it", Bottom, new Vector2(0f, -16f), new Vector2(220f, 52f), Go, () => help.SetActive(false), 26f);
        // Enter (or the gamepad's south button) closes it as a click does; the ride goes on under it meanwhile
        help.AddComponent(new KeyboardNavigator { Priority = 20, FirstSelected = gotIt });
        options.helpPanel = help;

        // the rating prompt
        var (rate, ratePanel) = Dialog(t, "Rate Us", new Vector2(620f, 300f), 25);
        Label(ratePanel, "Rate Title", "Enjoying the ride?", 42f, Top, new Vector2(0f, 26f), new Vector2(560f, 56f), Accent);
        Label(ratePanel, "Rate Text", "A rating helps the game a lot.", 26f, Top, new Vector2(0f, 96f), new Vector2(560f, 40f));
        var rateNow = Button(ratePanel, "Rate Now", "Rate", Bottom, new Vector2(-200f, -30f), new Vector2(180f, 56f), Go, () => { options.OnRateUs(); rate.SetActive(false); }, 26f);
        Button(ratePanel, "Rate Later", "Later", Bottom, new Vector2(0f, -30f), new Vector2(180f, 56f), Plain, () => { options.RateLater(); rate.SetActive(false); }, 26f);
        Button(ratePanel, "No Thanks", "No thanks", Bottom, new Vector2(200f, -30f), new Vector2(180f, 56f), Quiet, () => { options.NoThanks(); rate.SetActive(false); }, 26f);
        rate.GetComponent<KeyboardNavigator>()!.FirstSelected = rateNow;
        options.rateUs = rate;

        // the result screens work by keys and gamepad too
        if (gm.gameCompleteCanvas != null) gm.gameCompleteCanvas.SceneObject.AddComponent(new KeyboardNavigator { Priority = 5 });
        if (gm.gameOverCanvas != null) gm.gameOverCanvas.SceneObject.AddComponent(new KeyboardNavigator { Priority = 5 });
        return options;
    }
}
