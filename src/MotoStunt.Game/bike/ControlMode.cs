namespace MotoStunt.Game.Bike;

/// <summary>Where the bike's input comes from.</summary>
public enum ControlMode
{
    /// <summary>Keyboard and gamepad axes.</summary>
    simple = 1,
    /// <summary>The on-screen controls, through <see cref="BikeControl.accelFwd"/>, <see cref="BikeControl.accelBack"/> and <see cref="BikeControl.steerAmount"/>.</summary>
    touch = 2,
}
