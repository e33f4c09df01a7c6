namespace MotoStunt.Engine;

/// <summary>The running game's window: full screen and the window size, put in force by the host (<see cref="DisplaySettings"/>).</summary>
public static class Display
{
    static readonly DisplaySettings Detached = new();
    static DisplaySettings Settings => Runtime.Current?.Service<DisplaySettings>() ?? Detached;

    public static bool Fullscreen { get => Settings.Fullscreen; set => Settings.RequestFullscreen(value); }
    public static int WindowWidth => Settings.WindowWidth;
    public static int WindowHeight => Settings.WindowHeight;

    public static void SetWindowSize(int width, int height) => Settings.RequestWindowSize(width, height);
}
