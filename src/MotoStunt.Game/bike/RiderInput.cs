namespace MotoStunt.Game.Bike;

/// <summary>
/// What the rider asks of the bike in one physics step, in whole hundredths: the steering target and the
/// throttle (negative brakes and reverses), the hand brake, the boost, and whether it came from the on-screen
/// controls. The live bike rides on these rounded values too, so a run read back from them is the run ridden.
/// </summary>
public readonly record struct RiderInput(sbyte SteerStep, sbyte ThrottleStep, RiderInputFlags Flags)
{
    /// <summary>Steps of the steering and throttle values from 0 to 1.</summary>
    public const float Steps = 100f;

    public static readonly RiderInput None = default;

    public float Steer => SteerStep / Steps;
    public float Throttle => ThrottleStep / Steps;
    public bool Brake => (Flags & RiderInputFlags.Brake) != 0;
    public bool Boost => (Flags & RiderInputFlags.Boost) != 0;
    public bool Touch => (Flags & RiderInputFlags.Touch) != 0;

    /// <summary>True when the rider touches nothing that drives: no steering, throttle, brake or boost.</summary>
    public bool IsIdle => SteerStep == 0 && ThrottleStep == 0 && (Flags & (RiderInputFlags.Brake | RiderInputFlags.Boost)) == 0;

    /// <summary>The input rounded to its steps; values outside −1..1 are held to them, a NaN counts as 0.</summary>
    public static RiderInput From(float steer, float throttle, bool brake, bool boost, bool touch)
    {
        var flags = (brake ? RiderInputFlags.Brake : 0) | (boost ? RiderInputFlags.Boost : 0) | (touch ? RiderInputFlags.Touch : 0);
        return new RiderInput(StepOf(steer), StepOf(throttle), flags);
    }

    static sbyte StepOf(float v)
    {
        if (float.IsNaN(v)) return 0;
        return (sbyte)MathF.Round(Math.Clamp(v, -1f, 1f) * Steps);
    }
}
