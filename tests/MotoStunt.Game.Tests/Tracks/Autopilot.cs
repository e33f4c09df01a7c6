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

    public readonly HeadlessHost Host = new();
    public readonly int Level;
    readonly GameManager gm;
    readonly TrackInfo track;
    readonly TrackLine line;
    readonly BikeControl bike;
    readonly CentreLineRider rider;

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
        rider = new CentreLineRider(Host.Input, line, bike);
    }

    public TrackInfo Track => track;
    public int Crashes { get; private set; }
    /// <summary>Times the rider put a fallen or stuck bike back on its wheels.</summary>
    public int Resets { get; private set; }
    public float FinishTime { get; private set; }
    public bool Finished { get; private set; }
    public float Progress => rider.Progress;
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
                if (rider.Progress >= track.finishDistance - 8f && !gm.GameOverShown && Time.TimeScale > 0f && !Failing())
                {
                    Finished = true;
                    FinishTime = Time.SinceLevelLoad;
                    return true;
                }
                // a fail volume: the game-over screen comes after its real-time delay, then the revive
                Crashes++;
                Events.Add($"crash {Crashes} at {rider.Progress:0} m ({bike.Transform.Position.X:0.0}, {bike.Transform.Position.Y:0.0}, {bike.Transform.Position.Z:0.0}) speed {bike.speed:0}");
                if (Crashes > maxCrashes) return false;
                if (!Host.RunUntil(() => gm.GameOverShown, 5f, Frame)) return false;
                gm.PlayerRevive();
                rider.Relocate();
                continue;
            }
            Step();
        }
        return false;
    }

    bool Failing() => LevelFail.AnyWithin(bike.Transform.Position, 0.5f);

    /// <summary>One frame: the rider sets the keys, then the frame loop runs.</summary>
    public void Step()
    {
        TopSpeed = MathF.Max(TopSpeed, bike.speed);
        if (rider.Drive(Frame))
        {
            Resets++;
            Events.Add($"reset {Resets} at {rider.Progress:0} m");
        }
        Host.Step(Frame);
    }

    void ReleaseAll() => rider.ReleaseAll();

    public void Dispose()
    {
        Host.Dispose();
        LevelFixture.ResetClassWideState();
    }
}
