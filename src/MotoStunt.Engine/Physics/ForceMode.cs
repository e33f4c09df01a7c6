namespace MotoStunt.Engine;

/// <summary>How a force given to a rigid body is applied.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (newtons) acting through the next physics step only.</summary>
    Force,
    /// <summary>An instant change of momentum (newton seconds).</summary>
    Impulse,
    /// <summary>An instant change of velocity, whatever the mass.</summary>
    VelocityChange,
    /// <summary>A continuous acceleration through the next physics step only, whatever the mass.</summary>
    Acceleration,
}
