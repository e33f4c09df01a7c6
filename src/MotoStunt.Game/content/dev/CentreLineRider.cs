using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Level;

namespace MotoStunt.Game.Content.Dev;

/// <summary>
/// A rider for the long headless runs (the level tests, the soak): rides a level's bike through the keys (the real
/// input path) along the track's centre line. It steers at a point a little ahead on the line and holds the speed
/// the track's cues ask for, looking as far ahead as it needs to brake in time; a bike on its side or stuck is put
/// back on its wheels with the reset key, as a rider would.
/// </summary>
public sealed class CentreLineRider
{
    /// <summary>Deceleration the rider counts on when braking for a slower cue ahead, m/s².</summary>
    const float Braking = 7f;
    /// <summary>Degrees off the aim point at which the rider steers at full lock.</summary>
    const float SteerFullAt = 10f;
    /// <summary>Seconds a bike lies over or stands still before the rider resets it.</summary>
    const float StuckSeconds = 1.5f;

    static readonly Key[] Keys = [Key.Up, Key.Down, Key.Left, Key.Right, Key.G];

    readonly InputState input;
    readonly TrackLine line;
    readonly BikeControl bike;
    bool throttle;
    float stuck;

    public CentreLineRider(InputState input, TrackLine line, BikeControl bike)
    {
        this.input = input;
        this.line = line;
        this.bike = bike;
        Progress = line.Project(bike.Transform.Position, 0f, line.Length);
    }

    /// <summary>Metres along the centre line.</summary>
    public float Progress { get; private set; }

    /// <summary>Finds the bike on the line again within <paramref name="window"/> metres of where it was (after a revive, say).</summary>
    public void Relocate(float window = 80f) => Progress = line.Project(bike.Transform.Position, Progress, window);

    /// <summary>Sets the keys for the next frame of <paramref name="dt"/> seconds; true when it puts the bike back on its wheels.</summary>
    public bool Drive(float dt)
    {
        var pos = bike.Transform.Position;
        Relocate(25f);
        float v = bike.speed, mps = v / BikeControl.SpeedFactor;
        line.PointAt(Progress + 8f + mps * 0.6f, out var aim, out _);
        var fwd = bike.Transform.Forward;
        float heading = MathF.Atan2(fwd.X, fwd.Z) * MathUtil.Rad2Deg;
        float want = MathF.Atan2(aim.X - pos.X, aim.Z - pos.Z) * MathUtil.Rad2Deg;
        float err = MathUtil.DeltaAngle(heading, want);
        // the steering the rider wants, in proportion to how far the aim point lies off the nose; in the air the bars
        // stay straight, so the bike lands the way it took off
        bool air = !bike.Wheels[0].collider.IsGrounded && !bike.Wheels[1].collider.IsGrounded;
        float wantSteer = air ? 0f : MathUtil.Clamp(err / SteerFullAt, -1f, 1f);
        // the keys move the bars a tenth of the way a step, towards full lock or back to the middle: hold the key that
        // brings them nearer the wanted steering, none when they are there
        float steer = bike.steer;
        Set(Key.Right, wantSteer > steer + 0.05f && wantSteer > 0f || wantSteer > steer + 0.15f);
        Set(Key.Left, wantSteer < steer - 0.05f && wantSteer < 0f || wantSteer < steer - 0.15f);

        float target = TargetSpeed(Progress, mps);
        // the throttle goes on below the target and off once it is reached, so the power comes in spells rather than
        // every other frame (a first gear pulsing breaks the rear wheel loose in a slow bend); and none while the bike
        // points well off the line: power out of a bend only once it is straight
        if (v < target - 3f) throttle = true;
        else if (v >= target) throttle = false;
        // no throttle in the air either: a rear wheel spun up in flight pitches the bike
        Set(Key.Up, throttle && !air && (MathF.Abs(err) < 8f || v < 15f));
        // nor the brake: a rear wheel stopped in flight drops the nose (off the crest of a descent, onto the front wheel)
        Set(Key.Down, v > target + 6f && !air);
        stuck = bike.Transform.Up.Y < 0.5f || (v < 2f && Time.SinceLevelLoad > 3f) ? stuck + dt : 0f;
        bool reset = stuck > StuckSeconds;
        Set(Key.G, reset);
        if (reset) stuck = 0f;
        return reset;
    }

    /// <summary>Lets go of every key the rider uses.</summary>
    public void ReleaseAll()
    {
        foreach (var k in Keys) input.SetKey(k, false);
    }

    /// <summary>Holds or lets go of one key.</summary>
    public void Set(Key k, bool down) => input.SetKey(k, down);

    /// <summary>The lowest cue between here and as far ahead as braking from the present speed takes.</summary>
    float TargetSpeed(float at, float mps)
    {
        float reach = mps * mps / (2f * Braking) + 10f;
        float target = TrackLine.FreeSpeed;
        for (int i = line.IndexAt(at); i >= 0 && i < line.Count && line.Distance(i) <= at + reach; i++)
        {
            float cue = line.Cue(i);
            // a slower cue further on may be reached at the speed braking allows by then
            float ahead = MathF.Max(0f, line.Distance(i) - at - 10f);
            float allowed = MathF.Sqrt(cue / BikeControl.SpeedFactor * (cue / BikeControl.SpeedFactor) + 2f * Braking * ahead) * BikeControl.SpeedFactor;
            target = MathF.Min(target, MathF.Min(allowed, TrackLine.FreeSpeed));
            if (line.Distance(i) <= at + 1f) target = MathF.Min(target, cue);
        }
        return MathF.Min(target, 170f);
    }
}
