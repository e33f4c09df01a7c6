namespace MotoStunt.Engine.UI;

/// <summary>How a screen's 1280x720 reference layout is scaled to the window.</summary>
public enum ScreenScaleMode
{
    /// <summary>One scale that fits the whole reference into the window, centred (bars at the sides or top and bottom).</summary>
    Fit,
    /// <summary>The reference width fills the window width; the layout is centred vertically and may be cut or barred.</summary>
    MatchWidth,
}
