/*
 * Renders the laid-out widgets with Raylib, then the open dropdown's list, the immediate-mode GUI
 * pass and the store's notice, so that later ones cover earlier ones. Draw loads the resources if
 * needed, lays the widgets out for the window's size and sends each draw item through SetClip to
 * DrawItem, which picks the drawing by widget type. These steps share one font, one picture
 * registry and the scissor state. Dispose must come before the window closes, as it frees
 * textures.
 */
using System.Diagnostics;
using System.Numerics;
using MotoStunt.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using UiImage = MotoStunt.Engine.UI.Image;

namespace MotoStunt.Engine.Raylib.Ui;

/// <summary>
/// Draws the drawn screens' widgets scaled to the window, then runs the immediate-mode GUI pass. Call
/// <see cref="Draw"/> after the 3D pass, between BeginDrawing and EndDrawing. The font and the pictures
/// are loaded on the first call (the window must exist by then).
/// </summary>
public sealed class RaylibScreenPainter : IDisposable
{
    readonly RaylibText text = new();
    readonly PictureRegistry pictures = new();
    /// <summary>
    /// Null until EnsureLoaded has run, which Draw does before passing it on.
    /// </summary>
    RaylibGuiBackend? gui;
    bool loaded;
    /// <summary>
    /// Has meaning only while clipping is true; the two fields mirror Raylib's scissor state so
    /// that SetClip can skip an unchanged region.
    /// </summary>
    RectF currentClip;
    bool clipping;
    readonly SettingsNotice storeNotice = new();
    /// <summary>
    /// DrawItem indexes this with a label's Align cast to int, so the order must match the values
    /// of TextAlign.
    /// </summary>
    readonly GuiStyle[] wrapStyles =
    {
        new() { Alignment = GuiTextAnchor.MiddleLeft, Padding = 0, WordWrap = true },
        new() { Alignment = GuiTextAnchor.MiddleCentre, Padding = 0, WordWrap = true },
        new() { Alignment = GuiTextAnchor.MiddleRight, Padding = 0, WordWrap = true },
    };

    public PictureRegistry Pictures { get { EnsureLoaded(); return pictures; } }

    /// <summary>Where the text font came from (a file path, or Raylib's own font).</summary>
    public string FontSource { get { EnsureLoaded(); return text.Source; } }

    /// <summary>Draw calls of the latest <see cref="Draw"/> (widgets drawn; a rough count for the benchmarks).</summary>
    public int LastWidgetCount { get; private set; }

