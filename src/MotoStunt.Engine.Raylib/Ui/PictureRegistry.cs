using System.Numerics;
using MotoStunt.Engine.UI;
using Raylib_cs;
using RL = Raylib_cs.Raylib;
using RImage = Raylib_cs.Image;

namespace MotoStunt.Engine.Raylib.Ui;

/// <summary>
/// Textures for <see cref="MotoStunt.Engine.UI.Image.Picture"/> names. The pictures of <see cref="Pictures"/>
/// are drawn in code (ahead, on a worker, while the window opens) and uploaded when the registry is made (that
/// needs the window's drawing context); more can be added.
/// </summary>
public sealed unsafe class PictureRegistry : IDisposable
{
    readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    readonly Dictionary<string, int> borders = new(StringComparer.Ordinal);

    /// <summary>A 1x1 white texture, for flat colours drawn through the textured paths.</summary>
    public Texture2D White { get; private set; }

    internal void CreateBuiltIns()
    {
        White = Upload(RL.GenImageColor(1, 1, Color.White));
        Task<BuiltIn[]>? made;
        lock (aheadGate) { made = ahead; ahead = null; }
        foreach (var picture in made?.GetAwaiter().GetResult() ?? DrawBuiltIns()) Add(picture.Name, picture.Image);
        SetBorder(Pictures.Panel, 20);
    }

    readonly record struct BuiltIn(string Name, RImage Image);

    static readonly object aheadGate = new();
    static Task<BuiltIn[]>? ahead;

    /// <summary>
    /// Starts drawing the built-in pictures in main memory on a worker (the desktop host calls this just before it
    /// opens the window); the first registry made takes them and only uploads them.
    /// </summary>
    internal static void DrawBuiltInsAhead()
    {
        lock (aheadGate) ahead ??= Task.Run(DrawBuiltIns);
    }

    static BuiltIn[] DrawBuiltIns() =>
    [
        new(Pictures.Knob, Knob()),
        new(Pictures.Gradient, RL.GenImageGradientLinear(64, 64, 0, Color.White, new Color(255, 255, 255, 0))),
        new(Pictures.Panel, Panel()),
        new(Pictures.Needle, Needle()),
        new(Pictures.Star, Star()),
        new(Pictures.MusicOn, Note(false)),
        new(Pictures.MusicOff, Note(true)),
        new(Pictures.Lock, Padlock()),
        new(Pictures.Check, CheckMark()),
    ];

    /// <summary>Registers (or replaces) a texture under a name; the registry unloads it when disposed.</summary>
    public void Register(string name, Texture2D texture)
    {
        if (textures.TryGetValue(name, out var old) && old.Id != texture.Id) RL.UnloadTexture(old);
        textures[name] = texture;
    }

    /// <summary>
    /// Marks a picture as a nine-slice: its outer <paramref name="pixels"/> on each side keep their size when the
    /// picture is stretched (rounded panels), only the middle stretches.
    /// </summary>
    public void SetBorder(string name, int pixels) => borders[name] = Math.Max(0, pixels);

    /// <summary>The nine-slice border of a picture in texture pixels, 0 for a picture that stretches whole.</summary>
    public int BorderOf(string? name) => name != null && borders.TryGetValue(name, out var b) ? b : 0;

    public bool TryGet(string? name, out Texture2D texture)
    {
        if (name != null && textures.TryGetValue(name, out texture)) return true;
        texture = default;
        return false;
    }

    public bool Contains(string name) => textures.ContainsKey(name);

    void Add(string name, RImage img) => Register(name, Upload(img));

