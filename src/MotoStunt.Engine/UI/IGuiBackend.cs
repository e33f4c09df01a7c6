namespace MotoStunt.Engine.UI;

/// <summary>Draws the immediate-mode GUI. The desktop host supplies one while it runs the GUI pass.</summary>
public interface IGuiBackend
{
    /// <summary>A panel in <paramref name="rect"/> (window pixels) with text placed by <paramref name="style"/>.</summary>
    void Box(RectF rect, string text, GuiStyle style);
    /// <summary>Text placed by <paramref name="style"/> in <paramref name="rect"/>, without a panel.</summary>
    void Label(RectF rect, string text, GuiStyle style);
}
