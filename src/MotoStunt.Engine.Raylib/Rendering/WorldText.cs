/*
 * Draws text in the world as one quad per visible glyph, all from a single font atlas. Init picks
 * the font and fills the code-to-glyph table, and must run first, since Draw returns 0 while the
 * font has no texture. Draw opens one quad batch, skips empty and distant texts, and has DrawText
 * lay out the rest in font pixels, which GlyphQuad turns into world positions.
 */
using System.Numerics;
using MotoStunt.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace MotoStunt.Engine.Raylib.Rendering;

/// <summary>Draws <see cref="TextMesh"/> components as textured glyph quads in the world.</summary>
internal sealed unsafe class WorldText : IDisposable
{
    const int FirstCode = 32, LastCode = 255;
    Font font;
    bool ownFont;
    /// <summary>
    /// Glyph index by character code, filled once in Init so that drawing does not search the
    /// font's glyph list for each character.
    /// </summary>
    readonly int[] glyphIndex = new int[LastCode + 1];

    public void Init()
    {
        var path = FontLocator.Find();
        if (path != null)
        {
            // 224 codes, 32 to 255 inclusive.
            var codes = new int[LastCode - FirstCode + 1];
            for (int i = 0; i < codes.Length; i++) codes[i] = FirstCode + i;
            font = LoadFontEx(path, 64, codes, codes.Length);
            ownFont = IsFontValid(font);
        }
        // Raylib owns its default font, so ownFont stays false and Dispose leaves that font
        // loaded.
        if (!ownFont) font = GetFontDefault();
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        // Codes below 32 have no glyph requested, so they share the question mark's.
        for (int c = 0; c <= LastCode; c++) glyphIndex[c] = GetGlyphIndex(font, c < FirstCode ? '?' : c);
    }

