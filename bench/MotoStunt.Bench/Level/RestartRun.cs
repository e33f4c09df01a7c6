using System.Diagnostics;
using System.Globalization;
using MotoStunt.Engine;
using MotoStunt.Engine.Raylib.Hosting;
using MotoStunt.Game.Content;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;

namespace MotoStunt.Bench.Level;

/// <summary>
/// What the restart key costs against loading the level, side by side in one process: the level's first load in a
/// fresh process (compiler, level file, scene, first frame), its first load once the code has run (another level
/// loaded before it), the pause panel's restart through the loading screen, and the restart key (from the frame the
/// key goes down to the end of the new level's first frame, drawn in a window). Each road is timed on the wall clock
/// and on the game's own clock. With --window it draws (needs a display: xrun -- ...), else it runs headless.
///   dotnet run -c Release --project bench/MotoStunt.Bench -- --restart [level] [restarts] [--window]
/// </summary>
public static class RestartRun
{
    const float Frame = 1f / 60f;
    const int Between = 90;

    interface IFrames
    {
        Runtime Runtime { get; }
        void Run(int frames, Action<InputState>? before = null);
    }

    sealed class Headless(HeadlessHost host) : IFrames
    {
        public Runtime Runtime => host.Runtime;
        public void Run(int frames, Action<InputState>? before = null)
        {
            for (int i = 0; i < frames; i++)
            {
                before?.Invoke(host.Input);
                host.Step(Frame);
            }
        }
    }

    sealed class Window(DesktopHost host, Runtime runtime) : IFrames
    {
        public Runtime Runtime => runtime;
        public void Run(int frames, Action<InputState>? before = null)
        {
            host.BeforeFrame = before == null ? null : rt => before(rt.Input);
            host.RunFrames(frames);
            host.BeforeFrame = null;
        }
    }

    public static int Run(string[] args)
    {
        var numbers = args.Skip(1).Where(a => !a.StartsWith("--", StringComparison.Ordinal)).ToArray();
        int level = numbers.Length > 0 && int.TryParse(numbers[0], out var l) && l >= 0 && l < ProgressKeys.LevelCount ? l : 5;
        int restarts = numbers.Length > 1 && int.TryParse(numbers[1], out var n) && n > 0 ? n : 20;
        bool window = args.Contains("--window");
        Log.Echo = false;

        if (window)
        {
            using var runtime = new Runtime(new SettingsStore(null)) { RethrowHookExceptions = false };
            SceneCatalogue.RegisterAll(runtime.Scenes);
            using var desktop = new DesktopHost(runtime, new WindowOptions { Width = 1280, Height = 720, VSync = false, FramesPerSecond = 0, Title = "MotoStunt restart" });
            if (!desktop.Open()) return 1;
            return Measure(new Window(desktop, runtime), level, restarts, window);
        }
        using var headless = new HeadlessHost(rethrowHookExceptions: false);
        SceneCatalogue.RegisterAll(headless.Scenes);
        return Measure(new Headless(headless), level, restarts, window);
    }

    static string SceneOf(int level) => GameScenes.EnvironmentOf(level) ?? GameScenes.GamePlay;

    static int Measure(IFrames f, int level, int restarts, bool window)
    {
        var rt = f.Runtime;
        rt.MakeCurrent();
        var inv = CultureInfo.InvariantCulture;
        int other = (level + 1) % ProgressKeys.LevelCount;

        // 1. the first load in this process: another level, so the code has run once before the level's own load
        Settings.SetInt(ProgressKeys.SelectedSceneIndex, other);
        var (coldWall, _) = Load(f, () => rt.Scenes.LoadNow(SceneOf(other)));
        f.Run(Between);

        // 2. the level's own first load (its file read and checked, its scene built, its first frame)
        Settings.SetInt(ProgressKeys.SelectedSceneIndex, level);
        var (firstWall, _) = Load(f, () => rt.Scenes.LoadNow(SceneOf(level)));
        f.Run(Between);

        // 3. the pause panel's restart: through the loading screen and its wait
        var clockStart = rt.Clock.RealTime;
        var sw = Stopwatch.StartNew();
        SceneObject.FindFirst<OptionHandler>()!.OnRestart();
        string target = SceneOf(level);
        int guard = 0;
        do f.Run(1); while ((rt.Scenes.ActiveScene.Name != target || GameManager.Instance == null) && ++guard < 60 * 60);
        double loadingWall = sw.Elapsed.TotalMilliseconds, loadingClock = (rt.Clock.RealTime - clockStart) * 1000.0;
        f.Run(Between);

        // 4. the restart key, many times: from the key's frame to the end of the new level's first frame
        var keyWall = new List<double>();
        var keyClock = new List<double>();
        var steady = new List<double>();
        for (int i = 0; i < restarts; i++)
        {
            f.Run(Between);
            sw.Restart();
            f.Run(1);
            steady.Add(sw.Elapsed.TotalMilliseconds);
            var gm = GameManager.Instance;
            clockStart = rt.Clock.RealTime;
            sw.Restart();
            f.Run(1, s => s.SetKey(Key.R, true));
            f.Run(1, s => s.SetKey(Key.R, false));
            keyWall.Add(sw.Elapsed.TotalMilliseconds);
            keyClock.Add((rt.Clock.RealTime - clockStart) * 1000.0);
            if (GameManager.Instance == gm || GameManager.Instance == null)
            {
                Console.WriteLine("the restart key did not load the level again");
                return 1;
            }
        }

        double median = Median(keyWall), worst = keyWall.Max(), frame = Median(steady);
        Console.WriteLine(string.Format(inv, "Restarting level {0:00} (scene {1}), {2}, {3} restarts by the key after {4} frames of play each",
            level, target, window ? "drawn in a 1280x720 window" : "headless", restarts, Between));
        Console.WriteLine("road                                                  wall ms     game clock ms   x the key's restart");
        Row(inv, "first load in the process (level " + other.ToString("00", inv) + ", cold)", coldWall, double.NaN, median);
        Row(inv, "first load of the level (code warm)", firstWall, double.NaN, median);
        Row(inv, "pause panel's restart, through the loading screen", loadingWall, loadingClock, median);
        Row(inv, "restart key, median", median, Median(keyClock), median);
        Row(inv, "restart key, slowest", worst, keyClock.Max(), median);
        Row(inv, "a steady frame of play, median", frame, double.NaN, median);
        Console.WriteLine(string.Format(inv, "the restart key took {0:0.0} ms at the median and {1:0.0} ms at worst: {2}",
            median, worst, worst < 1000 ? "under a second" : "OVER A SECOND"));
        return worst < 1000 ? 0 : 1;
    }

    /// <summary>A load and the first frame after it, on the wall clock.</summary>
    static (double Wall, double Clock) Load(IFrames f, Action load)
    {
        var sw = Stopwatch.StartNew();
        load();
        f.Run(1);
        return (sw.Elapsed.TotalMilliseconds, double.NaN);
    }

    static void Row(IFormatProvider inv, string road, double wall, double clock, double key) =>
        Console.WriteLine(string.Format(inv, "{0,-52} {1,9:0.0}   {2,13}   {3,8:0.0}", road, wall,
            double.IsNaN(clock) ? "-" : clock.ToString("0.0", inv), wall / key));

    static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
