using System.Collections.Concurrent;
using MotoStunt.Desktop.Tests;
using MotoStunt.Engine.Raylib.Hosting;

namespace MotoStunt.Engine.Raylib.Tests.Window;

/// <summary>
/// One real window on a private virtual screen for the renderer tests, owned by a thread of its own: the
/// drawing context belongs to the thread that made it, so every test step runs there through <see cref="Run"/>.
/// </summary>
public sealed class WindowThread : IDisposable
{
    readonly VirtualScreen screen = new();
    readonly BlockingCollection<(Action Work, TaskCompletionSource Done)> queue = new();
    readonly Thread? thread;
    int scenes;

    public WindowThread()
    {
        if (screen.Display == null) return;
        // the window library reads the process environment itself, which .NET's own copy does not reach
        Environment.SetEnvironmentVariable("DISPLAY", screen.Display);
        if (setenv("DISPLAY", screen.Display, 1) != 0) throw new InvalidOperationException("DISPLAY could not be set");
        thread = new Thread(Loop) { IsBackground = true, Name = "Window" };
        thread.Start();
        Run(() =>
        {
            Runtime = new Runtime();
            Host = new DesktopHost(Runtime, new WindowOptions { Width = 640, Height = 360, VSync = false, Title = "MotoStunt renderer tests" });
            if (!Host.Open()) throw new InvalidOperationException("the test window did not open");
        });
    }

    [System.Runtime.InteropServices.DllImport("libc", CharSet = System.Runtime.InteropServices.CharSet.Ansi)]
    static extern int setenv(string name, string value, int overwrite);

    /// <summary>The virtual screen's display name (null without one).</summary>
    public string? Display => screen.Display;

    public Runtime Runtime { get; private set; } = null!;
    public DesktopHost Host { get; private set; } = null!;

    /// <summary>Runs <paramref name="work"/> on the window's thread and waits for it.</summary>
    public void Run(Action work)
    {
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        queue.Add((work, done));
        done.Task.GetAwaiter().GetResult();
    }

    /// <summary>Loads a scene built by <paramref name="build"/> at the given quality level and draws <paramref name="frames"/> frames.</summary>
    public void Show(Action<Scene> build, int quality = 1, int frames = 3)
    {
        string name = "Renderer Test " + ++scenes;
        Runtime.MakeCurrent();
        Runtime.Scenes.Register(name, build);
        Runtime.Scenes.LoadNow(name);
        Engine.Rendering.Quality.Level = quality;
        Host.RunFrames(frames);
    }

    void Loop()
    {
        foreach (var (work, done) in queue.GetConsumingEnumerable())
        {
            try { work(); done.SetResult(); }
            catch (Exception e) { done.SetException(e); }
        }
    }

    public void Dispose()
    {
        if (thread != null)
        {
            Run(() => { Host.Dispose(); Runtime.Dispose(); });
            queue.CompleteAdding();
            thread.Join();
        }
        screen.Dispose();
    }
}
