namespace MotoStunt.Game.Bike;

/// <summary>The manual gear keys pressed in one drawn frame.</summary>
[Flags]
public enum GearKeys : byte
{
    None = 0,
    Up = 1,
    Down = 2,
}
