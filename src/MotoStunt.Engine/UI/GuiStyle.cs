namespace MotoStunt.Engine.UI;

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
