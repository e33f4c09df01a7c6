namespace MotoStunt.Desktop.Tests;

/// <summary>The split at a checkpoint on the dashboard of the real level, drawn in the real executable.</summary>
public class SplitWindowTests : IClassFixture<WindowRunTests.Screen>
{
    readonly WindowRunTests.Screen screen;
    public SplitWindowTests(WindowRunTests.Screen screen) { this.screen = screen; }

    // where the split's text stands under the run clock (1280x720)
    const int Left = 244, Top = 308, Right = 352, Bottom = 340;

    public static TheoryData<int?, string> Splits => new()
    {
        // the best run's split stored at the first checkpoint (ms; null: none), the colour the split is drawn in
        { 900, "green" },
        { 1, "red" },
        { null, "white" },
    };

    [WindowTheory]
    [MemberData(nameof(Splits))]
    public void Just_past_a_checkpoint_the_split_shows_under_the_clock_in_its_colour(int? bestMs, string colour)
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-split-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // halfway along the test track the first checkpoint is behind the bike: it counts once the run is in play
            var script = Path.Combine(dir, "split.txt");
            File.WriteAllText(script, (bestMs is { } ms ? $"set ms.split.00.0 {ms}\n" : "") + "click Close Help\nwait 400\n");
            var shot = Path.Combine(dir, "split.png");
            var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(90), "--scene", "Level00Mid", "--fixed-clock",
                "--frames", "100", "--script", script, "--screenshot", shot, "--data-dir", Path.Combine(dir, "data"));
            Assert.True(r.ExitCode == 0, r.Errors);
            var p = PngImage.Read(shot);
            int green = 0, red = 0, white = 0;
            for (int y = Top; y < Bottom; y++)
                for (int x = Left; x < Right; x++)
                {
                    var (cr, cg, cb) = p[x, y];
                    if (cg > 180 && cr < 140 && cb < 140) green++;
                    else if (cr > 180 && cg < 120 && cb < 120) red++;
                    else if (cr > 200 && cg > 200 && cb > 200) white++;
                }
            int wanted = colour switch { "green" => green, "red" => red, _ => white };
            Assert.True(wanted > 30, $"the split's text is not {colour}: {green} green, {red} red, {white} white pixels");
            Assert.True(green + red + white - wanted < 10, $"{green} green, {red} red, {white} white pixels where {colour} was wanted");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
