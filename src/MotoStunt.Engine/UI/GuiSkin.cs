namespace MotoStunt.Engine.UI;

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
