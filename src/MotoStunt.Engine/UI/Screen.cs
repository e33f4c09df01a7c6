using System.Numerics;

namespace MotoStunt.Engine.UI;

/// <summary>
/// A screen (canvas) of widgets, laid out against the 1280x720 reference and scaled to the window.
/// Its drawing is switched with <see cref="DrawEnabled"/>; its objects stay active either way.
/// The widgets of a screen are the widgets on its object and below it, up to the next nested screen.
/// </summary>
public sealed class Screen : Behaviour
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Drawn and clickable when true. Switching it never deactivates the screen's objects.</summary>
    public bool DrawEnabled { get; set; } = true;

    /// <summary>Screens with a higher order draw on top and take clicks first.</summary>
    public int SortOrder { get; set; }

    public ScreenScaleMode ScaleMode { get; set; } = ScreenScaleMode.Fit;

    /// <summary>Order of enabling, to keep screens of equal <see cref="SortOrder"/> in a stable order.</summary>
    internal long EnableSerial;

    WidgetSystem? system;

    /// <summary>Reference pixels to window pixels: window = Origin + reference × Scale.</summary>
    public static (Vector2 Origin, float Scale) Placement(ScreenScaleMode mode, Vector2 window)
    {
        if (window.X <= 0 || window.Y <= 0) return (Vector2.Zero, 0f);
        float scale = mode == ScreenScaleMode.MatchWidth
            ? window.X / ReferenceWidth
            : MathF.Min(window.X / ReferenceWidth, window.Y / ReferenceHeight);
        var origin = new Vector2((window.X - ReferenceWidth * scale) * 0.5f, (window.Y - ReferenceHeight * scale) * 0.5f);
        return (origin, scale);
    }

    protected internal override void OnEnable()
    {
        system = Runtime.Current?.Service<WidgetSystem>();
        system?.AddScreen(this);
    }

    protected internal override void OnDisable()
    {
        system?.RemoveScreen(this);
        system = null;
    }
}
