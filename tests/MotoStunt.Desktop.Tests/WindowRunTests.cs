/*
 * Runs the real game in a window on a private virtual screen and judges it from outside, by its
 * exit code, its error output and the pixels of its screenshots. Each test names a fresh data
 * directory under the temp folder, hands it to GameProcess.Run and deletes it in a finally block,
 * so no test starts from another's saves. The virtual screen is the one thing they share.
 */
namespace MotoStunt.Desktop.Tests;

public class WindowRunTests : IClassFixture<WindowRunTests.Screen>
{
    /// <summary>
    /// xUnit makes a new test object for each test but only one fixture for the class, so a single
    /// Xvfb server serves them all and ends after the last.
    /// </summary>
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
            // The runs follow one another on the same data directory, so the later two start with
            // whatever the earlier ones left in it.
            foreach (var args in new[]
            {
                new[] { "--frames", "20", "--gizmos" },
                new[] { "--frames", "20", "--quality", "0" },
                new[] { "--frames", "20", "--quality", "2", "--width", "640", "--height", "360" },
            })
            {
                var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(60), [.. args, "--data-dir", dir]);
                Assert.True(r.ExitCode == 0, $"{string.Join(' ', args)}: exit code {r.ExitCode}\n{r.Errors}");
                // An error that is logged but leaves the exit code at 0 still fails the run.
                Assert.DoesNotContain("[Error]", r.Errors);
            }
        }
        finally
        {
            // A directory that was never created lands in this catch too, as
            // DirectoryNotFoundException is an IOException.
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void The_debug_view_draws_the_markers_around_the_ball()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-markers-" + Guid.NewGuid().ToString("N"));
        try
        {
            // screenshots go only into a folder that exists
            Directory.CreateDirectory(dir);
            // Plays the yard and counts yellow pixels in its screenshot. The file is named by the
            // number of extra arguments, m0.png and m1.png here, so two calls with equally many
            // would write the same file.
            int Yellow(params string[] extra)
            {
                var shot = Path.Combine(dir, $"m{extra.Length}.png");
                var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(60), ["--scene", "Sandbox", .. extra, "--frames", "20", "--screenshot", shot, "--data-dir", dir]);
                Assert.True(r.ExitCode == 0, r.Errors);
                var p = PngImage.Read(shot);
                int n = 0;
                // A fixed patch of 150 by 140 pixels, which ties the test to the default window
                // size and to where the camera shows the ball after 20 frames.
                for (int y = 250; y < 390; y++)
                    for (int x = 620; x < 770; x++)
                    {
                        var (red, green, blue) = p[x, y];
                        // The low blue limit keeps white and grey out: (230, 210, 40) counts,
                        // (255, 255, 255) does not.
                        if (red > 200 && green > 190 && blue < 90) n++;
                    }
                return n;
            }
            // The plain run measures the yellow the scene has anyway; with 50 such pixels the
            // debug view must reach at least 251.
            int plain = Yellow(), markers = Yellow("--gizmos");
            Assert.True(markers > plain + 200, $"yellow marker pixels: {plain} without the debug view, {markers} with it");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [WindowFact]
    public void Where_the_virtual_screen_ignores_vsync_the_frame_limiter_holds_the_frames_to_the_cap()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-cap-" + Guid.NewGuid().ToString("N"));
        try
        {
            // a small window and a low cap, so even a busy machine draws each frame well within its share
            var capped = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(60),
                "--frames", "40", "--fps", "20", "--width", "320", "--height", "240", "--data-dir", dir);
            Assert.True(capped.ExitCode == 0, capped.Errors);
            // At a cap of 20 a frame has 50 ms, so the 40 frames take about 2 s. The text must
            // name the limiter as what held the cap; the test measures no time itself.
            Assert.Contains("(cap 20, held by the frame limiter)", capped.Errors);

            var uncapped = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(60),
                "--frames", "10", "--fps", "0", "--width", "320", "--height", "240", "--data-dir", dir);
            Assert.True(uncapped.ExitCode == 0, uncapped.Errors);
            Assert.Contains("frames a second (uncapped)", uncapped.Errors);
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
            // A regular file stands where the screenshot's folder should be, so the write fails
            // even for root, whom file permissions would not stop.
            var blocker = Path.Combine(dir, "file");
            File.WriteAllText(blocker, "not a folder");
            var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(60),
                "--frames", "3", "--screenshot", Path.Combine(blocker, "shot.png"), "--data-dir", dir);
            Assert.Equal(1, r.ExitCode);
            // Exit code 1 also stands for a window that could not be opened, so the message has to
            // tell the two apart.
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
            // screenshots go only into a folder that exists
            Directory.CreateDirectory(dir);
            var shot = Path.Combine(dir, "small.png");
            var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(60),
                "--frames", "10", "--width", "640", "--height", "360", "--screenshot", shot, "--data-dir", dir);
            Assert.True(r.ExitCode == 0, r.Errors);
            var p = PngImage.Read(shot);
            // The virtual screen is 1280 by 720, so a capture of the whole screen would show up
            // here as the wrong size.
            Assert.Equal((640, 360), (p.Width, p.Height));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
