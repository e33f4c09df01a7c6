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
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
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
    public void The_debug_view_draws_the_markers_around_the_ball()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-markers-" + Guid.NewGuid().ToString("N"));
        try
        {
            int Yellow(params string[] extra)
            {
                var shot = Path.Combine(dir, $"m{extra.Length}.png");
                var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(60), ["--scene", "Sandbox", .. extra, "--frames", "20", "--screenshot", shot, "--data-dir", dir]);
                Assert.True(r.ExitCode == 0, r.Errors);
                var p = PngImage.Read(shot);
                int n = 0;
                for (int y = 250; y < 390; y++)
                    for (int x = 620; x < 770; x++)
                    {
                        var (red, green, blue) = p[x, y];
                        if (red > 200 && green > 190 && blue < 90) n++;
                    }
                return n;
            }
            int plain = Yellow(), markers = Yellow("--gizmos");
            Assert.True(markers > plain + 200, $"yellow marker pixels: {plain} without the debug view, {markers} with it");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_is_reported_with_exit_code_1()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-badshot-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(dir);
            var blocker = Path.Combine(dir, "file");
            File.WriteAllText(blocker, "not a folder");
            var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(60),
                "--frames", "3", "--screenshot", Path.Combine(blocker, "shot.png"), "--data-dir", dir);
            Assert.Equal(1, r.ExitCode);
            Assert.Contains("Could not write the screenshot", r.Errors);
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

public class QualityWindowTests : IClassFixture<WindowRunTests.Screen>
{
    readonly WindowRunTests.Screen screen;
    public QualityWindowTests(WindowRunTests.Screen screen) { this.screen = screen; }

    /// <summary>Ground pixels in the yard darker than the open grass: the shadows the objects cast.</summary>
    static int ShadowedGround(PngImage p)
    {
        int n = 0;
        for (int y = 300; y < 440; y++)
            for (int x = 300; x < 1000; x++)
            {
                var (r, g, b) = p[x, y];
                if (g > r + 25 && g > b + 25 && g < 130) n++;
            }
        return n;
    }

    [WindowFact]
    public void High_quality_casts_sun_shadows_that_low_quality_leaves_out()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-quality-" + Guid.NewGuid().ToString("N"));
        try
        {
            var counts = new int[3];
            foreach (var level in new[] { 0, 2 })
            {
                var shot = Path.Combine(dir, $"q{level}.png");
                var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(60),
                    "--frames", "30", "--quality", level.ToString(), "--screenshot", shot, "--data-dir", dir);
                Assert.True(r.ExitCode == 0, r.Errors);
                counts[level] = ShadowedGround(PngImage.Read(shot));
            }
            // the dark trail shows at both levels; the shadows at high only (seen: about 600 against 1750)
            Assert.True(counts[2] > 2 * counts[0] && counts[2] - counts[0] > 600, $"shadowed ground pixels: low {counts[0]}, high {counts[2]}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
