using System.Numerics;

namespace MotoStunt.Engine.UI;

/// <summary>
/// The immediate-mode GUI, called from a behaviour's GUI hook: each pass draws what the calls ask for, in
/// window pixels (x right, y down). Outside the GUI pass, or without a backend, calls draw nothing.
/// </summary>
public static class Gui
{
    [ThreadStatic] static IGuiBackend? backend;
    [ThreadStatic] static GuiSkin? skin;

    /// <summary>The backend of the running GUI pass (set by the host around <see cref="Runtime.RunGuiPass"/>).</summary>
    public static IGuiBackend? Backend { get => backend; set => backend = value; }

    /// <summary>The current skin; its styles are the defaults of the calls below.</summary>
    public static GuiSkin Skin { get => skin ??= new GuiSkin(); set => skin = value; }

    /// <summary>Window width in pixels.</summary>
    public static int ScreenWidth => (int)(Runtime.Current?.ScreenSize.X ?? Screen.ReferenceWidth);
    /// <summary>Window height in pixels.</summary>
    public static int ScreenHeight => (int)(Runtime.Current?.ScreenSize.Y ?? Screen.ReferenceHeight);

    public static void Box(RectF rect, string text) => Box(rect, text, Skin.Box);
    public static void Box(RectF rect, string text, GuiStyle style) => backend?.Box(rect, text ?? "", style ?? Skin.Box);

    public static void Label(RectF rect, string text) => Label(rect, text, Skin.Label);
    public static void Label(RectF rect, string text, GuiStyle style) => backend?.Label(rect, text ?? "", style ?? Skin.Label);

    /// <summary>Runs the GUI pass of <paramref name="runtime"/> with <paramref name="with"/> as the backend, then restores the previous one.</summary>
    public static void RunPass(Runtime runtime, IGuiBackend with)
    {
        var before = backend;
        backend = with;
        try { runtime.RunGuiPass(); }
        finally { backend = before; }
    }

    /// <summary>
    /// Where a line of text of <paramref name="textSize"/> goes inside <paramref name="rect"/> under a style's
    /// anchor and padding: the top-left corner of the text. Backends share this so text lands alike everywhere.
    /// </summary>
    public static Vector2 PlaceText(RectF rect, Vector2 textSize, GuiStyle style)
    {
        float pad = style.Padding;
        int col = (int)style.Alignment % 3, row = (int)style.Alignment / 3;
        float x = col switch
        {
            0 => rect.X + pad,
            1 => rect.X + (rect.Width - textSize.X) * 0.5f,
            _ => rect.Right - pad - textSize.X,
        };
        float y = row switch
        {
            0 => rect.Y + pad,
            1 => rect.Y + (rect.Height - textSize.Y) * 0.5f,
            _ => rect.Bottom - pad - textSize.Y,
        };
        return new Vector2(x, y);
    }
}
