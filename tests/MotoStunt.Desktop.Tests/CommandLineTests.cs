namespace MotoStunt.Desktop.Tests;

/// <summary>The executable's answers to its command line; none of these open a window.</summary>
public class CommandLineTests
{
    [Theory]
    [InlineData(0, "Usage: MotoStunt", "--help")]
    [InlineData(0, "--screenshot FILE", "-h")]
    [InlineData(2, "unknown option '--bogus'", "--bogus")]
    [InlineData(2, "unknown option 'Sandbox'", "Sandbox")]
    [InlineData(2, "--frames needs a value", "--frames")]
    [InlineData(2, "--frames needs a whole number from 0", "--frames", "ten")]
    [InlineData(2, "--width needs a whole number from 1 to 16384", "--width", "0")]
    [InlineData(2, "--quality needs a whole number from 0 to 2", "--quality", "3")]
    [InlineData(2, "--scene needs a value", "--scene", "--frames", "3")]
    [InlineData(2, "--screenshot needs a file name ending in .png", "--screenshot", "shot.jpg")]
    [InlineData(2, "there is no scene 'Nowhere'. Scenes: ", "--scene", "Nowhere")]
    public void Help_is_answered_and_a_bad_option_is_named_with_exit_code_2(int exitCode, string says, params string[] args)
    {
        var r = GameProcess.Run(null, TimeSpan.FromSeconds(60), args);
        Assert.Equal(exitCode, r.ExitCode);
        Assert.Contains(says, exitCode == 0 ? r.Output : r.Errors);
    }
}

public class WindowRunTests : IClassFixture<WindowRunTests.Screen>
{
    public sealed class Screen : IDisposable
    {
        public VirtualScreen Virtual { get; } = new();
        public void Dispose() => Virtual.Dispose();
    }

    readonly Screen screen;
    public WindowRunTests(Screen screen) { this.screen = screen; }

    [WindowFact]
    public void The_debug_view_and_each_quality_level_run_and_close_cleanly()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-run-" + Guid.NewGuid().ToString("N"));
        try
        {
            foreach (var args in new[]
            {
                new[] { "--frames", "20", "--gizmos" },
                new[] { "--frames", "20", "--quality", "0" },
                new[] { "--frames", "20", "--quality", "2", "--width", "640", "--height", "360" },
            })
            {
                var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(60), [.. args, "--data-dir", dir]);
                Assert.True(r.ExitCode == 0, $"{string.Join(' ', args)}: exit code {r.ExitCode}\n{r.Errors}");
                Assert.DoesNotContain("[Error]", r.Errors);
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void A_screenshot_of_a_smaller_window_has_the_window_size()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-small-" + Guid.NewGuid().ToString("N"));
        try
        {
            var shot = Path.Combine(dir, "small.png");
            var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(60),
                "--frames", "10", "--width", "640", "--height", "360", "--screenshot", shot, "--data-dir", dir);
            Assert.True(r.ExitCode == 0, r.Errors);
            var p = PngImage.Read(shot);
            Assert.Equal((640, 360), (p.Width, p.Height));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
