/*
 * Gives out textures in video memory by name. The first request for a name uploads its picture
 * from the texture library and keeps it, and later requests return the kept texture. A null name,
 * or one the library lacks, gives White, so the caller still has something to draw with. Init
 * needs the open window and comes before the first Get, because until then White is an empty
 * texture with id 0.
 */
using Raylib_cs;
using MotoStunt.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace MotoStunt.Engine.Raylib.Rendering;

/// <summary>Textures of the <see cref="TextureLibrary"/> in video memory, uploaded on first use, repeating.</summary>
internal sealed unsafe class Textures : IDisposable
{
    readonly Dictionary<string, Texture2D> loaded = new(StringComparer.Ordinal);
    /// <summary>
    /// Names the library did not have, kept so that a missing one is not searched for and logged
    /// again on later calls.
    /// </summary>
    readonly HashSet<string> missing = new(StringComparer.Ordinal);

    /// <summary>Raylib's 1x1 white texture (known once the window exists): surfaces without a texture.</summary>
    public Texture2D White { get; private set; }

    /// <summary>A soft round spot, white in the middle fading to clear: particles, glows, the sun.</summary>
    public Texture2D Glow { get; private set; }

    public void Init()
    {
        White = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        // Both ends are white and alpha alone falls, so filtering and blending do not darken the
        // rim.
        var img = GenImageGradientRadial(64, 64, 0.0f, new Color(255, 255, 255, 255), new Color(255, 255, 255, 0));
        Glow = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureFilter(Glow, TextureFilter.Bilinear);
    }

    public Texture2D Get(string? name)
    {
        if (name == null) return White;
        if (loaded.TryGetValue(name, out var tex)) return tex;
        if (missing.Contains(name)) return White;
        var image = TextureLibrary.Get(name);
        if (image == null)
        {
            missing.Add(name);
            Log.Warning($"Texture '{name}' is not in the texture library; drawing without it.");
            return White;
        }
        tex = Upload(image);
        loaded[name] = tex;
        return tex;
    }

    static Texture2D Upload(TextureImage image)
    {
        // Raylib allocates the pixels here, four bytes each, so UnloadImage can free them after
        // the copy.
        var img = GenImageColor(image.Width, image.Height, new Color(0, 0, 0, 0));
        fixed (byte* src = image.Rgba)
            Buffer.MemoryCopy(src, img.Data, image.Rgba.Length, image.Rgba.Length);
        var tex = LoadTextureFromImage(img);
        UnloadImage(img);
        SetTextureWrap(tex, TextureWrap.Repeat);
        SetTextureFilter(tex, image.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        return tex;
    }

    public void Dispose()
    {
        // White is left out because it is Raylib's own default texture.
        foreach (var kv in loaded) UnloadTexture(kv.Value);
        loaded.Clear();
        if (Glow.Id != 0) UnloadTexture(Glow);
        Glow = default;
    }
}
