namespace MotoStunt.Engine.UI;

/// <summary>
/// A screen (canvas) of widgets, laid out against the 1280x720 reference and scaled to the window.
/// Its drawing is switched with <see cref="DrawEnabled"/>; its objects stay active either way.
/// </summary>
public sealed class Screen : Behaviour
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Drawn and clickable when true. Switching it never deactivates the screen's objects.</summary>
    public bool DrawEnabled { get; set; } = true;

    /// <summary>Screens with a higher order draw on top and take clicks first.</summary>
    public int SortOrder { get; set; }
}
