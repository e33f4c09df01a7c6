using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Level;

namespace MotoStunt.Reliability.Soak;

/// <summary>
/// Rides a level's bike through the keys along the track's centre line: it steers at a point a little ahead on the
/// line and holds the speed the track's cues ask for, looking as far ahead as it needs to brake in time; a bike on
/// its side or stuck is put back on its wheels with the reset key. <see cref="Swerve"/> makes it ride off the track
/// on purpose for a while, as a player who misjudges a bend.
/// </summary>
public sealed class SoakRider
{
    /// <summary>Deceleration the rider counts on when braking for a slower cue ahead, m/s².</summary>
    const float Braking = 7f;
    /// <summary>The dashboard's speed is m/s times this.</summary>
    const float SpeedUnit = 2.7f;
    /// <summary>Degrees off the aim point at which the rider steers at full lock.</summary>
    const float SteerFullAt = 10f;
    /// <summary>Seconds a bike lies over or stands still before the rider resets it.</summary>
    const float StuckSeconds = 1.5f;

    static readonly Key[] Keys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.G];

    readonly HeadlessHost host;
    readonly TrackLine line;
    readonly BikeControl bike;
    bool throttle;
    float stuck, swerving;

    public SoakRider(HeadlessHost host, TrackLine line, BikeControl bike)
    {
        this.host = host;
        this.line = line;
        this.bike = bike;
        Progress = line.Project(bike.Transform.Position, 0f, line.Length);
    }

    /// <summary>Metres along the centre line.</summary>
    public float Progress { get; private set; }
    /// <summary>Times the rider put the bike back on its wheels.</summary>
    public int Resets { get; private set; }
    public BikeControl Bike => bike;

    /// <summary>Rides off the line, full throttle and full lock, for <paramref name="seconds"/>.</summary>
    public void Swerve(float seconds) => swerving = seconds;

    /// <summary>Finds the bike on the line again after a revive put it back.</summary>
    public void Relocate() => Progress = line.Project(bike.Transform.Position, Progress, 80f);

    /// <summary>Sets the keys for the next frame of <paramref name="dt"/> seconds (the caller steps the host).</summary>
    public void Drive(float dt)
    {
        var pos = bike.Transform.Position;
        Progress = line.Project(pos, Progress, 25f);
        if (swerving > 0f)
        {
            swerving -= dt;
            Set(Key.Up, true);
            Set(Key.Right, true);
            Set(Key.Left, false);
            Set(Key.Down, false);
            Set(Key.G, false);
            return;
        }
        float v = bike.speed, mps = v / SpeedUnit;
        line.PointAt(Progress + 8f + mps * 0.6f, out var aim, out _);
        var fwd = bike.Transform.Forward;
        float heading = MathF.Atan2(fwd.X, fwd.Z) * MathUtil.Rad2Deg;
        float want = MathF.Atan2(aim.X - pos.X, aim.Z - pos.Z) * MathUtil.Rad2Deg;
        float err = MathUtil.DeltaAngle(heading, want);
        // in the air the bars stay straight, so the bike lands the way it took off
        bool air = !bike.Wheels[0].collider.IsGrounded && !bike.Wheels[1].collider.IsGrounded;
        float wantSteer = air ? 0f : MathUtil.Clamp(err / SteerFullAt, -1f, 1f);
        float steer = bike.steer;
        Set(Key.Right, wantSteer > steer + 0.05f && wantSteer > 0f || wantSteer > steer + 0.15f);
        Set(Key.Left, wantSteer < steer - 0.05f && wantSteer < 0f || wantSteer < steer - 0.15f);
        float target = TargetSpeed(Progress, mps);
        // power in spells rather than every other frame, none in the air, none while pointing well off the line
        if (v < target - 3f) throttle = true;
        else if (v >= target) throttle = false;
        Set(Key.Up, throttle && !air && (MathF.Abs(err) < 8f || v < 15f));
        Set(Key.Down, v > target + 6f && !air);
        stuck = bike.Transform.Up.Y < 0.5f || (v < 2f && Time.SinceLevelLoad > 3f) ? stuck + dt : 0f;
        bool reset = stuck > StuckSeconds;
        Set(Key.G, reset);
        if (reset)
        {
            stuck = 0f;
            Resets++;
        }
    }

    /// <summary>Lets go of every key.</summary>
    public void ReleaseAll()
    {
        foreach (var k in Keys) host.Release(k);
    }

    /// <summary>The lowest cue between here and as far ahead as braking from the present speed takes.</summary>
    float TargetSpeed(float at, float mps)
    {
        float reach = mps * mps / (2f * Braking) + 10f;
        float target = TrackLine.FreeSpeed;
        for (int i = line.IndexAt(at); i >= 0 && i < line.Count && line.Distance(i) <= at + reach; i++)
        {
            float cue = line.Cue(i);
            float ahead = MathF.Max(0f, line.Distance(i) - at - 10f);
            float allowed = MathF.Sqrt(cue / SpeedUnit * (cue / SpeedUnit) + 2f * Braking * ahead) * SpeedUnit;
            target = MathF.Min(target, MathF.Min(allowed, TrackLine.FreeSpeed));
            if (line.Distance(i) <= at + 1f) target = MathF.Min(target, cue);
        }
        return MathF.Min(target, 170f);
    }

    void Set(Key k, bool down)
    {
        if (down) host.Press(k); else host.Release(k);
    }
}
