/*
 * Checks what `LaunchCheck.Run` answers to a command line: null with parsed options when the game
 * may start, otherwise an exit code with text in one of the two writers. Most tests call it in
 * this process with `StringWriter`s, which needs neither a window nor a child process. Two tests
 * also start the built executable through `GameProcess`, to show that it passes the same answers
 * on as its exit code and error output. The last two cover which start scenes count as development
 * runs and whether the default scene is registered.
 */
namespace MotoStunt.Desktop.Tests;

/// <summary>The executable's answers to its command line, before anything is opened or written.</summary>
public class CommandLineTests
{
    /// <summary>
    /// A row holds the exit code, a piece of the expected text, and then the arguments. A following
    /// option is not taken as a value: `--scene --frames 3` gives "--scene needs a value". A
    /// negative number is taken as one, so `--fps -1` gets the range message instead. The scene
    /// lists are spelled out in full, so adding or renaming a game scene means editing these rows
    /// too.
    /// </summary>
    [Theory]
    [InlineData(0, "Usage: MotoStunt", "--help")]
    [InlineData(0, "--screenshot FILE", "-h")]
    [InlineData(0, "Scenes: Startup, MainMenu, RiderSelection, CarShop, LevelSelection, GamePlay, LoadingScene, Summer1, Summer2, Summer3, Antum1, Antum2, Antum3, Winter1, Winter2, Winter3.", "--help")]
    [InlineData(0, "Development scenes: GamePlayRun, ", "--help")]
    [InlineData(0, "--fixed-clock", "--help")]
    [InlineData(2, "unknown option '--bogus'", "--bogus")]
    [InlineData(2, "unknown option 'Sandbox'", "Sandbox")]
    [InlineData(2, "--frames needs a value", "--frames")]
    [InlineData(2, "--frames needs a whole number from 0", "--frames", "ten")]
    [InlineData(2, "--width needs a whole number from 1 to 16384", "--width", "0")]
    [InlineData(2, "--quality needs a whole number from 0 to 2", "--quality", "3")]
    [InlineData(2, "--fps needs a whole number from 0 to 1000", "--fps", "-1")]
    [InlineData(2, "--fps needs a whole number from 0 to 1000", "--fps", "fast")]
    [InlineData(0, "--fps N", "--help")]
    [InlineData(2, "--scene needs a value", "--scene", "--frames", "3")]
    [InlineData(2, "--screenshot needs a file name ending in .png", "--screenshot", "shot.jpg")]
    [InlineData(2, "there is no scene 'Nowhere'. Scenes: Startup, MainMenu, RiderSelection, CarShop, LevelSelection, GamePlay, LoadingScene, Summer1, Summer2, Summer3, Antum1, Antum2, Antum3, Winter1, Winter2, Winter3.", "--scene", "Nowhere")]
    [InlineData(2, "Development scenes: GamePlayRun, ", "--scene", "Nowhere")]
    [InlineData(2, "--screenshot needs a file name without a null character", "--screenshot", "a\0b.png")]
    [InlineData(2, "--data-dir needs a file name without a null character", "--data-dir", "pro\0gress")]
    [InlineData(2, "--script needs a file name without a null character", "--script", "\0")]
    public void Help_is_answered_and_a_bad_option_is_named_with_exit_code_2(int exitCode, string says, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var answer = LaunchCheck.Run(args, output, errors, out _);
        Assert.Equal(exitCode, answer);
        // Help is looked for in the normal output and a refusal in the error output, so text sent
        // to the wrong writer fails the row.
        Assert.Contains(says, exitCode == 0 ? output.ToString() : errors.ToString());
    }

    /// <summary>
    /// `Sandbox` is accepted though the help does not list it among the game scenes, 0 is the
    /// lowest `--fps` allowed, and the bare `InlineData` stands for no arguments at all.
    /// </summary>
    [Theory]
    [InlineData("--scene", "Sandbox", "--frames", "3")]
    [InlineData("--scene", "GamePlay")]
    [InlineData("--fps", "0")]
    [InlineData("--fps", "30", "--frames", "10")]
    [InlineData("--fixed-clock", "--frames", "10")]
    [InlineData]
    public void A_good_command_line_lets_the_game_start(params string[] args)
    {
        var errors = new StringWriter();
        Assert.Null(LaunchCheck.Run(args, new StringWriter(), errors, out var options));
        Assert.NotNull(options);
        Assert.Equal("", errors.ToString());
    }

    /// <summary>
    /// Code 1 marks a well-formed command line whose screenshot cannot be written, as against code
    /// 2 for a bad option.
    /// </summary>
    [Fact]
    public void A_screenshot_into_a_folder_that_does_not_exist_stops_the_game_with_exit_code_1_before_anything_is_made()
    {
        // The root itself is never created here, so one look at it at the end covers both the
        // screenshot's folders and the data directory beneath it.
        var root = Path.Combine(Path.GetTempPath(), "motostunt-shotdir-" + Guid.NewGuid().ToString("N"));
        var missing = Path.Combine(root, "no", "such");
        var data = Path.Combine(root, "data");
        var shot = Path.Combine(missing, "shot.png");

        var errors = new StringWriter();
        Assert.Equal(1, LaunchCheck.Run(["--screenshot", shot, "--frames", "3"], new StringWriter(), errors, out _));
        Assert.Contains($"Could not write the screenshot to '{shot}': the folder '{missing}' does not exist", errors.ToString());

        // the executable itself: neither the screenshot's folders nor the data directory come into being
        var r = GameProcess.Run(null, TimeSpan.FromSeconds(60), "--frames", "3", "--screenshot", shot, "--data-dir", data);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains($"the folder '{missing}' does not exist", r.Errors);
        Assert.False(Path.Exists(root), "something was created for a command line that was refused");
    }

    [Fact]
    public void A_screenshot_into_an_existing_folder_or_the_current_one_lets_the_game_start()
    {
        // The bare name has no folder part, which must count as the current folder and not as a
        // missing one.
        foreach (var shot in new[] { Path.Combine(Path.GetTempPath(), "shot.png"), "shot.png" })
        {
            var errors = new StringWriter();
            Assert.Null(LaunchCheck.Run(["--screenshot", shot], new StringWriter(), errors, out _));
            Assert.Equal("", errors.ToString());
        }
    }

    [Fact]
    public void The_executable_itself_exits_with_code_2_on_a_bad_option()
    {
        // A null display removes DISPLAY from the child's environment, so the answer has to come
        // without a screen to open a window on.
        var r = GameProcess.Run(null, TimeSpan.FromSeconds(60), "--bogus");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("unknown option '--bogus'", r.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(false, "--scene", "GamePlay")]
    [InlineData(false, "--scene", "MainMenu")]
    [InlineData(false, "--scene", "Startup")]
    [InlineData(true, "--scene", "Sandbox")]
    [InlineData(true, "--scene", "Level07")]
    public void Only_a_run_started_in_a_development_scene_offers_the_development_keys(bool development, params string[] args)
    {
        // The null answer is asserted first because only then are the options known to be filled
        // in for the next line.
        Assert.Null(LaunchCheck.Run(args, new StringWriter(), new StringWriter(), out var options));
        Assert.Equal(development, LaunchCheck.IsDevelopmentRun(options!));
    }

    [Fact]
    public void The_scene_a_run_starts_in_unasked_is_a_game_scene_the_catalogue_registers()
    {
        // the launch check takes the default on trust, without looking it up
        Assert.Contains(CommandLine.DefaultScene, Game.Content.SceneCatalogue.GameSceneNames);
    }
}
