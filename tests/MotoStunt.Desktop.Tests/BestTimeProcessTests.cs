using MotoStunt.Engine;
using MotoStunt.Game.Content.Tracks;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Desktop.Tests;

/// <summary>
/// A best time, its medal and its splits written by one run of the real executable are read back by the next: the
/// level selection of a new process shows the time and the medal the first one earned.
/// </summary>
public class BestTimeProcessTests : IClassFixture<WindowRunTests.Screen>
{
    const int Level = 2;
    readonly WindowRunTests.Screen screen;
    public BestTimeProcessTests(WindowRunTests.Screen screen) { this.screen = screen; }

    GameProcess.Result Play(string dir, string name, string steps, params string[] args)
    {
        var file = Path.Combine(dir, name + ".txt");
        File.WriteAllText(file, steps);
        var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(180),
            [.. args, "--fixed-clock", "--script", file, "--data-dir", Path.Combine(dir, "data")]);
        Assert.True(r.ExitCode == 0, $"exit code {r.ExitCode}\n{r.Errors}");
        Assert.DoesNotContain("script: FAIL", r.Output);
        return r;
    }

    // ride for a second and a half, cross the line, and stay for the slow motion up to the complete screen
    const string Finish = """
        wait 90
        finish
        wait 330
        expect-text Medal | Gold  (new best)
        quit
        """;

    [WindowFact]
    public void A_best_time_and_its_medal_from_one_process_show_on_the_level_selection_of_the_next()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-best-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            Play(dir, "finish", Finish, "--scene", $"Level{Level:00}");

            // what the first process left in its store
            int bestMs, splitMs;
            using (var store = new SettingsStore(Path.Combine(dir, "data")))
            {
                Assert.True(store.HasKey("ms.best.02"), "no best time was written");
                bestMs = store.GetInt("ms.best.02");
                splitMs = store.GetInt("ms.split.02.0");
            }
            // the run went on for a second and a half after the start delay, at the game's own clock
            Assert.InRange(bestMs, 300, 2500);
            Assert.Equal(-1, splitMs); // the run never reached the checkpoint
            var medals = LevelMedals.Of(Level)!.Value;
            var medal = medals.For(bestMs / 1000f);
            Assert.Equal(Medal.Gold, medal);

            var expected = "Best " + ClockText.Format(bestMs / 1000f) + "   " + LevelCompleteCanvas.MedalName(medal);
            var check = Play(dir, "check", $"""
                expect-scene LevelSelection
                expect-key ms.best.02 {bestMs}
                expect-key ms.split.02.0 -1
                click Next Level
                click Next Level
                expect-text Best | {expected}
                quit
                """, "--scene", "LevelSelection");
            Assert.Contains($"script: ok text Best reads '{expected}'", check.Output);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
