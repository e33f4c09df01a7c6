/*
 * Loads each level twice into one window, at its start and mid-track, and averages the renderer's
 * counters over the measured frames. Run prints a row per level, then the highest average and how
 * many levels exceed Budget. Going over the budget only marks the row: the exit code is 1 when the
 * window does not open and 0 otherwise.
 */
using System.Globalization;
using MotoStunt.Engine;
using MotoStunt.Engine.Raylib.Hosting;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Dev;
using MotoStunt.Game.Content.Tracks;

namespace MotoStunt.Bench.Drawing;

/// <summary>
/// Draw calls and triangles per frame of every level, at its start and mid-track, in a real window (the renderer
/// counts them), against the drawing budget of 100 calls a frame. Needs a window:
///   xrun -- dotnet run -c Release --project bench/MotoStunt.Bench -- --level-draws [--frames N] [--bike I]
/// </summary>
public static class LevelDrawCalls
{
    public const int Budget = 100;

    public static int Run(string[] args)
    {
        int frames = Arg(args, "--frames", 60), warm = 30, bike = Arg(args, "--bike", 0);
        using var runtime = new Runtime(new SettingsStore(null));
        SceneCatalogue.RegisterAll(runtime.Scenes);
        // Set once before the loop, so the same choice holds for every level measured.
        Settings.SetInt(Game.Progress.ProgressKeys.SelectedPlayerIndex, bike);
        using var host = new DesktopHost(runtime, new WindowOptions { Width = 1280, Height = 720, VSync = false, Title = "MotoStunt level draw calls" });
        if (!host.Open()) return 1;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"Draw calls per frame of every level, 1280x720, quality {Quality.Level}, bike {bike}, {frames} frames after {warm} (budget {Budget})");
        Console.WriteLine("level  start calls  triangles   mid calls  triangles");
        int over = 0;
        double worst = 0;
        for (int level = 0; level < LevelLibrary.LevelCount; level++)
        {
            var (sc, st) = Measure(host, runtime, LevelViewScenes.NameOf(level, mid: false), warm, frames);
            var (mc, mt) = Measure(host, runtime, LevelViewScenes.NameOf(level, mid: true), warm, frames);
            worst = Math.Max(worst, Math.Max(sc, mc));
            // A level counts once even if both views are over. The test is on averages: frames of
            // 90 and 110 calls average 100 and stay within the budget.
            if (sc > Budget || mc > Budget) over++;
            Console.WriteLine(string.Format(inv, "  {0:00}   {1,9:0.0}  {2,9:0}   {3,9:0.0}  {4,9:0}{5}", level, sc, st, mc, mt, sc > Budget || mc > Budget ? "  over budget" : ""));
        }
        Console.WriteLine(string.Format(inv, "most draw calls in a frame, averaged per view: {0:0.0}; levels over the budget of {1}: {2}", worst, Budget, over));
        return 0;
    }

    static (double Calls, double Triangles) Measure(DesktopHost host, Runtime runtime, string scene, int warm, int frames)
    {
        runtime.MakeCurrent();
        runtime.Scenes.LoadNow(scene);
        // These frames are drawn but not counted, keeping what happens just after a load out of
        // the averages.
        host.RunFrames(warm);
        var stats = runtime.Service<RenderStats>();
        long calls = 0, triangles = 0;
        for (int i = 0; i < frames; i++)
        {
            // Frames run one at a time because the counters are read after each; a single call for
            // all of them would leave only one reading to add.
            host.RunFrames(1);
            calls += stats.DrawCalls;
            triangles += stats.Triangles;
        }
        return ((double)calls / frames, (double)triangles / frames);
    }

    static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        // NumberStyles.None takes bare digits only, so "--frames 120" gives 120, while "--frames
        // -5", a number too large for an int or a missing value gives the fallback.
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
