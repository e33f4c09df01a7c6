/*
 * Starts the game with no display and checks that it ends with exit code 1 and a readable message.
 */
namespace MotoStunt.Desktop.Tests;

public class NoDisplayTests
{
    [Fact]
    public void Without_a_display_the_game_says_so_and_exits_with_code_1_instead_of_crashing()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-nodisplay-" + Guid.NewGuid().ToString("N"));
        try
        {
            var r = GameProcess.Run(null, TimeSpan.FromSeconds(60), "--frames", "5", "--data-dir", dir);
            Assert.Equal(1, r.ExitCode);
            Assert.Contains("The window could not be opened: there is no display", r.Errors);
        }
        finally
        {
            // DirectoryNotFoundException is an IOException, so this also passes when the game
            // exited before creating the folder.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
