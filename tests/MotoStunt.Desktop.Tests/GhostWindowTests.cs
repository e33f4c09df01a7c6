using MotoStunt.Engine;
using MotoStunt.Game.Content;
using MotoStunt.Game.Level;
using MotoStunt.Game.Replays;

namespace MotoStunt.Desktop.Tests;

/// <summary>The ghost of a kept run drawn on the road ahead of the waiting bike, on a private virtual screen.</summary>
public class GhostWindowTests : IClassFixture<GhostWindowTests.Screen>
{
    public sealed class Screen : IDisposable
    {
        public VirtualScreen Virtual { get; } = new();
        public void Dispose() => Virtual.Dispose();
    }

    readonly Screen screen;
    public GhostWindowTests(Screen screen) { this.screen = screen; }

    /// <summary>Rides the first level headless on full throttle for a few seconds and keeps the run as its best in <paramref name="dir"/>.</summary>
    static void KeepARun(string dir)
    {
        using var host = new HeadlessHost(new SettingsStore(dir));
        SceneCatalogue.RegisterAll(host.Scenes);
        host.Runtime.MakeCurrent();
        host.Load(GameScenes.GamePlay);
        var recorder = SceneObject.FindFirst<RunReplay>()!;
        host.Press(Key.W);
        host.RunFrames(400);
        BestRuns.Keep(0, recorder.Recording);
    }

    [WindowFact]
    public void A_kept_run_draws_its_ghost_on_the_road_ahead_of_the_waiting_bike()
    {
        var root = Path.Combine(Path.GetTempPath(), "motostunt-ghost-" + Guid.NewGuid().ToString("N"));
        string with = Path.Combine(root, "with"), without = Path.Combine(root, "without");
        Directory.CreateDirectory(with);
        Directory.CreateDirectory(without);
        try
        {
            KeepARun(with);
            Assert.True(File.Exists(Path.Combine(with, BestRuns.FileName(0)!)));
            // the same progress without the kept run (the help already seen in both)
            File.Copy(Path.Combine(with, SettingsStore.FileName), Path.Combine(without, SettingsStore.FileName));
            var shots = new List<PngImage>();
            foreach (var dir in new[] { with, without })
            {
                var shot = Path.Combine(dir, "shot.png");
                var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(90), "--scene", "GamePlay", "--frames", "90",
                    "--fixed-clock", "--ads", "off", "--screenshot", shot, "--data-dir", dir);
                Assert.True(r.ExitCode == 0, r.Errors);
                Assert.DoesNotContain("Best run", r.Output + r.Errors);
                shots.Add(PngImage.Read(shot));
            }
            // where the two pictures differ is where the ghost is drawn: ahead of the bike, over the road
            var (a, b) = (shots[0], shots[1]);
            long count = 0, sx = 0, sy = 0;
            for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var (r1, g1, b1) = a[x, y];
                var (r2, g2, b2) = b[x, y];
                if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) < 24) continue;
                count++; sx += x; sy += y;
            }
            Assert.True(count > 400, $"only {count} pixels differ: no ghost to see");
            float cx = sx / (float)count, cy = sy / (float)count;
            Assert.True(cx > a.Width * 0.3f && cx < a.Width * 0.7f && cy > a.Height * 0.15f && cy < a.Height * 0.55f,
                $"the {count} pixels that differ centre on ({cx}, {cy}), not on the road ahead");
        }
        finally
        {
            try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        }
    }
}
