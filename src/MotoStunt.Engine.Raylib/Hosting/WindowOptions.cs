namespace MotoStunt.Engine.Raylib.Hosting;

/// <summary>How the desktop window opens and how long it runs.</summary>
public sealed class WindowOptions
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    public string Title { get; set; } = "MotoStunt";
    public int Width { get; set; } = DefaultWidth;
    public int Height { get; set; } = DefaultHeight;
    public bool Fullscreen { get; set; }
    public bool VSync { get; set; } = true;
    /// <summary>The frame cap where vsync does not hold it: null for the display's refresh rate (60 where it gives none), 0 for none.</summary>
    public int? FramesPerSecond { get; set; }
    /// <summary>Asks for 4x multisampling, which smooths the edges of the 3D scene (at a cost the software renderers feel).</summary>
    public bool Multisampling { get; set; }
    /// <summary>Quit after this many frames; negative runs until the window closes.</summary>
    public int Frames { get; set; } = -1;
    /// <summary>Save the last frame here (PNG) before closing.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Draw the editor markers (debug view).</summary>
    public bool Markers { get; set; }
    /// <summary>Step the clock by this many seconds per drawn frame instead of the real frame time (repeatable runs); 0 uses the real time.</summary>
    public float FixedFrameTime { get; set; }
}
