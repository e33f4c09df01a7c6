using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Content;
using MotoStunt.Game.Level;
using MotoStunt.Game.Replays;

namespace MotoStunt.Desktop.Tests;

/// <summary>
/// A kept run in the window, on a private virtual screen: its ghost drawn on the road ahead of the waiting bike, and the
/// run recorded headless in this process watched from the level selection in the game's own process to the same end.
/// </summary>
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

    [WindowFact]
    public void A_run_kept_in_one_run_of_the_game_is_watched_in_the_next_to_the_same_end_without_pay()
    {
        var dir = Path.Combine(Path.GetTempPath(), "motostunt-watch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // the scripted rider takes the first level to the finish; the run is kept as its best
            var ride = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(180), "--scene", "GamePlayRun", "--fixed-clock",
                "--fps", "0", "--ads", "off", "--frames", "1500", "--data-dir", dir);
            Assert.True(ride.ExitCode == 0, ride.Errors + ride.Output);
            string log = ride.Output + ride.Errors;
            int at = log.IndexOf(RunReplay.RunEndLog, StringComparison.Ordinal);
            Assert.True(at >= 0, log);
            string end = log[(at + RunReplay.RunEndLog.Length)..].Split('\n')[0].Trim();
            Assert.True(File.Exists(Path.Combine(dir, BestRuns.FileName(0)!)), log);
            int coins;
            using (var store = new SettingsStore(dir)) coins = store.GetInt(Game.Progress.ProgressKeys.Currency);
            Assert.True(coins >= 1000, $"{coins} coins after the finish");

            var script = Path.Combine(dir, "watch.txt");
            File.WriteAllLines(script, ["wait 10", "click Watch", "expect-scene GamePlay", "wait 700", "expect-scene LevelSelection",
                $"expect-key Currency {coins}"]);
            var r = GameProcess.Run(screen.Virtual.Display, TimeSpan.FromSeconds(180), "--scene", "LevelSelection", "--fixed-clock",
                "--fps", "0", "--ads", "off", "--script", script, "--data-dir", dir);
            Assert.True(r.ExitCode == 0, r.Errors + r.Output);
            Assert.DoesNotContain("script: FAIL", r.Output);
            Assert.Contains("script: ok scene LevelSelection", r.Output);
            string watchedLog = r.Output + r.Errors;
            int w = watchedLog.IndexOf(RunReplay.WatchEndLog, StringComparison.Ordinal);
            Assert.True(w >= 0, watchedLog);
            string watched = watchedLog[(w + RunReplay.WatchEndLog.Length)..].Split('\n')[0].Trim();
            // the watched run crosses the finish line and ends at the same step, in the same place; another run of the
            // game can part from the recorded line by a little at the ramp's contact, so the place is held to a metre
            Assert.Contains("[Info] Finish", watchedLog);
            Assert.Equal(end.Split(' ')[0], watched.Split(' ')[0]);
            Assert.True(Vector3.Distance(Place(end), Place(watched)) < 1f, $"ridden: {end}, watched: {watched}");
            Assert.DoesNotContain(RunReplay.TakeOverLog, watchedLog);
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>The place of an end line, "923 (x, y, z)".</summary>
    static Vector3 Place(string end)
    {
        var parts = end[(end.IndexOf('(') + 1)..end.IndexOf(')')].Split(',');
        float At(int i) => float.Parse(parts[i], System.Globalization.CultureInfo.InvariantCulture);
        return new Vector3(At(0), At(1), At(2));
    }
}
