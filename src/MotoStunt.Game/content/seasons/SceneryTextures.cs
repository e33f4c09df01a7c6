using MotoStunt.Engine.Rendering;

namespace MotoStunt.Game.Content.Seasons;

/// <summary>
/// The scenery's textures, made in code and registered in the texture library: grass, fallen leaves, snow, water
/// ripples, ice, tarmac with its lane and edge lines, and gravel. Every one tiles (its noise wraps at the edges), so
/// materials repeat it across large surfaces. They are grey-level detail: the material's colour gives the hue.
/// </summary>
public static class SceneryTextures
{
    public const string Grass = "ms.grass";
    public const string Leaves = "ms.leaves";
    public const string Snow = "ms.snow";
    public const string Ripples = "ms.ripples";
    public const string Ice = "ms.ice";
    public const string Tarmac = "ms.tarmac";
    public const string Gravel = "ms.gravel";

    /// <summary>The tarmac texture spans the road's width once and this many metres of its length.</summary>
    public const float TarmacRepeat = 8f;

    static bool registered;

    public static void Register()
    {
        if (registered) return;
        registered = true;
        TextureLibrary.Register(Grass, () => Grey(128, (x, y) =>
        {
            float n = Fractal(x, y, 128, 8, 3, 11);
            float blades = Hash(x, y, 5) > 0.82f ? -0.12f : Hash(x, y, 6) > 0.9f ? 0.08f : 0f;
            return 0.78f + 0.22f * n + blades;
        }));
        TextureLibrary.Register(Leaves, () => Grey(128, (x, y) =>
        {
            float n = Fractal(x, y, 128, 8, 3, 21);
            float spots = Fractal(x, y, 128, 32, 1, 23) > 0.62f ? 0.12f : 0f;
            return 0.72f + 0.22f * n + spots - (Hash(x, y, 7) > 0.85f ? 0.1f : 0f);
        }));
        TextureLibrary.Register(Snow, () => Grey(128, (x, y) =>
        {
            float n = Fractal(x, y, 128, 4, 3, 31);
            return 0.88f + 0.1f * n + (Hash(x, y, 9) > 0.97f ? 0.06f : 0f);
        }));
        TextureLibrary.Register(Ripples, () => Grey(64, (x, y) =>
        {
            float w = MathF.Sin((x + 6f * MathF.Sin(y * MathF.Tau / 64f * 2f)) * MathF.Tau / 64f * 3f);
            float v = MathF.Sin((y + 4f * MathF.Sin(x * MathF.Tau / 64f)) * MathF.Tau / 64f * 2f);
            return 0.78f + 0.1f * w + 0.08f * v + (w > 0.93f ? 0.14f : 0f);
        }));
        TextureLibrary.Register(Ice, () => Grey(128, (x, y) =>
        {
            float n = Fractal(x, y, 128, 16, 2, 41);
            float crack = MathF.Abs(Fractal(x, y, 128, 8, 2, 43) - 0.5f) < 0.02f ? -0.18f : 0f;
            return 0.86f + 0.12f * n + crack;
        }));
        TextureLibrary.Register(Gravel, () => Grey(128, (x, y) =>
            0.7f + 0.18f * Fractal(x, y, 128, 4, 2, 51) + 0.14f * (Hash(x, y, 53) - 0.5f)));
        TextureLibrary.Register(Tarmac, MakeTarmac);
    }

    /// <summary>
    /// Tarmac grain across the road (u, left to right) and <see cref="TarmacRepeat"/> metres along it (v): solid edge
    /// lines near both sides and a dashed centre line, in white so they show whatever the road's tint.
    /// </summary>
    static TextureImage MakeTarmac()
    {
        const int w = 128, h = 128;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                float g = 0.4f + 0.06f * Fractal(x, y, 128, 16, 2, 61) + 0.06f * (Hash(x, y, 63) - 0.5f);
                float u = (x + 0.5f) / w;
                bool edge = u is > 0.035f and < 0.06f || u is > 0.94f and < 0.965f;
                bool centre = MathF.Abs(u - 0.5f) < 0.012f && y < h / 2;
                // the lines at full white, so a tint that makes the grain dark grey leaves them light
                if (edge || centre) g = 0.96f + 0.04f * Hash(x, y, 65);
                int i = (y * w + x) * 4;
                byte v = (byte)Math.Clamp((int)(g * 255f), 0, 255);
                px[i] = px[i + 1] = px[i + 2] = v;
                px[i + 3] = 255;
            }
        return new TextureImage(w, h, px);
    }

    static TextureImage Grey(int size, Func<int, int, float> value)
        => TextureLibrary.Pattern(size, (x, y) => (int)(Math.Clamp(value(x, y), 0f, 1f) * 255f));

    /// <summary>Tiling value noise in [0, 1]: <paramref name="octaves"/> layers from a lattice of <paramref name="cells"/> across.</summary>
    public static float Fractal(int x, int y, int size, int cells, int octaves, uint seed)
    {
        float sum = 0f, amp = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            sum += amp * Value(x, y, size, cells << o, seed + (uint)o * 97u);
            total += amp;
            amp *= 0.5f;
        }
        return sum / total;
    }

    static float Value(int x, int y, int size, int cells, uint seed)
    {
        float fx = (float)x * cells / size, fy = (float)y * cells / size;
        int x0 = (int)fx, y0 = (int)fy;
        float tx = Smooth(fx - x0), ty = Smooth(fy - y0);
        int x1 = (x0 + 1) % cells, y1 = (y0 + 1) % cells;
        x0 %= cells; y0 %= cells;
        float a = Hash(x0, y0, seed), b = Hash(x1, y0, seed), c = Hash(x0, y1, seed), d = Hash(x1, y1, seed);
        return (a + (b - a) * tx) + ((c + (d - c) * tx) - (a + (b - a) * tx)) * ty;
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>A repeatable value in [0, 1) for a lattice point.</summary>
    public static float Hash(int x, int y, uint seed)
    {
        uint h = (uint)x * 374761393u + (uint)y * 668265263u + seed * 2246822519u;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }
}
