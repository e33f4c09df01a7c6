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
        AppServices.IsDevelopmentBuild = LaunchCheck.IsDevelopmentRun(options!);
        // the run holds its data directory; a second game started on it meanwhile keeps its progress in memory.
        // The saved progress is read first: the settings screen's window choice holds unless the command line
        // names a size
        var store = new SettingsStore(SettingsStore.ResolveDataDirectory(options!.DataDir), exclusive: true);
        int width = options.Width, height = options.Height;
        if (!options.SizeGiven && Game.Progress.StoredSettings.WindowSize(store) is var (sw, sh)) (width, height) = (sw, sh);
        bool fullscreen = options.Fullscreen || (!options.SizeGiven && Game.Progress.StoredSettings.Fullscreen(store));
        // the runtime is made on a worker while the window system starts on this thread (most of the first
        // frame's wait is the window's); the runtime is in hand before any scene loads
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
        var prepared = Task.Run(() => Prepare(store, options, window));
        bool windowOpen = DesktopHost.OpenWindow(window);
        var (runtime, host) = prepared.GetAwaiter().GetResult();
        try
        {
            return windowOpen ? Play(runtime, host, options) : 1;
        }
        finally
        {
            host.Dispose();
            runtime.Dispose();
            // the last changes are saved even when a failed save is still waiting for its next try
            store.CommitNow();
        }
    }

    /// <summary>
    /// What needs no window: the runtime on the store, the scenes by name, the stored quality, controls, settings
    /// and ads, the sound device (which can take a while to answer) and the host with its renderer, not yet drawing.
    /// </summary>
    static (Runtime, DesktopHost) Prepare(SettingsStore store, CommandLine options, WindowOptions window)
    {
        // the title track is synthesised while the window opens, so the first scene does not wait for it
        MusicTracks.Prepare();
        var runtime = new Runtime(store);
        SceneCatalogue.RegisterAll(runtime.Scenes);
        Game.Menus.GraphicsLevel.ApplyStored();
        Game.Progress.StoredBindings.Load(store, runtime.Input.Bindings);
        Game.Progress.StoredSettings.ApplyAtStart();
        if (options.Quality is int q) Engine.Rendering.Quality.Level = q;
        // the game shows its local ads unless the store or --ads says otherwise
        var ads = Game.Ads.Networks.AdSimulation.FromStore(Game.Ads.Networks.AdSimulation.Full);
        if (options.Ads != null) ads = Game.Ads.Networks.AdSimulation.Parse(options.Ads, ads, out _) ?? ads;
        Game.Ads.Networks.AdSimulation.Current = ads;
        // where no window can open the run ends at once: no sound device for it either
        if (DesktopHost.MissingDisplay(Environment.GetEnvironmentVariable("DISPLAY"), OperatingSystem.IsLinux(), File.Exists) == null)
            RaylibAudio.Install(runtime);
        return (runtime, new DesktopHost(runtime, window));
    }

    static int Play(Runtime runtime, DesktopHost host, CommandLine options)
    {
        runtime.MakeCurrent();
        if (!host.Open()) return 1;
        if (options.Script != null)
        {
            var script = new InputScript(File.ReadAllLines(options.Script), Console.Out);
            host.BeforeFrame = script.BeforeFrame;
        }
        runtime.Scenes.LoadNow(options.Scene);
        host.Run();
        if (options.Screenshot != null && !host.ScreenshotWritten) return 1;
        return 0;
    }
}
