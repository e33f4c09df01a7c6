namespace MotoStunt.Desktop.Tests;

/// <summary>
/// The settings and controls screens in the real executable: a window size chosen on the settings screen changes the
/// window at once and opens the next start at that size (unless the command line names one), and a key bound on the
/// controls screen works in a level of the next start.
/// </summary>
public class SettingsWindowTests : IClassFixture<WindowRunTests.Screen>
{
    readonly WindowRunTests.Screen screen;
    public SettingsWindowTests(WindowRunTests.Screen screen) { this.screen = screen; }

    GameProcess.Result Play(string dir, string name, string steps, params string[] args)
    {
        var file = Path.Combine(dir, name + ".txt");
        File.WriteAllText(file, steps);
        var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(240),
            [.. args, "--ads", "off", "--script", file, "--data-dir", Path.Combine(dir, "data"), "--screenshot", Path.Combine(dir, name + ".png")]);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Errors}");
        var errors = (r.Errors + r.Output).Split('\n').Where(l => l.Contains("[Error]") || l.Contains("Controls:")).ToList();
        Assert.True(errors.Count == 0, string.Join('\n', errors));
        Assert.DoesNotContain("script: FAIL", r.Output);
        return r;
    }

    static (int, int) SizeOf(string dir, string name)
    {
        var p = PngImage.Read(Path.Combine(dir, name + ".png"));
        return (p.Width, p.Height);
    }

    [WindowFact]
    public void A_window_size_and_a_key_chosen_on_the_screens_hold_now_and_at_the_next_start()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-settings-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // the pause key moves from Escape to P: P and start, packed as the store keeps them
            int pauseCode = 16 | 5 << 16;
            var first = Play(dir, "choose", $"""
                click Thank You OK
                click Open Settings
                click Size 1024x576
                wait 10
                expect-key ms.window.width 1024
                expect-key ms.window.height 576
                click Close Settings
                click Open Controls
                click Slot pause 0
                wait 2
                key p
                wait 2
                expect-key ms.bind.pause {pauseCode}
                click Close Controls
                wait 5
                """, "--scene", "MainMenu");
            Assert.Contains("The window is now 1024x576.", first.Errors + first.Output);
            Assert.Equal((1024, 576), SizeOf(dir, "choose"));

            // the next start opens at the chosen size, and in a level P pauses (the resume button shows only then)
            Play(dir, "ride", """
                wait 60
                click Close Help
                wait 5
                key p
                click Resume
                wait 5
                """, "--scene", "GamePlay");
            Assert.Equal((1024, 576), SizeOf(dir, "ride"));

            // a size on the command line wins over the stored one
            Play(dir, "told", "wait 10", "--scene", "MainMenu", "--width", "1280", "--height", "720");
            Assert.Equal((1280, 720), SizeOf(dir, "told"));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
