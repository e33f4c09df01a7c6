/*
 * Turns the GUI pass's boxes and labels into Raylib draw calls, using the painter's conversions
 * and a font that must be loaded before the first label is drawn.
 */
using MotoStunt.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace MotoStunt.Engine.Raylib.Ui;

/// <summary>Draws the immediate-mode GUI's boxes and labels with the painter's font, in window pixels.</summary>
internal sealed class RaylibGuiBackend : IGuiBackend
{
    readonly RaylibText text;

    public RaylibGuiBackend(RaylibText text) { this.text = text; }

    public void Box(RectF rect, string s, GuiStyle style)
    {
        // Background, border, then text, so that each lies over the one before.
        if (style.Background.A > 0) RL.DrawRectangleRec(RaylibScreenPainter.ToRect(rect), RaylibScreenPainter.ToColor(style.Background));
        if (style.Border.A > 0 && style.BorderWidth > 0)
            RL.DrawRectangleLinesEx(RaylibScreenPainter.ToRect(rect), style.BorderWidth, RaylibScreenPainter.ToColor(style.Border));
        Label(rect, s, style);
    }

    public void Label(RectF rect, string s, GuiStyle style)
    {
        if (s.Length == 0) return;
        // A style without a positive font size takes the skin's default.
        float size = style.FontSize > 0 ? style.FontSize : GuiSkin.DefaultFontSize;
        text.DrawStyled(s, rect, style, size, RaylibScreenPainter.ToColor(style.TextColour));
    }
}
