namespace MotoStunt.Engine.UI;

/// <summary>A GUI backend that keeps the calls of the latest passes, for tests and tools.</summary>
public sealed class RecordingGuiBackend : IGuiBackend
{
    public readonly record struct Call(bool IsBox, RectF Rect, string Text, int FontSize, GuiTextAnchor Alignment);

    public List<Call> Calls { get; } = new();

    public void Box(RectF rect, string text, GuiStyle style) => Calls.Add(new(true, rect, text, style.FontSize, style.Alignment));
    public void Label(RectF rect, string text, GuiStyle style) => Calls.Add(new(false, rect, text, style.FontSize, style.Alignment));
}
