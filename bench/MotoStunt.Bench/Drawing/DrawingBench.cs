using System.Globalization;
using MotoStunt.Engine;
using MotoStunt.Engine.Raylib.Hosting;
using MotoStunt.Engine.Rendering;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Dev;

namespace MotoStunt.Bench.Drawing;

/// <summary>
/// The drawing benchmark: a scene's median frame time (the Sandbox's unless --scene names another, such as
/// "GamePlayRun", the level with a scripted rider) as a ratio to an empty window's at the same size,
/// measured side by side in one run (alternating rounds), with draw calls and managed allocations per frame.
/// It needs a window, so it is a plain command rather than a BenchmarkDotNet job:
///   xrun -- dotnet run -c Release --project bench/MotoStunt.Bench -- --drawing [--scene NAME] [--frames N] [--rounds R] [--width W --height H] [--quality Q] [--msaa]
/// </summary>
public static class DrawingBench
{
    const string Empty = "Empty";

    public static int Run(string[] args)
    {
        int frames = Arg(args, "--frames", 300), rounds = Arg(args, "--rounds", 3), warm = 60;
        int si = Array.IndexOf(args, "--scene");
        string scene = si >= 0 && si + 1 < args.Length ? args[si + 1] : Sandbox.Name;
        int width = Arg(args, "--width", 1280), height = Arg(args, "--height", 720), quality = Arg(args, "--quality", QualitySettings.DefaultLevel);

        var store = new SettingsStore(null);
        // the level's help panel shows once per player: seen already, so every round rides the same level
        store.SetInt(MotoStunt.Game.Progress.ProgressKeys.HelpImage, 1);
        using var runtime = new Runtime(store);
        SceneCatalogue.RegisterAll(runtime.Scenes);
        runtime.Scenes.Register(Empty, _ => { });
        Quality.Level = quality;
        // uncapped: without FramesPerSecond = 0 the frame limiter holds every frame, empty or not, to the display's rate
        using var host = new DesktopHost(runtime, new WindowOptions { Width = width, Height = height, VSync = false, FramesPerSecond = 0, Multisampling = args.Contains("--msaa"), Title = "MotoStunt drawing benchmark" });
        if (!runtime.Scenes.Exists(scene))
        {
            Console.Error.WriteLine($"No scene named '{scene}'.");
            return 2;
        }
        if (!host.Open()) return 1;

        if (args.Contains("--compare-water")) return CompareWater(host, runtime, scene, warm, frames, rounds, width, height, quality);

        var empty = new List<double>();
        var sandbox = new List<double>();
        var totals = new Totals();
        var emptyTotals = new Totals();
        for (int r = 0; r < rounds; r++)
        {
            Measure(host, runtime, Empty, warm, frames, empty, emptyTotals);
            Measure(host, runtime, scene, warm, frames, sandbox, totals);
        }
        long measured = (long)rounds * frames;
        long drawCalls = totals.DrawCalls, triangles = totals.Triangles, allocated = totals.Allocated;

        double e = Median(empty), s = Median(sandbox);
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"Drawing benchmark, {width}x{height}, quality {quality}, {rounds} rounds of {frames} frames each (after {warm} warm-up frames), vsync off{(args.Contains("--msaa") ? ", 4x multisampling" : "")}");
        Console.WriteLine(string.Format(inv, "  empty window   median frame {0,8:0.000} ms", e * 1000));
        Console.WriteLine(string.Format(inv, "  {1,-14} median frame {0,8:0.000} ms", s * 1000, scene));
        Console.WriteLine(string.Format(inv, "  ratio {1} / empty {0,8:0.00}", s / e, scene));
        // the processor time of all the program's threads (the software renderer draws on many): a steadier measure of
        // the work a frame takes than its length when other programs share the machine
        double ep = emptyTotals.ProcessorSeconds / measured, sp = totals.ProcessorSeconds / measured;
        Console.WriteLine(string.Format(inv, "  processor time per frame, all threads: empty {0:0.000} ms, {2} {1:0.000} ms, ratio {3:0.00}", ep * 1000, sp * 1000, scene, sp / ep));
        Console.WriteLine(string.Format(inv, "  {2} draw calls per frame {0,7:0.0}, triangles per frame {1:0}", (double)drawCalls / measured, (double)triangles / measured, scene));
        Console.WriteLine(string.Format(inv, "  {3}: of the draw calls {0:0.0} moving renderers and {1:0.0} shadow casters; {2:0.0} merged static meshes in the scene", (double)totals.Renderers / measured, (double)totals.ShadowCasters / measured, (double)totals.Batches / measured, scene));
        Console.WriteLine(string.Format(inv, "  {1} managed allocation per measured frame {0:0.0} bytes (scene loads are outside the measured frames)", (double)allocated / measured, scene));
        return 0;
    }

    sealed class Totals { public long DrawCalls, Triangles, Allocated, Renderers, Batches, ShadowCasters; public double ProcessorSeconds; }

    /// <summary>
    /// A level's median frame with its water moving (ripples and a scrolling river, each on its own material) against
    /// the same level with the water still and merged into the static meshes, alternating rounds in one run.
    /// </summary>
    static int CompareWater(DesktopHost host, Runtime runtime, string scene, int warm, int frames, int rounds, int width, int height, int quality)
    {
        var moving = new List<double>();
        var still = new List<double>();
        Totals movingTotals = new(), stillTotals = new();
        for (int r = 0; r < rounds; r++)
        {
            Measure(host, runtime, scene, warm, frames, still, stillTotals, StillWater);
            Measure(host, runtime, scene, warm, frames, moving, movingTotals, null);
        }
        long measured = (long)rounds * frames;
        var inv = CultureInfo.InvariantCulture;
        Console.WriteLine($"Water benchmark, {scene}, {width}x{height}, quality {quality}, {rounds} rounds of {frames} frames each, vsync off");
        Console.WriteLine(string.Format(inv, "  still water    median frame {0,8:0.000} ms, {1:0.0} draw calls, {2:0.0} bytes allocated a frame", Median(still) * 1000, (double)stillTotals.DrawCalls / measured, (double)stillTotals.Allocated / measured));
        Console.WriteLine(string.Format(inv, "  moving water   median frame {0,8:0.000} ms, {1:0.0} draw calls, {2:0.0} bytes allocated a frame", Median(moving) * 1000, (double)movingTotals.DrawCalls / measured, (double)movingTotals.Allocated / measured));
        Console.WriteLine(string.Format(inv, "  ratio moving / still {0,8:0.00}", Median(moving) / Median(still)));
        return 0;
    }

    /// <summary>Stops the water's animation and merges its surfaces with the other still meshes.</summary>
    static void StillWater()
    {
        foreach (var w in SceneObject.FindAll<MotoStunt.Game.Scenery.WaterGroup>())
        {
            w.Enabled = false;
            foreach (var r in w.SceneObject.GetComponentsInChildren<MeshRenderer>()) r.IsStatic = true;
        }
        foreach (var t in SceneObject.FindAll<MotoStunt.Game.Scenery.MoveTiles>())
        {
            t.Enabled = false;
            if (t.GetComponent<MeshRenderer>() is { } r) r.IsStatic = true;
        }
    }

    static void Measure(DesktopHost host, Runtime runtime, string scene, int warm, int frames, List<double> into, Totals totals, Action? afterLoad = null)
    {
        runtime.MakeCurrent();
        runtime.Scenes.LoadNow(scene);
        afterLoad?.Invoke();
        host.FrameTimes = null;
        host.RunFrames(warm);
        var times = new List<double>(frames);
        var stats = runtime.Service<RenderStats>();
        host.FrameTimes = times;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var cpu = System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime;
        for (int i = 0; i < frames; i++)
        {
            host.RunFrames(1);
            { totals.DrawCalls += stats.DrawCalls; totals.Triangles += stats.Triangles; totals.Renderers += stats.DrawnRenderers; totals.Batches += stats.StaticBatches; totals.ShadowCasters += stats.ShadowCasters; }
        }
        long after = GC.GetAllocatedBytesForCurrentThread();
        double processor = (System.Diagnostics.Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalSeconds;
        host.FrameTimes = null;
        totals.ProcessorSeconds += processor;
        totals.Allocated += after - before;
        into.AddRange(times);
    }

    static double Median(List<double> xs)
    {
        var a = xs.ToArray();
        Array.Sort(a);
        return a.Length == 0 ? 0 : a.Length % 2 == 1 ? a[a.Length / 2] : (a[a.Length / 2 - 1] + a[a.Length / 2]) / 2;
    }

    static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var v) ? v : fallback;
    }
}
