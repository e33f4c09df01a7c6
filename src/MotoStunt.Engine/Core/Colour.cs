/*
 * Immutable colour values compared component by component; each operation returns a new value, and
 * the operators do not clamp their results.
 */
namespace MotoStunt.Engine;

/// <summary>A colour with components in [0, 1].</summary>
public readonly record struct Colour(float R, float G, float B, float A = 1f)
{
    public static readonly Colour White = new(1, 1, 1);
    public static readonly Colour Black = new(0, 0, 0);
    public static readonly Colour Red = new(1, 0, 0);
    public static readonly Colour Green = new(0, 1, 0);
    public static readonly Colour Blue = new(0, 0, 1);
    public static readonly Colour Yellow = new(1, 0.92f, 0.016f);
    public static readonly Colour Cyan = new(0, 1, 1);
    public static readonly Colour Magenta = new(1, 0, 1);
    public static readonly Colour Grey = new(0.5f, 0.5f, 0.5f);
    public static readonly Colour Clear = new(0, 0, 0, 0);

    public Colour WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// Blends alpha along with the colour channels: R from 0.2 to 0.6 at t = 0.25 gives 0.3.
    /// </summary>
    public static Colour Lerp(Colour a, Colour b, float t)
    {
        t = MathUtil.Clamp01(t);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>
    /// Dividing by 255 rather than 256 makes byte 255 exactly 1.
    /// </summary>
    public static Colour FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>
    /// Alpha scales too, so White * 0.5f is half-transparent grey; chain WithAlpha(1) to keep it
    /// opaque.
    /// </summary>
    public static Colour operator *(Colour c, float k) => new(c.R * k, c.G * k, c.B * k, c.A * k);
    /// <summary>
    /// Tints per channel: White changes nothing, and two alphas of 0.5 give 0.25.
    /// </summary>
    public static Colour operator *(Colour a, Colour b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
