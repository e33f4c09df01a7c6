using MotoStunt.Engine;
using MotoStunt.Game.Bike;

namespace MotoStunt.Game.Tests.Bike;

/// <summary>
/// The bike on the flat street at a speed held by the throttle key (pressed below it, released above), ready to be
/// steered on the keyboard: the time a held key takes to bring the front wheel to its lock, the turn radius with the
/// key held, and the heading change of a tap.
/// </summary>
public sealed class SteeringRig : IDisposable
{
    readonly BikeFixture f;
    public float Speed { get; }
    public BikeControl Bike => f.Bike;

    public SteeringRig(float speed, Action<BikeSetting>? tune = null)
    {
        Speed = speed;
        f = new BikeFixture(tune);
        f.Run(1f);
        f.Hold(Key.Up);
        Assert.True(f.RunUntil(() => f.Bike.speed >= speed, 20f), $"never reached speed {speed}");
        Hold(2f);
    }

    /// <summary>The bike's heading about the vertical, degrees, clockwise seen from above (right turns positive).</summary>
    public float Heading
    {
        get
        {
            var fwd = Bike.Transform.Forward;
            return MathF.Atan2(fwd.X, fwd.Z) * MathUtil.Rad2Deg;
        }
    }

    /// <summary>The front wheel's steering lock at the bike's present speed.</summary>
    public float LockNow => Bike.Wheels[0].maxSteer /
        MathUtil.Clamp(Bike.speed / Bike.bikeSetting.maxSteerAngle, 1f, Bike.bikeSetting.maxSteerAngle);

    /// <summary>Runs frames holding the speed; returns the heading turned meanwhile, degrees (any number of turns).</summary>
    public float Hold(float seconds, Action? eachFrame = null)
    {
        float turned = 0f;
        int n = (int)MathF.Round(seconds / BikeFixture.Frame);
        for (int i = 0; i < n; i++)
        {
            if (Bike.speed < Speed) f.Hold(Key.Up); else f.Release(Key.Up);
            float h = Heading;
            f.Frames(1);
            turned += MathUtil.DeltaAngle(h, Heading);
            eachFrame?.Invoke();
        }
        return turned;
    }

    /// <summary>Holds the right key: seconds until the front wheel reached 98 % of its lock (NaN if never within 3 s).</summary>
    public float TimeToLock()
    {
        f.Hold(Key.Right);
        float t = 0f;
        var front = Bike.Wheels[0].collider;
        for (int i = 0; i < 150; i++)
        {
            Hold(BikeFixture.Frame);
            t += BikeFixture.Frame;
            if (front.SteerAngle >= 0.98f * LockNow) return t;
        }
        return float.NaN;
    }

    /// <summary>Holds the right key for 3 s, then measures the turn's radius from the yaw rate over one more second.</summary>
    public float TurnRadius()
    {
        f.Hold(Key.Right);
        Hold(3f);
        float path = 0f;
        float turned = Hold(1f, () => path += Bike.Body.Velocity.Length() * BikeFixture.Frame);
        f.Release(Key.Right);
        return path / MathF.Abs(turned * MathUtil.Deg2Rad);
    }

    /// <summary>Taps the right key for <paramref name="seconds"/>; the heading turned by 3 s after the key went down.</summary>
    public float Tap(float seconds)
    {
        f.Hold(Key.Right);
        float turned = Hold(seconds);
        f.Release(Key.Right);
        return turned + Hold(3f - seconds);
    }

    public void Dispose() => f.Dispose();
}
