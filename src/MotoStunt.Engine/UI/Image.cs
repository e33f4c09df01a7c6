namespace MotoStunt.Engine.UI;

public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>A picture or a flat colour; partly filled, rotated about the screen normal.</summary>
public sealed class Image : Widget
{
    /// <summary>Name of a picture known to the drawing backend; null draws a flat colour.</summary>
    public string? Picture { get; set; }
    /// <summary>0..1: how much of the image is drawn, along <see cref="Fill"/>.</summary>
    public float FillAmount { get => fill; set => fill = MathUtil.Clamp01(value); }
    public FillMethod Fill { get; set; } = FillMethod.Horizontal;
    /// <summary>Degrees about the screen normal, counter-clockwise.</summary>
    public float Rotation { get; set; }
    float fill = 1f;
}
