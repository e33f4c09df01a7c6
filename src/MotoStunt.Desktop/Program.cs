using MotoStunt.Engine;
using MotoStunt.Engine.Raylib.Audio;
using MotoStunt.Engine.Raylib.Hosting;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Music;

namespace MotoStunt.Desktop;

public static class Program
{
    /// <summary>0: ran and closed; 1: the window (or the screenshot) failed; 2: bad command line.</summary>
    public static int Main(string[] args)
    {
        if (LaunchCheck.Run(args, Console.Out, Console.Error, out var options) is int answer) return answer;

        Log.Echo = true;
        // the music is synthesised while the window opens, so the first scene does not wait for it
        MusicTracks.Prepare();
#if DEBUG
        // development builds offer the development keys (the loot generator's G)
        AppServices.IsDevelopmentBuild = true;
#endif
        var store = new SettingsStore(SettingsStore.ResolveDataDirectory(options!.DataDir));
        using var runtime = new Runtime(store);
        SceneCatalogue.RegisterAll(runtime.Scenes);
        if (options.Quality is int q) Engine.Rendering.Quality.Level = q;

        var window = new WindowOptions
        {
            Width = options.Width,
            Height = options.Height,
            Fullscreen = options.Fullscreen,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            Markers = options.Gizmos,
        };
        using var host = new DesktopHost(runtime, window);
        if (!host.Open()) return 1;
        RaylibAudio.Install(runtime);
        runtime.Scenes.LoadNow(options.Scene);
        host.Run();
        if (options.Screenshot != null && !host.ScreenshotWritten) return 1;
        return 0;
    }
}
