using MotoStunt.Engine;
using Raylib_cs;

namespace MotoStunt.Desktop;

public static class Program
{
    const string Usage = """
        MotoStunt - a 3D motorbike stunt game

        Usage: MotoStunt [options]
          --frames N        quit after N frames
          --data-dir DIR    keep progress in DIR instead of the default data directory
          --help            show this help
        """;

    public static int Main(string[] args)
    {
        int frames = -1;
        string? dataDir = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n >= 0:
                    frames = n; i++;
                    break;
                case "--data-dir" when i + 1 < args.Length:
                    dataDir = args[++i];
                    break;
                default:
                    Console.Error.WriteLine($"MotoStunt: unknown or incomplete option '{args[i]}'. Try --help.");
                    return 2;
            }
        }

        Log.Echo = true;
        var store = new SettingsStore(SettingsStore.ResolveDataDirectory(dataDir));
        using var runtime = new Runtime(store);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "MotoStunt");
        try
        {
            while (!Raylib.WindowShouldClose() && !runtime.QuitRequested && frames != 0)
            {
                runtime.Frame(Raylib.GetFrameTime());
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(30, 90, 160, 255));
                Raylib.DrawText("MotoStunt", 40, 40, 60, Color.RayWhite);
                Raylib.EndDrawing();
                if (frames > 0) frames--;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
        return 0;
    }
}
