namespace MotoStunt.Engine.Rendering;

/// <summary>
/// The textures materials name, made in code (there are no picture files): a few built in ("checker",
/// "grid", "stripes", "water", "dots") and any the game registers. The drawing backend uploads each on first use.
/// </summary>
public static class TextureLibrary
{
    static readonly Dictionary<string, Func<TextureImage>> makers = new(StringComparer.Ordinal);
    static readonly Dictionary<string, TextureImage> made = new(StringComparer.Ordinal);

    static TextureLibrary()
    {
        Register("checker", () => Pattern(64, (x, y) => ((x / 32) + (y / 32)) % 2 == 0 ? 255 : 200, smooth: false));
        Register("grid", () => Pattern(64, (x, y) => x % 32 < 2 || y % 32 < 2 ? 150 : 255, smooth: false));
        Register("stripes", () => Pattern(64, (x, _) => (x / 16) % 2 == 0 ? 255 : 60, smooth: false));
        Register("water", () => Pattern(64, (x, y) =>
            (byte)(205 + 50 * MathF.Sin(x * MathF.Tau / 64f * 2f + MathF.Sin(y * MathF.Tau / 64f) * 1.5f))));
        Register("dots", () => Pattern(64, (x, y) => (x % 16 - 8) * (x % 16 - 8) + (y % 16 - 8) * (y % 16 - 8) < 16 ? 80 : 255));
    }

    /// <summary>Registers (or replaces) a texture; <paramref name="make"/> runs on first use.</summary>
    public static void Register(string name, Func<TextureImage> make)
    {
        lock (makers) { makers[name] = make; made.Remove(name); }
    }

    public static bool Contains(string name) { lock (makers) return makers.ContainsKey(name); }

    /// <summary>The pixels of a texture, or null for an unknown name.</summary>
    public static TextureImage? Get(string name)
    {
        lock (makers)
        {
            if (made.TryGetValue(name, out var img)) return img;
            if (!makers.TryGetValue(name, out var make)) return null;
            img = make();
            made[name] = img;
            return img;
        }
    }

    /// <summary>A square grey-level pattern (white where the function gives 255), opaque.</summary>
    public static TextureImage Pattern(int size, Func<int, int, int> grey, bool smooth = true)
    {
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                byte g = (byte)Math.Clamp(grey(x, y), 0, 255);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = g;
                px[i + 3] = 255;
            }
        return new TextureImage(size, size, px) { Smooth = smooth };
    }
}