    void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        text.Load();
        pictures.CreateBuiltIns();
        gui = new RaylibGuiBackend(text);
    }

    public void Draw(Runtime runtime)
    {
        EnsureLoaded();
        var sys = runtime.Service<WidgetSystem>();
        sys.Layout(runtime.ScreenSize);
        // With culling off, triangles show whichever way they wind, such as those DrawRadial
        // builds from a polygon.
        Rlgl.DisableBackfaceCulling();
        var items = sys.DrawItems;
        for (int i = 0; i < items.Length; i++)
        {
            ref readonly var it = ref items[i];
            SetClip(it.Clipped, it.Clip);
            DrawItem(it);
        }
        // Closes a scissor left open by the last item, so that the open list and the GUI pass are
        // not cut by it.
        SetClip(false, default);
        if (sys.OpenList is { } dd) DrawOpenList(sys, dd);
        LastWidgetCount = items.Length;
        // Raylib batches its drawing, and culling applies when the batch is flushed; without this
        // flush the widgets still queued would be drawn with culling back on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Gui.RunPass(runtime, gui!);
        DrawStoreNotice(runtime.Store, runtime.ScreenSize);
    }

    /// <summary>
    /// The store's latest line for the player (progress not being saved, saved again, kept in memory), on a dark
    /// band at the top of the window for some seconds after it came.
    /// </summary>
    void DrawStoreNotice(SettingsStore store, Vector2 screen)
    {
        string? notice = storeNotice.Current(store, Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        if (notice == null) return;
        // Fits a 1280 by 720 layout to the window's tighter side, but not below half size: 1920 by
        // 1080 gives 1.5 and 36-pixel text, 800 by 300 gives 0.5 rather than 0.42.
        float scale = MathF.Max(0.5f, MathF.Min(screen.X / 1280f, screen.Y / 720f));
        float size = 24f * scale;
        var measured = text.Measure(notice, size);
        float w = MathF.Min(screen.X - 16f * scale, measured.X + 40f * scale), h = measured.Y + 18f * scale;
        var band = new RectF((screen.X - w) * 0.5f, 10f * scale, w, h);
        RL.DrawRectangleRounded(ToRect(band), 0.4f, 6, new Color(20, 20, 24, 215));
        text.DrawInRect(notice, band, size, TextAlign.Centre, new Color(255, 236, 150, 255));
    }

    void SetClip(bool clipped, RectF clip)
    {
        // While clipping stays off the rectangle is ignored, so runs of unclipped items return
        // here. A real change makes Raylib flush its batch.
        if (clipped == clipping && (!clipped || clip == currentClip)) return;
        if (clipping) RL.EndScissorMode();
        clipping = clipped;
        currentClip = clip;
        if (clipped) RL.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
    }

    void DrawItem(in WidgetDrawItem it)
    {
        var w = it.Widget;
        var r = it.Rect;
        float scale = MathF.Abs(w.LayoutScale.Y);
        switch (w)
        {
            case UiImage img:
                DrawImage(img, r, w.Colour * it.Tint);
                break;
            case TextLabel label:
                if (label.WordWrap) text.DrawStyled(label.Text, r, wrapStyles[(int)label.Align], label.FontSize * scale, ToColor(label.Colour * it.Tint));
                else text.DrawInRect(label.Text, r, label.FontSize * scale, label.Align, ToColor(label.Colour * it.Tint));
                break;
            case Button b:
                if (w.GetComponent<UiImage>() is not { IsActiveAndEnabled: true })
                    DrawPanel(r, b.Colour * it.Tint, scale);
                // The text takes only the tint's alpha: it fades with the widget but keeps its own
                // hue when the tint recolours the panel.
                text.DrawInRect(b.Label, r, b.FontSize * scale, TextAlign.Centre, ToColor(b.TextColour * new Colour(1, 1, 1, it.Tint.A)));
                break;
            case Toggle t:
                DrawToggle(t, r, it.Tint, scale);
                break;
            case Slider s:
                DrawSlider(s, r, it.Tint);
                break;
            case Dropdown d:
                DrawPanel(r, d.Colour * it.Tint, scale);
                // Keeps room for the arrow: at scale 1 and a width of 200 the caption's box spans
                // 10 to 170 and the arrow 175 to 189.
                var inner = new RectF(r.X + 10 * scale, r.Y, r.Width - 40 * scale, r.Height);
                text.DrawInRect(d.Caption, inner, d.FontSize * scale, TextAlign.Left, ToColor(d.TextColour * new Colour(1, 1, 1, it.Tint.A)));
                DrawArrow(new Vector2(r.Right - 18 * scale, r.Y + r.Height * 0.5f), 7 * scale, d.IsOpen, ToColor(d.TextColour * new Colour(1, 1, 1, it.Tint.A)));
                break;
            case ScrollStrip strip:
                if (strip.Colour.A > 0) RL.DrawRectangleRec(ToRect(r), ToColor(strip.Colour * it.Tint));
                break;
        }
        if (w is Selectable { IsFocused: true })
        {
            // the keyboard focus: a bright frame just outside the widget
            float t = MathF.Max(2f, 4f * scale);
            // Raylib draws the outline inwards from the rectangle, so growing it by t on each side
            // puts the line outside the widget: 100 by 40 with t = 4 becomes 108 by 48.
            var frame = new RectF(r.X - t, r.Y - t, r.Width + 2 * t, r.Height + 2 * t);
            RL.DrawRectangleLinesEx(ToRect(frame), t, ToColor(KeyboardNavigator.FocusColour));
        }
    }

    void DrawImage(UiImage img, RectF r, Colour colour)
    {
        // An empty rectangle must stop here, as Vertex divides by the width and height.
        if (colour.A <= 0 || r.Width <= 0 || r.Height <= 0) return;
        var tex = pictures.TryGet(img.Picture, out var t) ? t : pictures.White;
        var c = ToColor(colour);
        float angle = img.EffectiveRotation;
        var pivot = new Vector2(r.X + img.Pivot.X * r.Width, r.Y + img.Pivot.Y * r.Height);
        float amount = img.FillAmount;
        if (amount <= 0f) return;
        // A full radial image is the whole rectangle, so it goes on to the ordinary path below.
        if (img.Fill == FillMethod.Radial && amount < 1f)
        {
            DrawRadial(img, r, tex, pivot, angle, c);
            return;
        }
        // horizontal and vertical fills are a part of the rectangle and the same part of the picture
        float fx = r.X, fy = r.Y, fw = r.Width, fh = r.Height;
        float sx = 0, sy = 0, sw = tex.Width, sh = tex.Height;
        if (amount < 1f)
        {
            // Horizontal grows from the left, the other from the bottom: height 40, bottom 90 and
            // amount 0.25 give fh = 10, fy = 80 and the picture's lowest quarter.
            if (img.Fill == FillMethod.Horizontal) { fw = r.Width * amount; sw = tex.Width * amount; }
            else { fh = r.Height * amount; fy = r.Bottom - fh; sh = tex.Height * amount; sy = tex.Height - sh; }
        }
        var dest = new Rectangle(pivot.X, pivot.Y, fw, fh);
        // DrawTexturePro puts the origin point at dest's position and turns about it. Measuring
        // the origin from the filled part's corner makes a part-filled image turn about the whole
        // image's pivot.
        var origin = new Vector2(pivot.X - fx, pivot.Y - fy);
        int border = pictures.BorderOf(img.Picture);
        if (border > 0 && amount >= 1f)
        {
            // a nine-slice: the corners keep their shape (Raylib shrinks them for a rectangle smaller than two corners)
            var patch = new NPatchInfo { Source = new Rectangle(0, 0, tex.Width, tex.Height), Left = border, Top = border, Right = border, Bottom = border, Layout = NPatchLayout.NinePatch };
            RL.DrawTextureNPatch(tex, patch, dest, origin, -angle, c);
            return;
        }
        // Raylib turns clockwise on the screen; our angles are counter-clockwise
        RL.DrawTexturePro(tex, new Rectangle(sx, sy, sw, sh), dest, origin, -angle, c);
    }

    void DrawRadial(UiImage img, RectF r, Texture2D tex, Vector2 pivot, float angle, Color c)
    {
        Span<Vector2> pts = stackalloc Vector2[UiImage.MaxFillPoints];
        int n = img.FillPolygon(r, pts);
        if (n < 3) return;
        Rlgl.SetTexture(tex.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        // A fan around pts[0]: n points give n - 2 triangles, so 5 points give (0,1,2), (0,2,3)
        // and (0,3,4). The polygon must therefore be one that can be fanned from its first point.
        for (int i = 1; i < n - 1; i++)
        {
            Vertex(pts[0], r, pivot, angle);
            Vertex(pts[i], r, pivot, angle);
            Vertex(pts[i + 1], r, pivot, angle);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 p, RectF r, Vector2 pivot, float angle)
    {
        // Texture coordinates come from the point before it is turned, so the picture turns with
        // the shape; the rectangle's centre gives 0.5, 0.5.
        Rlgl.TexCoord2f((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height);
        var q = UiImage.RotateOnScreen(p, pivot, angle);
        Rlgl.Vertex2f(q.X, q.Y);
    }

    void DrawPanel(RectF r, Colour colour, float scale)
    {
        if (colour.A <= 0) return;
        // Raylib's roundness is a share of the shorter side, and the corner radius is half of
        // that: 200 by 40 at scale 1 gives 16 / 40 = 0.4, an 8-pixel corner. The inner Max
        // prevents a division by zero.
        float radius = MathF.Min(1f, 16f * scale / MathF.Max(1f, MathF.Min(r.Width, r.Height)));
        RL.DrawRectangleRounded(ToRect(r), radius, 6, ToColor(colour));
    }

    void DrawToggle(Toggle t, RectF r, Colour tint, float scale)
    {
        float box = MathF.Min(r.Height, 32 * scale);
        var boxRect = new RectF(r.X, r.Y + (r.Height - box) * 0.5f, box, box);
        DrawPanel(boxRect, t.Colour * tint, scale * 0.5f);
        if (t.IsOn && pictures.TryGet(MotoStunt.Engine.UI.Pictures.Check, out var check))
            RL.DrawTexturePro(check, new Rectangle(0, 0, check.Width, check.Height), ToRect(boxRect), Vector2.Zero, 0, ToColor(t.CheckColour * tint));
        var label = new RectF(boxRect.Right + 8 * scale, r.Y, r.Width - box - 8 * scale, r.Height);
        text.DrawInRect(t.Label, label, t.FontSize * scale, TextAlign.Left, ToColor(t.TextColour * new Colour(1, 1, 1, tint.A)));
    }

    void DrawSlider(Slider s, RectF r, Colour tint)
    {
        float f = s.NormalisedValue;
        if (s.Vertical)
        {
            float tw = MathF.Max(4, r.Width * 0.3f);
            var track = new RectF(r.X + (r.Width - tw) * 0.5f, r.Y, tw, r.Height);
            RL.DrawRectangleRounded(ToRect(track), 1f, 6, ToColor(s.Colour * tint));
            // Screen Y grows downwards, so the fill is measured up from the track's bottom and a
            // larger value stands higher.
            var fill = new RectF(track.X, track.Bottom - track.Height * f, tw, track.Height * f);
            if (fill.Height > 0) RL.DrawRectangleRounded(ToRect(fill), 1f, 6, ToColor(s.FillColour * tint));
            DrawKnob(new Vector2(r.X + r.Width * 0.5f, track.Bottom - track.Height * f), r.Width * 0.5f, s.KnobColour * tint);
        }
        else
        {
            float th = MathF.Max(4, r.Height * 0.3f);
            var track = new RectF(r.X, r.Y + (r.Height - th) * 0.5f, r.Width, th);
            RL.DrawRectangleRounded(ToRect(track), 1f, 6, ToColor(s.Colour * tint));
            var fill = new RectF(track.X, track.Y, track.Width * f, th);
            if (fill.Width > 0) RL.DrawRectangleRounded(ToRect(fill), 1f, 6, ToColor(s.FillColour * tint));
            // The knob is centred on the fill's end, so at 0 and 1 half of it reaches past the
            // track. A slider 200 by 20 with f = 0.25 has it 50 in, with radius 10.
            DrawKnob(new Vector2(track.X + track.Width * f, r.Y + r.Height * 0.5f), r.Height * 0.5f, s.KnobColour * tint);
        }
    }

    void DrawKnob(Vector2 centre, float radius, Colour colour)
    {
        if (!pictures.TryGet(MotoStunt.Engine.UI.Pictures.Knob, out var knob)) return;
        RL.DrawTexturePro(knob, new Rectangle(0, 0, knob.Width, knob.Height),
            new Rectangle(centre.X - radius, centre.Y - radius, radius * 2, radius * 2), Vector2.Zero, 0, ToColor(colour));
    }

    static void DrawArrow(Vector2 c, float size, bool up, Color colour)
    {
        // counter-clockwise on the screen
        if (up) RL.DrawTriangle(new Vector2(c.X, c.Y - size * 0.5f), new Vector2(c.X - size, c.Y + size * 0.5f), new Vector2(c.X + size, c.Y + size * 0.5f), colour);
        else RL.DrawTriangle(new Vector2(c.X - size, c.Y - size * 0.5f), new Vector2(c.X, c.Y + size * 0.5f), new Vector2(c.X + size, c.Y - size * 0.5f), colour);
    }

    void DrawOpenList(WidgetSystem sys, Dropdown d)
    {
        float scale = MathF.Abs(d.LayoutScale.Y);
        for (int i = 0; i < d.Options.Count; i++)
        {
            var r = sys.OptionRect(d, i);
            var bg = i == d.Value ? d.HighlightColour : d.ListColour;
            RL.DrawRectangleRec(ToRect(r), ToColor(bg));
            RL.DrawRectangleLinesEx(ToRect(r), 1, new Color(0, 0, 0, 60));
            text.DrawInRect(d.Options[i], new RectF(r.X + 10 * scale, r.Y, r.Width - 20 * scale, r.Height), d.FontSize * scale, TextAlign.Left, ToColor(d.TextColour));
        }
    }

    internal static Rectangle ToRect(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// The cast truncates, so adding 0.5 rounds to the nearest: 0.5 gives 127.5 + 0.5 = 128.
    /// Clamping first keeps a product of colour and tint above 1 from overflowing the byte.
    /// </summary>
    internal static Color ToColor(Colour c) => new(
        (byte)(MathUtil.Clamp01(c.R) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.G) * 255f + 0.5f),
        (byte)(MathUtil.Clamp01(c.B) * 255f + 0.5f), (byte)(MathUtil.Clamp01(c.A) * 255f + 0.5f));

    public void Dispose()
    {
        // Nothing needs freeing if neither Draw nor a loading property ran; clearing loaded makes
        // a second call do nothing.
        if (!loaded) return;
        pictures.Dispose();
        text.Dispose();
        loaded = false;
    }
}
