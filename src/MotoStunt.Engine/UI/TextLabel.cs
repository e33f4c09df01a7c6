namespace MotoStunt.Engine.UI;

/// <summary>A line (or lines) of text, in the widget's rectangle, centred vertically. Lets the pointer through.</summary>
public sealed class TextLabel : Widget
{
    public TextLabel() { BlocksPointer = false; }

    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 24f;
    public TextAlign Align { get; set; } = TextAlign.Centre;
    /// <summary>Breaks the text at spaces to fit the width (lines also break at newlines either way).</summary>
    public bool WordWrap { get; set; }
}
