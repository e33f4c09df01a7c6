using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MotoStunt.BareWindow;

/// <summary>
/// A window of the game's size opened the way the game opens it, one cleared frame, then exit. With
/// MOTOSTUNT_FIRST_FRAME_PROBE set it prints the clock's reading once that frame is drawn, as the game does.
/// </summary>
public static class Program
{
    public static int Main()
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        InitWindow(1280, 720, "MotoStunt");
        if (!IsWindowReady()) return 1;
        BeginDrawing();
        ClearBackground(new Color(40, 40, 48, 255));
        EndDrawing();
        if (Environment.GetEnvironmentVariable("MOTOSTUNT_FIRST_FRAME_PROBE") != null)
        {
            Console.WriteLine($"first frame {Stopwatch.GetTimestamp()}");
            Console.WriteLine($"first frame jit {System.Runtime.JitInfo.GetCompiledMethodCount()} methods "
                              + $"{System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms, "
                              + $"gc {GC.CollectionCount(0)} collections, heap {GC.GetTotalMemory(false) / 1024} KB");
        }
        CloseWindow();
        return 0;
    }
}
