namespace MotoStunt.Engine;

/// <summary>
/// The window the game asks its host for: full screen or a window of a size. The host puts each request in force at
/// the start of the next frame and writes back what it has; without a window (headless) the requests are only kept.
/// </summary>
public sealed class DisplaySettings
{
    public const int MinSide = 320;
    public const int MaxSide = 16384;

    /// <summary>Whether full screen is asked for (or, once the host has written back, in force).</summary>
    public bool Fullscreen { get; private set; }
    /// <summary>The window's size outside full screen.</summary>
    public int WindowWidth { get; private set; } = 1280;
    public int WindowHeight { get; private set; } = 720;
    /// <summary>Counts the requests, so the host sees a new one.</summary>
    public int Serial { get; private set; }

    /// <summary>Asks for full screen or a window.</summary>
    public void RequestFullscreen(bool on)
    {
        if (Fullscreen == on) return;
        Fullscreen = on;
        Serial++;
    }

    /// <summary>Asks for a window of this size (kept for when full screen ends); sides are kept within bounds.</summary>
    public void RequestWindowSize(int width, int height)
    {
        width = Math.Clamp(width, MinSide, MaxSide);
        height = Math.Clamp(height, MinSide * 9 / 16, MaxSide);
        if (width == WindowWidth && height == WindowHeight) return;
        WindowWidth = width;
        WindowHeight = height;
        Serial++;
    }

    /// <summary>The host's own account of the window (opened, or switched by a key): no request is made by it.</summary>
    public void Report(bool fullscreen, int windowWidth, int windowHeight)
    {
        Fullscreen = fullscreen;
        WindowWidth = windowWidth;
        WindowHeight = windowHeight;
    }
}
