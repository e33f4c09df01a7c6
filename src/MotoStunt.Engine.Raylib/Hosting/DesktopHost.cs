using System.Diagnostics;
using System.Numerics;
using MotoStunt.Engine.Raylib.Input;
using MotoStunt.Engine.Raylib.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MotoStunt.Engine.Raylib.Hosting;

/// <summary>
/// The desktop host: a Raylib window, the frame loop on the real clock, keyboard, mouse, gamepad and touch
/// input, and the Raylib renderer. F11 switches between window and full screen. Closing the window ends the
/// loop cleanly.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    readonly Runtime runtime;
    readonly WindowOptions options;
    readonly RaylibInput input = new();
    bool open;
    int windowedWidth, windowedHeight;
    FrameLimiter? limiter;
    DisplaySettings? display;
    int displaySerial;
    const int FallbackRefreshRate = 60;

    public DesktopHost(Runtime runtime, WindowOptions options)
    {
        this.runtime = runtime;
        this.options = options;
        Renderer = new RaylibRenderer { DrawMarkers = options.Markers };
    }

    public RaylibRenderer Renderer { get; }
    public long FramesRun { get; private set; }

    /// <summary>When set, called each frame after the real input is read and before the frame runs (scripted input for tests).</summary>
    public Action<Runtime>? BeforeFrame { get; set; }

    /// <summary>When set, the real seconds each frame took are added to it (the benchmark reads them).</summary>
    public List<double>? FrameTimes { get; set; }

    /// <summary>
    /// Opens the window; false (with an error logged) when there is no display to open it on. A window opened
    /// ahead by <see cref="OpenWindow"/> is taken over as it is.
    /// </summary>
    public bool Open()
    {
        if (!IsWindowReady() && !OpenWindow(options)) return false;
        open = true;
        SetExitKey(KeyboardKey.Null);   // Escape belongs to the game
        input.ListenForQuickClicks(Environment.GetEnvironmentVariable("DISPLAY"));
        windowedWidth = options.Width;
        windowedHeight = options.Height;
        if (options.Fullscreen) ToggleFull();
        int refresh = GetMonitorRefreshRate(GetCurrentMonitor());
        int cap = options.FramesPerSecond ?? (refresh > 0 ? refresh : FallbackRefreshRate);
        limiter = new FrameLimiter(cap, () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency, Thread.Sleep);
        runtime.Renderer = Renderer;
        runtime.Service<Engine.Rendering.ObjectClicks>();
        runtime.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
        display = runtime.Service<DisplaySettings>();
        ReportDisplay();
        return true;
    }

    /// <summary>Tells the game what the window is now, without counting it as a request.</summary>
    void ReportDisplay()
    {
        if (display == null) return;
        display.Report(IsWindowFullscreen(), windowedWidth, windowedHeight);
        displaySerial = display.Serial;
    }

    /// <summary>Puts the game's last window request in force: full screen on or off, then the window's size.</summary>
    void ApplyDisplay()
    {
        if (display == null || display.Serial == displaySerial) return;
        displaySerial = display.Serial;
        bool full = display.Fullscreen;
        int w = display.WindowWidth, h = display.WindowHeight;
        if (full != IsWindowFullscreen())
        {
            if (!full) { windowedWidth = w; windowedHeight = h; }
            ToggleFull();
        }
        if (!full)
        {
            windowedWidth = w;
            windowedHeight = h;
            if (GetScreenWidth() != w || GetScreenHeight() != h)
            {
                SetWindowSize(w, h);
                Log.Info($"The window is now {w}x{h}.");
            }
        }
        ReportDisplay();
    }

    /// <summary>
    /// Asks Raylib for the window, resizable and with vertical sync as the options say; false (logged) when none
    /// opens. The game calls this before its runtime is made, so the window system's own start-up and the
    /// game's (the saved progress read, the scenes registered) run side by side; a host made afterwards takes
    /// the window over in <see cref="Open"/>. Call it on the thread that will draw.
    /// </summary>
    public static bool OpenWindow(WindowOptions options)
    {
        // Raylib crashes inside InitWindow on an X display it cannot open, so look, and ask the server, first
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        var missing = MissingDisplay(display, OperatingSystem.IsLinux(), File.Exists);
        XDisplayProbe? held = null;
        if (missing == null && OperatingSystem.IsLinux() && XDisplayProbe.TryOpen(display!, out held) == false)
            missing = $"the display {display} cannot be opened (no X server answers there)";
        if (missing != null)
        {
            Log.Error($"The window could not be opened: {missing}.");
            return false;
        }
        using var keepServerUp = held;
        // the screens' font and built-in pictures are drawn meanwhile; the first frame only uploads them
        Ui.RaylibText.PrepareAhead();
        Ui.PictureRegistry.DrawBuiltInsAhead();
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // an uncapped run (benchmarks) asks for no vsync either
        if (options.VSync && options.FramesPerSecond != 0) flags |= ConfigFlags.VSyncHint;
        if (options.Multisampling) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        InitWindow(Math.Max(1, options.Width), Math.Max(1, options.Height), options.Title);
        if (IsWindowReady()) return true;
        Log.Error("The window could not be opened (is there a display?).");
        return false;
    }

    /// <summary>Runs frames until the window closes, the game quits, or the frame limit is reached.</summary>
    public void Run()
    {
        long start = Stopwatch.GetTimestamp(), first = FramesRun;
        RunFrames(options.Frames < 0 ? long.MaxValue : options.Frames);
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        if (seconds > 0 && limiter != null)
            Log.Info($"Drew {FramesRun - first} frames in {seconds:F1} s: {(FramesRun - first) / seconds:F1} frames a second "
                     + (limiter.FramesPerSecond == 0 ? "(uncapped)." : $"(cap {limiter.FramesPerSecond}, {(limiter.Engaged ? "held by the frame limiter" : "held by vsync or the frames' own cost")})."));
        // a window closed by hand (or a run of 0 frames) has not captured yet: draw the last state once more
        if (options.ScreenshotPath != null && Renderer.LastCaptureSucceeded == null)
        {
            Renderer.CapturePath = options.ScreenshotPath;
            Renderer.Render(runtime);
        }
    }

    /// <summary>Runs up to <paramref name="count"/> more frames; stops early when the window closes or the game quits.</summary>
    public long RunFrames(long count)
    {
        if (!open) throw new InvalidOperationException("Open the window first.");
        long last = Stopwatch.GetTimestamp();
        long done = 0;
        while (done < count && !WindowShouldClose() && !runtime.QuitRequested)
        {
            if (IsKeyPressed(KeyboardKey.F11)) { ToggleFull(); ReportDisplay(); }
            ApplyDisplay();
            runtime.ScreenSize = new Vector2(GetScreenWidth(), GetScreenHeight());
            input.Poll(runtime.Input);
            BeforeFrame?.Invoke(runtime);
            if (options.ScreenshotPath != null && options.Frames >= 0 && FramesRun == options.Frames - 1)
                Renderer.CapturePath = options.ScreenshotPath;
            runtime.MakeCurrent();
            runtime.Frame(options.FixedFrameTime > 0f ? options.FixedFrameTime : GetFrameTime());
            limiter!.EndFrame();
            FramesRun++;
            done++;
            // the start-up benchmark (bench/startup.sh) times the first drawn frame by this line
            if (FramesRun == 1 && Environment.GetEnvironmentVariable("MOTOSTUNT_FIRST_FRAME_PROBE") != null)
                WriteFirstFrameProbe();
            long now = Stopwatch.GetTimestamp();
            FrameTimes?.Add((now - last) / (double)Stopwatch.Frequency);
            last = now;
        }
        return done;
    }

    /// <summary>
    /// The clock's reading once the first frame is drawn, then what the runtime did until then: methods compiled
    /// on the spot and the time that took, collections, and the managed heap.
    /// </summary>
    static void WriteFirstFrameProbe()
    {
        long now = Stopwatch.GetTimestamp();
        Console.WriteLine($"first frame {now}");
        Console.WriteLine($"first frame jit {System.Runtime.JitInfo.GetCompiledMethodCount()} methods "
                          + $"{System.Runtime.JitInfo.GetCompilationTime().TotalMilliseconds:0} ms, "
                          + $"gc {GC.CollectionCount(0)} collections, heap {GC.GetTotalMemory(false) / 1024} KB");
    }

    /// <summary>
    /// Why no window can open on this system, or null when one may: on Linux an X display must be named, and a
    /// local one (":N") must have its socket.
    /// </summary>
    public static string? MissingDisplay(string? display, bool isLinux, Func<string, bool> fileExists)
    {
        if (!isLinux) return null;
        if (string.IsNullOrWhiteSpace(display)) return "there is no display (DISPLAY is not set)";
        if (display.StartsWith(':'))
        {
            var number = display.AsSpan(1);
            int dot = number.IndexOf('.');
            if (dot >= 0) number = number[..dot];
            if (int.TryParse(number, out int n) && n >= 0 && !fileExists($"/tmp/.X11-unix/X{n}"))
                return $"the display {display} is not running";
        }
        return null;
    }

    /// <summary>True when a screenshot was asked for and written.</summary>
    public bool ScreenshotWritten => Renderer.LastCaptureSucceeded == true;

    void ToggleFull()
    {
        if (!IsWindowFullscreen())
        {
            windowedWidth = GetScreenWidth();
            windowedHeight = GetScreenHeight();
            int m = GetCurrentMonitor();
            int mw = GetMonitorWidth(m), mh = GetMonitorHeight(m);
            if (mw > 0 && mh > 0) SetWindowSize(mw, mh);
            ToggleFullscreen();
        }
        else
        {
            ToggleFullscreen();
            SetWindowSize(windowedWidth, windowedHeight);
        }
    }

    public void Dispose()
    {
        if (!open) return;
        runtime.Renderer = null;
        Renderer.Dispose();
        input.Dispose();
        CloseWindow();
        open = false;
    }
}