    /// <summary>Draws every text; returns the draw calls used.</summary>
    public int Draw(List<TextMesh> texts, Vector3 eye, Quaternion camRot, float drawDistance)
    {
        if (texts.Count == 0 || font.Texture.Id == 0) return 0;
        bool any = false;
        Rlgl.SetTexture(font.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int t = 0; t < texts.Count; t++)
        {
            var tm = texts[t];
            var s = tm.Text;
            if (string.IsNullOrEmpty(s)) continue;
            var origin = tm.Transform.Position;
            if (Vector3.DistanceSquared(origin, eye) > drawDistance * drawDistance) continue;
            if (DrawText(tm, s, origin, camRot)) any = true;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        return any ? 1 : 0;
    }

    /// <summary>
    /// Lays one text out line by line about its origin, each line aligned as the text asks, facing the camera or
    /// along the text's own axes; true when a glyph was drawn.
    /// </summary>
    bool DrawText(TextMesh tm, string s, Vector3 origin, Quaternion camRot)
    {
        Vector3 right, up;
        if (tm.FaceCamera)
        {
            right = Vector3.Transform(Vector3.UnitX, camRot);
            up = Vector3.Transform(Vector3.UnitY, camRot);
        }
        else
        {
            right = tm.Transform.TransformVector(Vector3.UnitX);
            up = tm.Transform.TransformVector(Vector3.UnitY);
        }
        // World units per font pixel: with a base size of 64 and a line height of 0.5 it is 1/128,
        // so a step of 64 pixels moves down 0.5.
        float scale = tm.LineHeight / font.BaseSize;
        var c = tm.Colour;
        Rlgl.Color4ub(GpuMeshes.ToByte(c.R), GpuMeshes.ToByte(c.G), GpuMeshes.ToByte(c.B), GpuMeshes.ToByte(c.A));
        int lines = 1;
        for (int i = 0; i < s.Length; i++) if (s[i] == '\n') lines++;
        // Centres the block on the origin: two lines at base size 64 start at -64 and 0, and the
        // block ends at 64.
        float y = -lines * font.BaseSize * 0.5f;   // top of the block, in font pixels (y down)
        bool any = false;
        int start = 0;
        // The test includes the length itself so that a final newline still gives its empty line.
        // For "a\n" start goes 0, 2, 3, matching the two lines counted above.
        while (start <= s.Length)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0) end = s.Length;
            float width = LineWidth(s, start, end);
            // The pen starts so that the origin is the line's left end, right end or middle: a
            // width of 100 gives 0, -100 or -50.
            float x = tm.Align switch
            {
                UI.TextAlign.Left => 0f,
                UI.TextAlign.Right => -width,
                _ => -width * 0.5f,
            };
            for (int i = start; i < end; i++)
            {
                int g = Glyph(s[i]);
                // A space moves the pen but sends no quad, so a text of spaces alone returns
                // false.
                if (s[i] != ' ')
                {
                    GlyphQuad(g, x, y, origin, right, up, scale);
                    any = true;
                }
                x += Advance(g, font.Recs[g], font.Glyphs[g]);
            }
            y += font.BaseSize;
            start = end + 1;
        }
        return any;
    }

    /// <summary>One glyph's quad, its pen at (x, y) in font pixels (y down) from the text's origin.</summary>
    void GlyphQuad(int g, float x, float y, Vector3 origin, Vector3 right, Vector3 up, float scale)
    {
        var rec = font.Recs[g];
        var info = font.Glyphs[g];
        float texW = font.Texture.Width, texH = font.Texture.Height;
        float pad = font.GlyphPadding;
        // The quad and its atlas rectangle grow by the same padding, so the glyph keeps its size
        // and its smoothed edge is not cut off: 20 by 30 with padding 4 becomes 28 by 38.
        float gx = x + info.OffsetX - pad, gy = y + info.OffsetY - pad;
        float gw = rec.Width + 2 * pad, gh = rec.Height + 2 * pad;
        float u0 = (rec.X - pad) / texW, v0 = (rec.Y - pad) / texH;
        float u1 = (rec.X + rec.Width + pad) / texW, v1 = (rec.Y + rec.Height + pad) / texH;
        // Font y runs down and the world's up axis runs up, hence the minus.
        var tl = origin + (right * gx - up * gy) * scale;
        var bl = origin + (right * gx - up * (gy + gh)) * scale;
        var br = origin + (right * (gx + gw) - up * (gy + gh)) * scale;
        var tr = origin + (right * (gx + gw) - up * gy) * scale;
        // The corners run counter-clockwise as the reader sees them, the front side for back-face
        // culling.
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(tl.X, tl.Y, tl.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(bl.X, bl.Y, bl.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(br.X, br.Y, br.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(tr.X, tr.Y, tr.Z);
    }

    /// <summary>
    /// Uses the same Glyph and Advance as the drawing loop; if the two differed, right-aligned and
    /// centred lines would shift.
    /// </summary>
    float LineWidth(string s, int start, int end)
    {
        float w = 0;
        for (int i = start; i < end; i++)
        {
            int g = Glyph(s[i]);
            w += Advance(g, font.Recs[g], font.Glyphs[g]);
        }
        return w;
    }

    /// <summary>
    /// A glyph with no advance of its own uses its atlas width, and one pixel of spacing is added:
    /// width 20 with advance 0 moves the pen 21.
    /// </summary>
    static float Advance(int g, Rectangle rec, GlyphInfo info) => (info.AdvanceX == 0 ? rec.Width : info.AdvanceX) + 1f;

    /// <summary>
    /// Characters past the table's end, such as the euro sign (8364), show as a question mark.
    /// </summary>
    int Glyph(char ch) => ch <= LastCode ? glyphIndex[ch] : glyphIndex['?'];

    /// <summary>
    /// Clearing the font leaves texture id 0, which makes a later Draw return at once.
    /// </summary>
    public void Dispose()
    {
        if (ownFont) UnloadFont(font);
        ownFont = false;
        font = default;
    }
}
