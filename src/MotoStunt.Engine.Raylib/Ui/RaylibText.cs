using System.Diagnostics;
using System.Numerics;
using System.Text;
using MotoStunt.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MotoStunt.Engine.Raylib.Ui;

/// <summary>
/// Text for the screens and the GUI pass: one TrueType font found on the system (loaded once, at a base size
/// large enough to scale down cleanly), else Raylib's own font. Strings are encoded into one reusable buffer,
/// so drawing text allocates nothing.
/// </summary>
internal sealed unsafe class RaylibText : IDisposable
{
    public const int BaseSize = 64;

    static readonly string[] KnownFonts =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/usr/share/fonts/truetype/freefont/FreeSans.ttf",
    };

    Font font;
    bool ownsFont;
    byte[] buffer = new byte[1024];

    public string Source { get; private set; } = "";
    public bool IsTrueType => ownsFont;

    /// <summary>Latin-1 plus a few signs the game's texts may carry (euro, dashes, ellipsis, bullet).</summary>
    static int[] Codepoints()
    {
        var codepoints = new int[224 + 5];
        for (int i = 0; i < 224; i++) codepoints[i] = 32 + i;
        codepoints[224] = 0x20AC; codepoints[225] = 0x2013; codepoints[226] = 0x2014;
        codepoints[227] = 0x2026; codepoints[228] = 0x2022;
        return codepoints;
    }

    /// <summary>Starts making the font on a worker; the desktop host calls this just before it opens the window.</summary>
    public static void PrepareAhead() => FontAhead.Start(FindFontFile, BaseSize, Codepoints());

    public void Load()
    {
        if (FontAhead.TryTake(BaseSize, out var made, out var madeFrom))
        {
            if (Use(made, madeFrom)) return;
            RL.UnloadFont(made);
        }
        var path = FindFontFile();
        if (path != null)
        {
            var codepoints = Codepoints();
            if (Use(RL.LoadFontEx(path, BaseSize, codepoints, codepoints.Length), path)) return;
        }
        font = RL.GetFontDefault();
        ownsFont = false;
        Source = "raylib default font";
        Log.Warning("No TrueType font found on this system: text uses Raylib's built-in font.");
    }

    bool Use(Font f, string path)
    {
        if (!RL.IsFontValid(f) || f.GlyphCount <= 0) return false;
        RL.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        font = f;
        ownsFont = true;
        Source = path;
        return true;
    }

    static string? FindFontFile()
    {
        foreach (var p in KnownFonts) if (File.Exists(p)) return p;
        try
        {
            var psi = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            psi.ArgumentList.Add("-f");
            psi.ArgumentList.Add("%{file}");
            psi.ArgumentList.Add("sans-serif:style=Regular");
            using var proc = Process.Start(psi);
            if (proc == null) return null;
            string outText = proc.StandardOutput.ReadToEnd().Trim();
            proc.WaitForExit(2000);
            if (outText.Length > 0 && File.Exists(outText) &&
                (outText.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || outText.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)))
                return outText;
        }
        catch (Exception) { /* no fontconfig: fall back to the built-in font */ }
        return null;
    }

    float Spacing(float size) => ownsFont ? 0f : size / 10f;

    /// <summary>Encodes <paramref name="text"/> into the buffer with a closing zero; returns the byte count.</summary>
    int Encode(ReadOnlySpan<char> text)
    {
        int need = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (need > buffer.Length) buffer = new byte[Math.Max(need, buffer.Length * 2)];
        int n = Encoding.UTF8.GetBytes(text, buffer);
        buffer[n] = 0;
        return n;
    }

    public Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        if (text.IsEmpty || size <= 0) return new Vector2(0, size);
        Encode(text);
        fixed (byte* p = buffer) return RL.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 pos, float size, Color colour)
    {
        if (text.IsEmpty || size <= 0 || colour.A == 0) return;
        Encode(text);
        fixed (byte* p = buffer) RL.DrawTextEx(font, (sbyte*)p, new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y)), size, Spacing(size), colour);
    }

    /// <summary>Draws text in a rectangle, one or more lines, aligned across and centred down the rectangle.</summary>
    public void DrawInRect(string text, RectF rect, float size, TextAlign align, Color colour)
    {
        var s = Measure(text, size);
        float x = align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.Right - s.X,
            _ => rect.X + (rect.Width - s.X) * 0.5f,
        };
        Draw(text, new Vector2(x, rect.Y + (rect.Height - s.Y) * 0.5f), size, colour);
    }

    /// <summary>
    /// Draws text broken at spaces to fit <paramref name="width"/> (when <paramref name="wrap"/>), placed in the
    /// rectangle by the style's anchor. Works on slices of the string, so it allocates nothing.
    /// </summary>
    public void DrawStyled(string text, RectF rect, GuiStyle style, float size, Color colour)
    {
        float inner = rect.Width - style.Padding * 2;
        var measure = new LineState { Text = this, Source = text, Size = size };
        WalkLines(text, size, style.WordWrap ? inner : float.MaxValue, ref measure, static (ref LineState st, int start, int len) =>
        {
            st.Lines++;
            st.Widest = MathF.Max(st.Widest, st.Text.Measure(st.Source.AsSpan(start, len), st.Size).X);
        });
        int lines = measure.Lines;
        float widest = measure.Widest;
        float lineHeight = size;
        var block = new Vector2(widest, lines * lineHeight);
        var topLeft = Gui.PlaceText(rect, block, style);
        int col = (int)style.Alignment % 3;
        var st2 = new LineState { Text = this, Source = text, Size = size, Colour = colour, Origin = topLeft, BlockWidth = widest, Column = col, LineHeight = lineHeight };
        WalkLines(text, size, style.WordWrap ? inner : float.MaxValue, ref st2, static (ref LineState st, int start, int len) =>
        {
            var span = st.Source.AsSpan(start, len);
            float w = st.Text.Measure(span, st.Size).X;
            float x = st.Column switch
            {
                0 => st.Origin.X,
                1 => st.Origin.X + (st.BlockWidth - w) * 0.5f,
                _ => st.Origin.X + st.BlockWidth - w,
            };
            st.Text.Draw(span, new Vector2(x, st.Origin.Y + st.Lines * st.LineHeight), st.Size, st.Colour);
            st.Lines++;
        });
    }

    internal struct LineState
    {
        public RaylibText Text;
        public string Source;
        public float Size;
        public Color Colour;
        public Vector2 Origin;
        public float BlockWidth;
        public float LineHeight;
        public int Column;
        public int Lines;
        public float Widest;
    }

    internal delegate void LineAction(ref LineState state, int start, int length);

    /// <summary>Greedy line breaking: explicit newlines, then spaces where a line would pass <paramref name="width"/>.</summary>
    void WalkLines(string text, float size, float width, ref LineState st, LineAction action)
    {
        int i = 0;
        while (i <= text.Length)
        {
            int nl = text.IndexOf('\n', i);
            int end = nl < 0 ? text.Length : nl;
            // break the paragraph [i, end)
            int lineStart = i;
            while (true)
            {
                int len = end - lineStart;
                if (len == 0 || Measure(text.AsSpan(lineStart, len), size).X <= width) { action(ref st, lineStart, len); break; }
                int cut = -1;
                for (int k = lineStart + 1; k < end; k++)
                {
                    if (text[k] != ' ') continue;
                    if (Measure(text.AsSpan(lineStart, k - lineStart), size).X <= width) cut = k;
                    else break;
                }
                if (cut < 0)
                {
                    // a single word wider than the box: let it overflow on its own line
                    int sp = text.IndexOf(' ', lineStart, len);
                    cut = sp < 0 ? end : sp;
                }
                action(ref st, lineStart, cut - lineStart);
                lineStart = cut < end ? cut + 1 : end;
                if (lineStart >= end) break;
            }
            if (nl < 0) break;
            i = nl + 1;
        }
    }

    public void Dispose()
    {
        if (ownsFont) RL.UnloadFont(font);
        ownsFont = false;
    }
}