    static Texture2D Upload(RImage img)
    {
        var t = RL.LoadTextureFromImage(img);
        RL.UnloadImage(img);
        RL.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    static Color Blank => new(255, 255, 255, 0);

    /// <summary>The dial: a grey rim about a white face, its edges smoothed (it is drawn large, so it is made large).</summary>
    static RImage Knob()
    {
        const int size = 256;
        var px = new byte[size * size * 4];
        float c = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x + 0.5f - c) * (x + 0.5f - c) + (y + 0.5f - c) * (y + 0.5f - c));
                float outer = Coverage(c - 1f - d), inner = Coverage(c - 16f - d);
                // the face over the rim: white inside, grey in the ring
                byte g = (byte)(180 + (255 - 180) * inner);
                Put(px, size, x, y, g, outer);
            }
        return FromPixels(px, size, size);
    }

    /// <summary>A panel with round corners of radius 18 in 64 pixels, their edges smoothed.</summary>
    static RImage Panel()
    {
        const int size = 64;
        const float r = 18f, half = size / 2f;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float qx = MathF.Max(MathF.Abs(x + 0.5f - half) - (half - r), 0f);
                float qy = MathF.Max(MathF.Abs(y + 0.5f - half) - (half - r), 0f);
                Put(px, size, x, y, 255, Coverage(r - MathF.Sqrt(qx * qx + qy * qy)));
            }
        return FromPixels(px, size, size);
    }

    /// <summary>How much of a pixel an edge covers, from how far (in pixels) the pixel's middle lies inside it.</summary>
    static float Coverage(float inside) => Math.Clamp(inside + 0.5f, 0f, 1f);

    static void Put(byte[] px, int width, int x, int y, byte grey, float alpha)
    {
        int i = (y * width + x) * 4;
        px[i] = px[i + 1] = px[i + 2] = grey;
        px[i + 3] = (byte)MathF.Round(alpha * 255f);
    }

    static RImage FromPixels(byte[] px, int width, int height)
    {
        var img = RL.GenImageColor(width, height, Blank);
        fixed (byte* src = px) Buffer.MemoryCopy(src, img.Data, px.Length, px.Length);
        return img;
    }

    static RImage Needle()
    {
        var img = RL.GenImageColor(128, 16, Blank);
        RL.ImageDrawTriangle(&img, new Vector2(0, 2), new Vector2(0, 14), new Vector2(127, 8), Color.White);
        RL.ImageDrawTriangle(&img, new Vector2(0, 2), new Vector2(127, 8), new Vector2(0, 14), Color.White);
        return img;
    }

    static RImage Star()
    {
        var img = RL.GenImageColor(64, 64, Blank);
        var c = new Vector2(32, 33);
        Span<Vector2> pts = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI / 5;
            float rad = i % 2 == 0 ? 31 : 13;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * rad;
        }
        for (int i = 0; i < 10; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % 10];
            RL.ImageDrawTriangle(&img, c, a, b, Color.White);
            RL.ImageDrawTriangle(&img, c, b, a, Color.White);
        }
        return img;
    }

    static RImage Note(bool crossed)
    {
        var img = RL.GenImageColor(64, 64, Blank);
        RL.ImageDrawCircle(&img, 22, 46, 9, Color.White);
        RL.ImageDrawCircle(&img, 44, 40, 9, Color.White);
        RL.ImageDrawRectangle(&img, 28, 10, 4, 36, Color.White);
        RL.ImageDrawRectangle(&img, 50, 6, 4, 34, Color.White);
        RL.ImageDrawRectangle(&img, 28, 8, 26, 6, Color.White);
        if (crossed) RL.ImageDrawLineEx(&img, new Vector2(6, 6), new Vector2(58, 58), 6, new Color(230, 40, 40, 255));
        return img;
    }

    static RImage Padlock()
    {
        var img = RL.GenImageColor(64, 64, Blank);
        for (int w = 0; w < 5; w++) RL.ImageDrawCircleLines(&img, 32, 26, 14 - w, Color.White);
        RL.ImageDrawRectangle(&img, 12, 28, 40, 32, Color.White);
        RL.ImageDrawCircle(&img, 32, 42, 4, Blank);
        return img;
    }

    static RImage CheckMark()
    {
        var img = RL.GenImageColor(64, 64, Blank);
        RL.ImageDrawLineEx(&img, new Vector2(10, 34), new Vector2(26, 50), 9, Color.White);
        RL.ImageDrawLineEx(&img, new Vector2(24, 50), new Vector2(56, 14), 9, Color.White);
        return img;
    }

    public void Dispose()
    {
        foreach (var t in textures.Values) RL.UnloadTexture(t);
        textures.Clear();
        if (White.Id != 0) RL.UnloadTexture(White);
        White = default;
    }
}
