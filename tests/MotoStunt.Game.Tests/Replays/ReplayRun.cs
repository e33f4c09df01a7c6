using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Bike;
using MotoStunt.Game.Content;
using MotoStunt.Game.Content.Dev;
using MotoStunt.Game.Level;
using MotoStunt.Game.Progress;
using MotoStunt.Game.Replays;
using MotoStunt.Game.Tests.Level;

namespace MotoStunt.Game.Tests.Replays;

/// <summary>
/// A real level scene ("GamePlay" with a chosen level) on the headless frame loop, ridden by a seeded script on the
/// gamepad stick (read as it stands, so a rider who starts mid-run reads what the first one read), frame times drawn
/// from the same seed.
/// </summary>
public sealed class ReplayRun : IDisposable
{
    public readonly HeadlessHost Host;
    readonly float[] frameTimes;
    readonly Vector2[] sticks;

    /// <param name="history">Frames of another scene played first, so the clock stands elsewhere when the level starts.</param>
    /// <param name="watch">A kept run to watch: put on the shelf and asked for before the level loads.</param>
    /// <param name="stallAt">A frame that lasts 2.5 s (the game stalled), or −1.</param>
    public ReplayRun(int level, int seed, int frames, int history = 0, Replay? watch = null, SettingsStore? store = null, int stallAt = -1)
    {
        Log.Clear();
        LevelFixture.ResetClassWideState();
        Host = new HeadlessHost(store);
        SceneCatalogue.RegisterAll(Host.Scenes);
        Host.Runtime.MakeCurrent();
        Settings.SetInt(ProgressKeys.SelectedSceneIndex, level);
        Settings.SetInt(ProgressKeys.LevelUnlocked, ProgressKeys.LevelCount);
        // the help seen before: the pause key pauses at once
        Settings.SetInt(ProgressKeys.HelpImage, 1);
        if (history > 0)
        {
            Host.Load(FlatTrackScene.FlatTrackName);
            Host.RunFrames(history, 1f / 47f);
        }
        if (watch != null)
        {
            BestRuns.Keep(level, watch);
            Assert.True(WatchRequest.Ask(level));
        }
        var rnd = new Random(seed);
        frameTimes = new float[frames];
        sticks = new Vector2[frames];
        for (int i = 0; i < frames; i++)
        {
            frameTimes[i] = 1f / (30f + (float)rnd.NextDouble() * 114f);
            // a wavering throttle and a weave that now and then passes the stick's dead zone
            sticks[i] = new Vector2(MathF.Sin(i * 0.045f + seed) * 0.3f, 0.6f + 0.3f * MathF.Sin(i * 0.013f + seed * 0.5f));
        }
        if (stallAt >= 0) frameTimes[stallAt] = 2.5f;
        Host.Load(GameScenes.GamePlay);
        Replay = SceneObject.FindFirst<RunReplay>()!;
        Bike = SceneObject.FindWithTag(GameTags.Player)!.GetComponent<BikeControl>()!;
    }

    public RunReplay Replay { get; }
    public BikeControl Bike { get; }
    public int Frames => frameTimes.Length;

    /// <summary>
    /// Runs frames <paramref name="from"/> to <paramref name="to"/> (not included): the script's stick and frame times
    /// from <paramref name="liveFrom"/> on; before it no stick, and the host's frames last 1/60 s (a played-back run
    /// takes its own).
    /// </summary>
    public void Ride(int from, int to, int liveFrom = 0)
    {
        for (int i = from; i < to; i++)
        {
            bool live = i >= liveFrom;
            Host.Input.GamepadStick = live ? sticks[i] : Vector2.Zero;
            Host.Step(live ? frameTimes[i] : HeadlessHost.DefaultFrameTime);
        }
    }

    /// <summary>
    /// Presses Escape for one frame (the pause key) and lets <paramref name="frames"/> frames pass with the panel open,
    /// then presses it again to resume; the frames last 1/60 s and the stick stays where frame <paramref name="at"/> had it.
    /// </summary>
    public void Pause(int at, int frames)
    {
        Host.Input.GamepadStick = sticks[at];
        Host.Press(Engine.Key.Escape);
        Host.Step(frameTimes[at]);
        Host.Release(Engine.Key.Escape);
        Host.RunFrames(frames);
        Host.Press(Engine.Key.Escape);
        Host.Step();
        Host.Release(Engine.Key.Escape);
    }

    /// <summary>The bike body's position, rotation, velocity and spin as raw bits, for a comparison to the last bit.</summary>
    public int[] StateBits()
    {
        var b = Bike.Body;
        var p = b.Position; var q = b.Rotation; var v = b.Velocity; var w = b.AngularVelocity;
        return new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W, v.X, v.Y, v.Z, w.X, w.Y, w.Z }.Select(BitConverter.SingleToInt32Bits).ToArray();
    }

    public string Describe() => $"at {Bike.Body.Position}, speed {Bike.speed}";

    public void Dispose()
    {
        Host.Dispose();
        LevelFixture.ResetClassWideState();
    }
}
