namespace MotoStunt.Engine;

/// <summary>
/// A tyre's grip against its slip: rising in a straight line from zero to the extremum, falling smoothly to
/// the asymptote, flat beyond. The tyre force is the curve's value times <see cref="Stiffness"/> times the
/// wheel's load.
/// </summary>
public struct FrictionCurve
{
    public float ExtremumSlip;
    public float ExtremumValue;
    public float AsymptoteSlip;
    public float AsymptoteValue;
    public float Stiffness;

    public FrictionCurve(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue, float stiffness = 1f)
    {
        ExtremumSlip = extremumSlip;
        ExtremumValue = extremumValue;
        AsymptoteSlip = asymptoteSlip;
        AsymptoteValue = asymptoteValue;
        Stiffness = stiffness;
    }

    /// <summary>A standard wheel's grip along its heading: extremum 0.4/1, asymptote 0.8/0.5, stiffness 1.</summary>
    public static FrictionCurve DefaultForward => new(0.4f, 1f, 0.8f, 0.5f, 1f);

    /// <summary>A standard wheel's grip across its heading: extremum 0.2/1, asymptote 0.5/0.75, stiffness 1.</summary>
    public static FrictionCurve DefaultSideways => new(0.2f, 1f, 0.5f, 0.75f, 1f);

    /// <summary>The curve's value for a slip of either sign (stiffness not applied).</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        if (float.IsNaN(s)) return 0f;
        if (s <= ExtremumSlip)
            return ExtremumSlip > 0f ? ExtremumValue * (s / ExtremumSlip) : ExtremumValue;
        if (s >= AsymptoteSlip) return AsymptoteValue;
        // between the two points: a smooth step, flat at both ends so the peak and the tail join without a kink
        float t = (s - ExtremumSlip) / (AsymptoteSlip - ExtremumSlip);
        t = t * t * (3f - 2f * t);
        return ExtremumValue + (AsymptoteValue - ExtremumValue) * t;
    }

    /// <summary>The curve's value times <see cref="Stiffness"/>.</summary>
    public readonly float EvaluateStiff(float slip) => Evaluate(slip) * MathF.Max(0f, Stiffness);

    public override readonly string ToString() =>
        $"extremum {ExtremumSlip}/{ExtremumValue}, asymptote {AsymptoteSlip}/{AsymptoteValue}, stiffness {Stiffness}";
}
