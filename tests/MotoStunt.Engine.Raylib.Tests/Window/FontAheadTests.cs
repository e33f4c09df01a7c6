/*
 * Compares a font prepared by FontAhead with the one Raylib's LoadFontEx makes from the same file,
 * size and codepoints, and checks that a font prepared at another size is refused and dropped. The
 * work runs inside window.Run because textures need the drawing context of the window's thread.
 * FontAhead is static and may hold a font from earlier, so each test empties it with TryTake
 * before it calls Start.
 */
using MotoStunt.Desktop.Tests;
using MotoStunt.Engine.Raylib.Rendering;
using MotoStunt.Engine.Raylib.Ui;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MotoStunt.Engine.Raylib.Tests.Window;

/// <summary>The screens' font rasterised ahead, off the window's thread, against the font Raylib's own loader makes.</summary>
[Collection("Window")]
public unsafe class FontAheadTests(WindowThread window)
{
    [WindowFact]
    public void A_font_made_ahead_matches_the_one_raylibs_loader_makes_glyph_for_glyph_and_pixel_for_pixel()
    {
        string path = FontLocator.Find() ?? throw new InvalidOperationException("no TrueType font on this machine");
        // The range gives 32 to 126, the printable ASCII characters; the three added codepoints
        // lie beyond it, so the list has gaps and 98 entries.
        int[] codepoints = [.. Enumerable.Range(32, 95), 0xE9, 0x20AC, 0x2026];
        window.Run(() =>
        {
            // whatever the window's own opening left waiting goes first
            FontAhead.TryTake(-1, out _, out _);
            FontAhead.Start(() => path, 48, codepoints);
            // Asked for right after Start, the font can only be there if TryTake waits for the
            // worker to finish.
            Assert.True(FontAhead.TryTake(48, out var ahead, out var from));
            var own = RL.LoadFontEx(path, 48, codepoints, codepoints.Length);
            // The finally block frees both fonts even when an assertion throws, as the window
            // lives on for the other tests.
            try
            {
                Assert.Equal(path, from);
                Assert.Equal((own.BaseSize, own.GlyphCount, own.GlyphPadding), (ahead.BaseSize, ahead.GlyphCount, ahead.GlyphPadding));
                Assert.Equal((own.Texture.Width, own.Texture.Height), (ahead.Texture.Width, ahead.Texture.Height));
                for (int i = 0; i < own.GlyphCount; i++)
                {
                    GlyphInfo a = ahead.Glyphs[i], o = own.Glyphs[i];
                    Assert.Equal((o.Value, o.OffsetX, o.OffsetY, o.AdvanceX, o.Image.Width, o.Image.Height),
                                 (a.Value, a.OffsetX, a.OffsetY, a.AdvanceX, a.Image.Width, a.Image.Height));
                    // Equal rectangles mean that both atlases place the glyph at the same spot,
                    // which the comparison of whole textures below relies on.
                    Assert.Equal(own.Recs[i], ahead.Recs[i]);
                    // each glyph's own picture, cut from the atlas on the worker
                    Assert.Equal(o.Image.Format, a.Image.Format);
                    Assert.Equal(Bytes(o.Image), Bytes(a.Image));
                }
                Assert.Equal(Pixels(own.Texture), Pixels(ahead.Texture));
            }
            finally
            {
                RL.UnloadFont(own);
                RL.UnloadFont(ahead);
            }
        });
    }

    [WindowFact]
    public void A_font_made_ahead_at_another_size_is_not_taken()
    {
        string path = FontLocator.Find() ?? throw new InvalidOperationException("no TrueType font on this machine");
        window.Run(() =>
        {
            FontAhead.TryTake(-1, out _, out _);
            FontAhead.Start(() => path, 32, [65, 66]);
            // The font was made at 32, so asking for 64 must fail.
            Assert.False(FontAhead.TryTake(64, out _, out _));
            // and it is gone: nothing is left waiting
            Assert.False(FontAhead.TryTake(32, out _, out _));
        });
    }

    /// <summary>
    /// Copies the pixels out of unmanaged memory; the length follows from width, height and pixel
    /// format.
    /// </summary>
    static byte[] Bytes(Image image) =>
        new ReadOnlySpan<byte>(image.Data, RL.GetPixelDataSize(image.Width, image.Height, image.Format)).ToArray();

    /// <summary>
    /// Reads the texture back from video memory into an image that this method owns; the bytes are
    /// copied before the finally block frees it.
    /// </summary>
    static byte[] Pixels(Texture2D texture)
    {
        var image = RL.LoadImageFromTexture(texture);
        try
        {
            int bytes = RL.GetPixelDataSize(image.Width, image.Height, image.Format);
            return new ReadOnlySpan<byte>(image.Data, bytes).ToArray();
        }
        finally { RL.UnloadImage(image); }
    }
}
