namespace MotoStunt.Game.Bike;

/// <summary>The switches of a <see cref="RiderInput"/>.</summary>
[Flags]
public enum RiderInputFlags : byte
{
    None = 0,
    Brake = 1,
    Boost = 2,
    /// <summary>Read from the on-screen controls' fields (their own steering rate) instead of the keys.</summary>
    Touch = 4,
}
