namespace MotoStunt.Desktop.Tests;

/// <summary>The gameplay screen drawn over the real level, on a private virtual screen.</summary>
public class HudWindowTests : IClassFixture<HudWindowTests.Screen>
{
    public sealed class Screen : IDisposable
    {
        public VirtualScreen Virtual { get; } = new();
        public void Dispose() => Virtual.Dispose();
    }

    readonly Screen screen;
    public HudWindowTests(Screen screen) { this.screen = screen; }

    [WindowFact]
    public void The_controls_keep_one_colour_over_sky_grass_and_road()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-hud-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var shot = Path.Combine(dir, "first.png");
            var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(60), "--scene", "GamePlay", "--frames", "2", "--screenshot", shot, "--data-dir", dir);
            Assert.True(r.ExitCode == 0, r.Errors);
            var p = PngImage.Read(shot);
            // a corner of each control, away from its label: RESET over the sky, BOOST over the grass, GAS and < over the road
            var samples = new (string Name, int X, int Y)[] { ("RESET", 1012, 34), ("BOOST", 1130, 370), ("GAS", 1130, 530), ("<", 40, 530) };
            var (r0, g0, b0) = p[samples[0].X, samples[0].Y];
            foreach (var (name, x, y) in samples)
            {
                var (red, green, blue) = p[x, y];
                Assert.True(Math.Abs(red - r0) <= 6 && Math.Abs(green - g0) <= 6 && Math.Abs(blue - b0) <= 6,
                    $"{name} shows ({red}, {green}, {blue}) where RESET shows ({r0}, {g0}, {b0})");
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
