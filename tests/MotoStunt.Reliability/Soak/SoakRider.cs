using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content.Dev;
using MotoStunt.Game.Level;

namespace MotoStunt.Reliability.Soak;

/// <summary>
/// Rides a level's bike through the keys along the track's centre line, as the level tests' rider does
/// (<see cref="CentreLineRider"/>). <see cref="Swerve"/> makes it ride off the track on purpose for a while, as a
/// player who misjudges a bend.
/// </summary>
public sealed class SoakRider
{
    readonly CentreLineRider rider;
    float swerving;

    public SoakRider(HeadlessHost host, TrackLine line, BikeControl bike)
    {
        Bike = bike;
        rider = new CentreLineRider(host.Input, line, bike);
    }

    /// <summary>Metres along the centre line.</summary>
    public float Progress => rider.Progress;
    /// <summary>Times the rider put the bike back on its wheels.</summary>
    public int Resets { get; private set; }
    public BikeControl Bike { get; }

    /// <summary>Rides off the line, full throttle and full lock, for <paramref name="seconds"/>.</summary>
    public void Swerve(float seconds) => swerving = seconds;

    /// <summary>Finds the bike on the line again after a revive put it back.</summary>
    public void Relocate() => rider.Relocate();

    /// <summary>Sets the keys for the next frame of <paramref name="dt"/> seconds (the caller steps the host).</summary>
    public void Drive(float dt)
    {
        if (swerving > 0f)
        {
            rider.Relocate(25f);
            swerving -= dt;
            rider.Set(Key.Up, true);
            rider.Set(Key.Right, true);
            rider.Set(Key.Left, false);
            rider.Set(Key.Down, false);
            rider.Set(Key.G, false);
            return;
        }
        if (rider.Drive(dt)) Resets++;
    }

    /// <summary>Lets go of every key.</summary>
    public void ReleaseAll() => rider.ReleaseAll();
}
