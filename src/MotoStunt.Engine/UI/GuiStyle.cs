namespace MotoStunt.Engine.UI;

/// <summary>Where text sits in a GUI box.</summary>
public enum GuiTextAnchor
{
    UpperLeft, UpperCentre, UpperRight,
    MiddleLeft, MiddleCentre, MiddleRight,
    LowerLeft, LowerCentre, LowerRight,
}

/// <summary>The look of one kind of GUI element: font size, colours, text anchor and padding. Copy it to vary it.</summary>
public sealed class GuiStyle
{
    public GuiStyle() { }

    /// <summary>A copy of <paramref name="other"/>, to change without touching the skin.</summary>
    public GuiStyle(GuiStyle other)
    {
        FontSize = other.FontSize;
        TextColour = other.TextColour;
        Background = other.Background;
        Border = other.Border;
        BorderWidth = other.BorderWidth;
        Alignment = other.Alignment;
        Padding = other.Padding;
        WordWrap = other.WordWrap;
    }

    /// <summary>Font size in window pixels; 0 takes the skin's default.</summary>
    public int FontSize { get; set; }
    public Colour TextColour { get; set; } = Colour.White;
    public Colour Background { get; set; } = Colour.Clear;
    public Colour Border { get; set; } = Colour.Clear;
    public float BorderWidth { get; set; }
    public GuiTextAnchor Alignment { get; set; } = GuiTextAnchor.UpperLeft;
    /// <summary>Space kept between the box's edge and its text, in pixels.</summary>
    public float Padding { get; set; } = 4f;
    /// <summary>Breaks text into lines at spaces to fit the box's width.</summary>
    public bool WordWrap { get; set; }
}

/// <summary>The styles of the immediate-mode GUI.</summary>
public sealed class GuiSkin
{
    public const int DefaultFontSize = 14;

    /// <summary>A dark translucent panel with centred-top text, as a notice box.</summary>
    public GuiStyle Box { get; set; } = new()
    {
        FontSize = DefaultFontSize,
        TextColour = new(0.95f, 0.95f, 0.95f),
        Background = new(0.1f, 0.1f, 0.1f, 0.8f),
        Border = new(0.35f, 0.35f, 0.35f, 0.9f),
        BorderWidth = 1f,
        Alignment = GuiTextAnchor.UpperCentre,
        Padding = 4f,
        WordWrap = true,
    };

    /// <summary>Plain text without a panel.</summary>
    public GuiStyle Label { get; set; } = new()
    {
        FontSize = DefaultFontSize,
        TextColour = new(0.95f, 0.95f, 0.95f),
        Alignment = GuiTextAnchor.UpperLeft,
        Padding = 2f,
        WordWrap = true,
    };
}
