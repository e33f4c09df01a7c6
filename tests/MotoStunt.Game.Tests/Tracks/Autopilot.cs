using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Dev;
using MotoStunt.Game.Level;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Tracks;

/// <summary>
/// A test rider that rides a level's real bike through the keys (the real input path) along the track's centre
/// line: it steers at a point a little ahead on the line and holds the speed the track's cues ask for, looking as
/// far ahead as it needs to brake in time. A run that ends in a fail volume is revived from the game-over screen,
/// and counted as a crash.
/// </summary>
public sealed class Autopilot : IDisposable
{
    public const float Frame = 0.02f;
    /// <summary>Deceleration the rider counts on when braking for a slower cue ahead, m/s².</summary>
    const float Braking = 7f;
    /// <summary>The dashboard's speed is m/s times this.</summary>
    const float SpeedUnit = 2.7f;
    /// <summary>Degrees off the aim point at which the rider steers at full lock.</summary>
    const float SteerFullAt = 10f;

    public readonly HeadlessHost Host = new();
    public readonly int Level;
    readonly GameManager gm;
    readonly TrackInfo track;
    readonly TrackLine line;
    readonly BikeControl bike;
    float progress;
    bool throttle;
    float stuck;

    /// <param name="bikeIndex">The catalogue index of the bike to ride, as the garage stores it; null: none stored (bike 0).</param>
    public Autopilot(int level, int? bikeIndex = null)
    {
        Level = level;
        Log.Clear();
        LevelFixture.ResetClassWideState();
        SceneCatalogue.RegisterAll(Host.Scenes);
        if (bikeIndex is { } b)
        {
            Host.Runtime.MakeCurrent();
            Settings.SetInt(MotoStunt.Game.Progress.ProgressKeys.SelectedPlayerIndex, b);
        }
        Host.Load(LevelViewScenes.NameOf(level, mid: false));
        gm = GameManager.Instance!;
        track = LevelManager.instance!.ActiveTrack!;
        line = track.centreLine!;
        bike = LevelManager.instance.player!.GetComponent<BikeControl>()!;
        progress = line.Project(bike.Transform.Position, 0f, line.Length);
    }

    public TrackInfo Track => track;
    public int Crashes { get; private set; }
    /// <summary>Times the rider put a fallen or stuck bike back on its wheels.</summary>
    public int Resets { get; private set; }
    public float FinishTime { get; private set; }
    public bool Finished { get; private set; }
    public float Progress => progress;
    public float TopSpeed { get; private set; }
    public List<string> Events { get; } = new();

    /// <summary>Rides until the finish, or until <paramref name="maxGameSeconds"/> or <paramref name="maxCrashes"/> are used up.</summary>
    public bool Ride(float maxGameSeconds, int maxCrashes)
    {
        while (Time.SinceLevelLoad < maxGameSeconds && Host.Runtime.Clock.RealTime < maxGameSeconds * 2f)
        {
            if (gm.RunEnded)
            {
                ReleaseAll();
                if (progress >= track.finishDistance - 8f && !gm.GameOverShown && Time.TimeScale > 0f && !Failing())
                {
                    Finished = true;
                    FinishTime = Time.SinceLevelLoad;
                    return true;
                }
                // a fail volume: the game-over screen comes after its real-time delay, then the revive
                Crashes++;
                Events.Add($"crash {Crashes} at {progress:0} m ({bike.Transform.Position.X:0.0}, {bike.Transform.Position.Y:0.0}, {bike.Transform.Position.Z:0.0}) speed {bike.speed:0}");
                if (Crashes > maxCrashes) return false;
                if (!Host.RunUntil(() => gm.GameOverShown, 5f, Frame)) return false;
                gm.PlayerRevive();
                progress = line.Project(bike.Transform.Position, progress, 80f);
                continue;
            }
            Step();
        }
        return false;
    }

    bool Failing() => LevelFail.AnyWithin(bike.Transform.Position, 0.5f);

    void Step()
    {
        var pos = bike.Transform.Position;
        progress = line.Project(pos, progress, 25f);
        float v = bike.speed;
        TopSpeed = MathF.Max(TopSpeed, v);
        float mps = v / SpeedUnit;
        float look = 8f + mps * 0.6f;
        line.PointAt(progress + look, out var aim, out _);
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

        float target = TargetSpeed(progress, mps);
        // the throttle goes on below the target and off once it is reached, so the power comes in spells rather than
        // every other frame (a first gear pulsing breaks the rear wheel loose in a slow bend); and none while the bike
        // points well off the line: power out of a bend only once it is straight
        if (v < target - 3f) throttle = true;
        else if (v >= target) throttle = false;
        // no throttle in the air either: a rear wheel spun up in flight pitches the bike
        Set(Key.Up, throttle && !air && (MathF.Abs(err) < 8f || v < 15f));
        // nor the brake: a rear wheel stopped in flight drops the nose (off the crest of a descent, onto the front wheel)
        Set(Key.Down, v > target + 6f && !air);
        // a bike on its side or back, or stuck, is put back on its wheels with the reset key (G), as a rider would
        stuck = bike.Transform.Up.Y < 0.5f || (v < 2f && Time.SinceLevelLoad > 3f) ? stuck + Frame : 0f;
        bool reset = stuck > StuckSeconds;
        Set(Key.G, reset);
        if (reset)
        {
            stuck = 0f;
            Resets++;
            Events.Add($"reset {Resets} at {progress:0} m");
        }
        Host.Step(Frame);
    }

    /// <summary>Seconds a bike lies over or stands still before the rider resets it.</summary>
    const float StuckSeconds = 1.5f;

    /// <summary>The lowest cue between here and as far ahead as braking from the present speed takes.</summary>
    float TargetSpeed(float at, float mps)
    {
        float reach = mps * mps / (2f * Braking) + 10f;
        float target = TrackLine.FreeSpeed;
        int i = line.IndexAt(at);
        for (; i < line.Count && line.Distance(i) <= at + reach; i++)
        {
            float cue = line.Cue(i);
            // a slower cue further on may be reached at the speed braking allows by then
            float ahead = MathF.Max(0f, line.Distance(i) - at - 10f);
            float allowed = MathF.Sqrt(cue / SpeedUnit * (cue / SpeedUnit) + 2f * Braking * ahead) * SpeedUnit;
            target = MathF.Min(target, MathF.Min(allowed, TrackLine.FreeSpeed));
            if (line.Distance(i) <= at + 1f) target = MathF.Min(target, cue);
        }
        return MathF.Min(target, 170f);
    }

    void Set(Key k, bool down)
    {
        if (down) Host.Press(k); else Host.Release(k);
    }

    void ReleaseAll()
    {
        foreach (var k in new[] { Key.Up, Key.Down, Key.Left, Key.Right }) Host.Release(k);
    }

    public void Dispose()
    {
        Host.Dispose();
        LevelFixture.ResetClassWideState();
    }
}
