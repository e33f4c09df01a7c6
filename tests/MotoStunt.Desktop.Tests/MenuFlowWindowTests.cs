/*
 * Drives the real executable through its menus with generated script files and judges it by its
 * exit code and printed lines. `Play` writes the steps to a file, runs one process and rejects
 * errors or failed steps, while `Oks` counts the steps that reported success. The first test runs
 * two processes over one data directory, so the second sees only what the first stored. The second
 * test turns the `Buttons` table into one long script for a single process, so progress and open
 * dialogs carry over from row to row and the order of the rows matters.
 */
namespace MotoStunt.Desktop.Tests;

/// <summary>
/// The whole screen flow in the real executable, played by a script of clicks and keys: from the title into a
/// level, through a finish, back to the menu, into the garage to buy a bike; then a new process reads the stored
/// keys. And every button of every screen once, each checked against the scene it leads to.
/// </summary>
public class MenuFlowWindowTests : IClassFixture<WindowRunTests.Screen>
{
    readonly WindowRunTests.Screen screen;
    public MenuFlowWindowTests(WindowRunTests.Screen screen) { this.screen = screen; }

    /// <summary>
    /// The data directory depends on `dir` alone, so calls with the same `dir` share their
    /// progress, while `name` only keeps the script files apart. Lines marked [Error] are searched
    /// for in both streams, since a game that logs an error can still exit with code 0.
    /// </summary>
    GameProcess.Result Play(string dir, string name, string steps, params string[] args)
    {
        var file = Path.Combine(dir, name + ".txt");
        File.WriteAllText(file, steps);
        var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(240), [.. args, "--script", file, "--data-dir", Path.Combine(dir, "data")]);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Errors}");
        var errors = (r.Errors + r.Output).Split('\n').Where(l => l.Contains("[Error]")).ToList();
        Assert.True(errors.Count == 0, string.Join('\n', errors));
        Assert.DoesNotContain("script: FAIL", r.Output);
        return r;
    }

    /// <summary>
    /// `Play` only notices steps that fail; counting the successes also catches a script that
    /// stopped before its end.
    /// </summary>
    static int Oks(GameProcess.Result r) => r.Output.Split('\n').Count(l => l.StartsWith("script: ok", StringComparison.Ordinal));

    /// <summary>
    /// The finish pays 1000, which is too little for the bike, so the first Buy opens the
    /// out-of-cash dialog and leaves it unowned. With the purse set to 3500 the second Buy succeeds
    /// and leaves 500, a price of 3000. The loading scene between the level selection and the level
    /// is passed without a check of its own.
    /// </summary>
    const string Walk = """
        expect-scene Startup
        key return
        expect-scene MainMenu
        click Thank You OK
        click Play
        expect-scene RiderSelection
        click Play
        expect-scene CarShop
        click Select
        expect-scene LevelSelection
        click Play
        expect-scene GamePlay
        wait 90
        finish
        click Main Menu
        expect-scene MainMenu
        expect-key Currency 1000
        click Garage
        expect-scene CarShop
        click Next Bike
        click Buy
        click Out Of Cash OK
        expect-key DirtBikeOwned 0
        set Currency 3500
        click Buy
        expect-key DirtBikeOwned 1
        expect-key Currency 500
        click Back
        expect-scene MainMenu
        click Quit
        """;

    /// <summary>
    /// These are the values the walk must have left behind, such as the 500 coins that remain after
    /// the purchase.
    /// </summary>
    const string Check = """
        expect-key Currency 500
        expect-key DirtBikeOwned 1
        expect-key SelectedPlayerIndex 1
        expect-key LevelUnlocked 2
        expect-key ThankYou 1
        expect-key HelpImage 1
        expect-key LoginThreeCounter 1
        expect-key RiderRedOwned 1
        quit
        """;

    [WindowFact]
    public void The_flow_from_the_title_through_a_level_and_a_purchase_is_kept_for_the_next_start()
    {
        // A fresh directory means no stored progress, which the walk relies on for the thank-you
        // dialog and the starting purse.
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-flow-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var walk = Play(dir, "walk", Walk);
            // The walk has 30 steps but 28 success lines are expected, as not every kind of step
            // prints one. Adding or removing a step usually changes this number.
            Assert.Equal(28, Oks(walk));
            Assert.Contains("Quitting: the progress is saved.", walk.Errors + walk.Output);
            // a second start of the same day counts no second login
            var check = Play(dir, "check", Check, "--scene", "Startup");
            // One for each `expect-key` step; the closing `quit` adds none.
            Assert.Equal(8, Oks(check));
        }
        finally
        {
            // A file still in use must not turn a passed test into a failed one, nor hide the real
            // failure.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Each screen, the dialogs to open first, the button, and the scene it must lead to.</summary>
    public static readonly (string Scene, string Setup, string Button, string Leads)[] Buttons =
    [
        ("MainMenu", "click Thank You OK", "Play", "RiderSelection"),
        ("MainMenu", "", "Garage", "CarShop"),
        ("MainMenu", "click Achievements", "Close Board", "MainMenu"),
        ("MainMenu", "", "Rate Us", "MainMenu"),
        ("MainMenu", "", "More Games", "MainMenu"),
        ("MainMenu", "", "Mode Stunt", "MainMenu"),
        ("MainMenu", "", "Mode Free Ride", "MainMenu"),
        ("MainMenu", "", "Music", "MainMenu"),
        ("MainMenu", "", "Bonus", "MainMenu"),
        ("MainMenu", "", "Quality Low", "MainMenu"),
        ("MainMenu", "", "Quality Medium", "MainMenu"),
        ("MainMenu", "", "Quality High", "MainMenu"),
        ("RiderSelection", "", "Next Rider", "RiderSelection"),
        ("RiderSelection", "", "Unlock", "RiderSelection"),
        ("RiderSelection", "", "Previous Rider", "RiderSelection"),
        ("RiderSelection", "", "Back", "MainMenu"),
        ("RiderSelection", "", "Play", "CarShop"),
        ("CarShop", "", "Next Bike", "CarShop"),
        ("CarShop", "", "Buy", "CarShop"),
        ("CarShop", "", "Out Of Cash OK", "CarShop"),
        ("CarShop", "", "Previous Bike", "CarShop"),
        ("CarShop", "", "Back", "MainMenu"),
        ("CarShop", "", "Select", "LevelSelection"),
        ("LevelSelection", "", "Next Level", "LevelSelection"),
        ("LevelSelection", "", "Previous Level", "LevelSelection"),
        ("LevelSelection", "", "Tile 1", "LevelSelection"),
        ("LevelSelection", "", "Back", "CarShop"),
        ("LevelSelection", "", "Play", "LoadingScene"),
        // the first visit to a level shows the help by itself
        ("GamePlay", "click Close Help", "Pause", "GamePlay"),
        ("GamePlay", "", "Help", "GamePlay"),
        ("GamePlay", "click Close Help", "Control Style", "GamePlay"),
        ("GamePlay", "", "Restart", "LoadingScene"),
        ("GamePlay", "click Pause", "Resume", "GamePlay"),
        ("GamePlay", "click Pause", "Levels", "LevelSelection"),
        ("GamePlay", "click Pause", "Main Menu", "MainMenu"),
        ("GamePlay", "finish", "Main Menu", "MainMenu"),
        ("GamePlay", "finish", "Restart", "LevelSelection"),
        ("GamePlay", "finish", "Next Level", "CarShop"),
        ("GamePlay", "crash", "No Thanks", "GamePlay"),
        ("GamePlay", "", "Restart", "LoadingScene"),
        ("GamePlay", "crash", "No Thanks", "GamePlay"),
        ("GamePlay", "", "Main Menu", "MainMenu"),
        ("GamePlay", "crash", "Revive", "GamePlay"),
        ("GamePlay", "click Pause", "Quit", "GamePlay"),
    ];

    [WindowFact]
    public void Every_button_of_every_screen_leads_where_its_label_says()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-buttons-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var steps = new System.Text.StringBuilder();
            // Matches the `--scene` argument given to `Play` below, so the first row needs no
            // load.
            string? current = "MainMenu"; // the process starts there
            foreach (var (scene, setup, button, leads) in Buttons)
            {
                // A scene is loaded only when the table moves on to another one. Rows for the same
                // scene therefore continue from the state the previous row left: Buy in the garage
                // opens the dialog that the next row closes.
                if (scene != current)
                {
                    steps.AppendLine("load " + scene).AppendLine("expect-scene " + scene);
                    current = scene;
                }
                // The setup is itself a script step, placed after the load and before the button.
                if (setup.Length > 0) steps.AppendLine(setup);
                steps.AppendLine("click " + button).AppendLine("expect-scene " + leads);
                // A button that leaves the scene is followed by a load back into it, which keeps
                // `current` true for the next row. Play on the main menu, for example, leads to
                // RiderSelection, and the script then returns to MainMenu for the Garage row.
                if (leads != scene) { steps.AppendLine("load " + scene).AppendLine("expect-scene " + scene); }
            }
            var r = Play(dir, "buttons", steps.ToString(), "--scene", "MainMenu");
            // A row gives at least a click and a scene check, so 44 rows make 88 successes; the
            // setups and loads must push the count above that.
            Assert.True(Oks(r) > 2 * Buttons.Length, r.Output);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
