using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace MotoStunt.Engine.Raylib.Ui;

/// <summary>
/// The screens' font rasterised on a worker while the window opens: the glyphs, their atlas picture and each glyph's
/// own picture cut from it are made in main memory there, and only the atlas's upload to the graphics card waits for
/// the window. The result is the font Raylib's own loader makes from the same file, size and characters.
/// </summary>
internal static unsafe class FontAhead
{
    /// <summary>Raylib's padding round each glyph in the atlas of a TrueType font.</summary>
    const int Padding = 4;

    readonly record struct Made(string Path, int Size, nint Glyphs, int Count, nint Recs, Image Atlas);

    static readonly object gate = new();
    static Task<Made?>? pending;

    /// <summary>Starts the rasterising unless a font made ahead is already waiting.</summary>
    public static void Start(Func<string?> findFile, int size, int[] codepoints)
    {
        lock (gate) pending ??= Task.Run(() => Rasterise(findFile(), size, codepoints));
    }

    static Made? Rasterise(string? path, int size, int[] codepoints)
    {
        if (path == null) return null;
        byte[] data;
        try { data = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
            glyphs = RL.LoadFontData(d, data.Length, size, cp, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
        // as Raylib's loader leaves them: each glyph's own picture cut from the atlas
        for (int i = 0; i < codepoints.Length; i++)
        {
            RL.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = RL.ImageFromImage(atlas, recs[i]);
        }
        return new Made(path, size, (nint)glyphs, codepoints.Length, (nint)recs, atlas);
    }

    /// <summary>
    /// The font made ahead at <paramref name="size"/>, uploaded now (the window must be open), and the file it came
    /// from; false when none was started, it failed, or it was made at another size.
    /// </summary>
    public static bool TryTake(int size, out Font font, out string path)
    {
        Task<Made?>? task;
        lock (gate) { task = pending; pending = null; }
        font = default;
        path = "";
        if (task?.GetAwaiter().GetResult() is not { } made) return false;
        var glyphs = (GlyphInfo*)made.Glyphs;
        var recs = (Rectangle*)made.Recs;
        if (made.Size != size)
        {
            RL.UnloadFontData(glyphs, made.Count);
            RL.MemFree(recs);
            RL.UnloadImage(made.Atlas);
            return false;
        }
        font = new Font { BaseSize = size, GlyphCount = made.Count, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };
        font.Texture = RL.LoadTextureFromImage(made.Atlas);
        RL.UnloadImage(made.Atlas);
        path = made.Path;
        return true;
    }
}
