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
        AppServices.IsDevelopmentBuild = LaunchCheck.IsDevelopmentRun(options!);
        // the run holds its data directory; a second game started on it meanwhile keeps its progress in memory
        var store = new SettingsStore(SettingsStore.ResolveDataDirectory(options!.DataDir), exclusive: true);
        try
        {
            return Play(store, options);
        }
        finally
        {
            // the last changes are saved even when a failed save is still waiting for its next try
            store.CommitNow();
        }
    }

    static int Play(SettingsStore store, CommandLine options)
    {
        using var runtime = new Runtime(store);
        SceneCatalogue.RegisterAll(runtime.Scenes);
        Game.Menus.GraphicsLevel.ApplyStored();
        Game.Progress.StoredBindings.Load(store, runtime.Input.Bindings);
        Game.Progress.StoredSettings.ApplyAtStart();
        // the settings screen's window choice, unless the command line names one
        int width = options.Width, height = options.Height;
        if (!options.SizeGiven && Game.Progress.StoredSettings.WindowSize(store) is var (sw, sh)) (width, height) = (sw, sh);
        bool fullscreen = options.Fullscreen || (!options.SizeGiven && Game.Progress.StoredSettings.Fullscreen(store));
        if (options.Quality is int q) Engine.Rendering.Quality.Level = q;
        // the game shows its local ads unless the store or --ads says otherwise
        var ads = Game.Ads.Networks.AdSimulation.FromStore(Game.Ads.Networks.AdSimulation.Full);
        if (options.Ads != null) ads = Game.Ads.Networks.AdSimulation.Parse(options.Ads, ads, out _) ?? ads;
        Game.Ads.Networks.AdSimulation.Current = ads;

        var window = new WindowOptions
        {
            Width = width,
            Height = height,
            Fullscreen = fullscreen,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot,
            Markers = options.Gizmos,
            FramesPerSecond = options.FramesPerSecond,
            FixedFrameTime = options.FixedClock ? 1f / 60f : 0f,
        };
        using var host = new DesktopHost(runtime, window);
        if (!host.Open()) return 1;
        if (options.Script != null)
        {
            var script = new InputScript(File.ReadAllLines(options.Script), Console.Out);
            host.BeforeFrame = script.BeforeFrame;
        }
        RaylibAudio.Install(runtime);
        runtime.Scenes.LoadNow(options.Scene);
        host.Run();
        if (options.Screenshot != null && !host.ScreenshotWritten) return 1;
        return 0;
    }
}
