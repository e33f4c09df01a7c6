namespace MotoStunt.Engine.Rendering;

/// <summary>Pixels of a texture: rows from the top, four bytes (red, green, blue, alpha) per pixel.</summary>
public sealed class TextureImage
{
    public TextureImage(int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs at least one pixel");
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}x{height} needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    /// <summary>Bilinear filtering (false: nearest pixel, crisp).</summary>
    public bool Smooth { get; init; } = true;
}
