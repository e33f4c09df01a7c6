namespace MotoStunt.Desktop.Tests;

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
            // screenshots go only into a folder that exists
            Directory.CreateDirectory(dir);
            var counts = new int[3];
            foreach (var level in new[] { 0, 2 })
            {
                var shot = Path.Combine(dir, $"q{level}.png");
                var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(60),
                    "--scene", "Sandbox", "--frames", "30", "--quality", level.ToString(), "--screenshot", shot, "--data-dir", dir);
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
