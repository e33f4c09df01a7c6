namespace MotoStunt.Desktop.Tests;

public class QualityWindowTests : IClassFixture<WindowRunTests.Screen>
{
    readonly WindowRunTests.Screen screen;
    public QualityWindowTests(WindowRunTests.Screen screen) { this.screen = screen; }

    /// <summary>
    /// Road pixels around the bike darker than the open road: the shadow the bike and rider cast. The chase view
    /// stands behind the bike from the first frame, so the road round it is what the picture shows there.
    /// </summary>
    static int ShadowedGround(PngImage p)
    {
        int n = 0;
        for (int y = 440; y < 660; y++)
            for (int x = 460; x < 820; x++)
            {
                var (r, g, b) = p[x, y];
                // grey with the road's touch of blue, darker than the lit road and lighter than the black tyres
                if (Math.Abs(r - g) < 12 && b - g is >= 0 and < 25 && g is > 35 and < 80) n++;
            }
        return n;
    }

    [WindowFact]
    public void High_quality_casts_sun_shadows_that_low_quality_leaves_out()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-quality-" + Guid.NewGuid().ToString("N"));
        try
        {
            // screenshots go only into a folder that exists
            Directory.CreateDirectory(dir);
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
