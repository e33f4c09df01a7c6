using System.Numerics;

namespace MotoStunt.Engine.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> picked by pressing or dragging along the slider:
/// the pointer's place along the track (left to right, or bottom to top when <see cref="Vertical"/>) maps
/// linearly to the value. Every change, by code or by the pointer, raises <see cref="Changed"/>.
/// </summary>
public sealed class Slider : Selectable
{
    float min, max = 1f, value;

    public float Min { get => min; set { min = value; SetValue(this.value, true); } }
    public float Max { get => max; set { max = value; SetValue(this.value, true); } }
    /// <summary>Rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }
    public bool Vertical { get; set; }
    public Colour FillColour { get; set; } = new(0.25f, 0.6f, 1f);
    public Colour KnobColour { get; set; } = Colour.White;
    public WidgetEvent Changed { get; } = new();

    public float Value
    {
        get => value;
        set => SetValue(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 at <see cref="Min"/> and 1 at <see cref="Max"/>.</summary>
    public float NormalisedValue
    {
        get => max == min ? 0f : MathUtil.Clamp01((value - min) / (max - min));
        set => Value = min + (max - min) * MathUtil.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => SetValue(v, false);

    void SetValue(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = MathUtil.Clamp(v, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        if (notify) Changed.Raise();
    }

    /// <summary>The fraction of the track under a window point, from the latest layout.</summary>
    public float FractionAt(Vector2 windowPoint)
    {
        var r = ScreenRect;
        if (Vertical) return r.Height <= 0 ? 0f : MathUtil.Clamp01((r.Bottom - windowPoint.Y) / r.Height);
        return r.Width <= 0 ? 0f : MathUtil.Clamp01((windowPoint.X - r.X) / r.Width);
    }

    internal override void PointerDown(in PointerEvent e)
    {
        holders++;
        NormalisedValue = FractionAt(e.Position);
    }

    internal override void PointerDrag(in PointerEvent e) => NormalisedValue = FractionAt(e.Position);

    internal override void PointerUp(in PointerEvent e, bool over)
    {
        if (holders > 0) holders--;
    }

    internal override void PointerCancel()
    {
        if (holders > 0) holders--;
    }
}
