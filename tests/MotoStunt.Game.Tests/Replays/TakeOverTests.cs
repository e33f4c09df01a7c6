/*
 * Records a short scripted ride, plays it back in a second level scene, then applies one input
 * from the table and checks whether the rider has taken over. TakenOver, Watching and the banner
 * must agree: a take-over ends the watching and hides the banner, and anything else leaves both as
 * they were.
 */
using System.Numerics;
using MotoStunt.Engine;
using MotoStunt.Game.Presentation;
using MotoStunt.Game.Replays;

namespace MotoStunt.Game.Tests.Replays;

/// <summary>While a kept run plays back, driving input takes over; the keys that do not drive leave it playing.</summary>
public class TakeOverTests
{
    /// <summary>
    /// The input comes after 100 of 240 frames and three more run before the checks, so the
    /// recording cannot have run out by itself.
    /// </summary>
    const int Level = 0, Seed = 1, Frames = 240, WatchedFor = 100;

    /// <summary>What the rider does for a few frames, and whether that takes the run over.</summary>
    public static readonly TheoryData<string, Action<ReplayRun>, bool> Inputs = new()
    {
        { "throttle key", r => r.Host.Press(Key.W), true },
        { "back throttle key", r => r.Host.Press(Key.Down), true },
        { "steering key", r => r.Host.Press(Key.A), true },
        { "hand brake", r => r.Host.Press(Key.Space), true },
        { "boost", r => r.Host.Press(Key.LeftShift), true },
        { "gamepad stick", r => r.Host.Input.GamepadStick = new Vector2(0f, -0.8f), true },
        { "on-screen throttle", r => { r.Bike.controlMode = Game.Bike.ControlMode.touch; r.Bike.accelFwd = 1f; }, true },
        { "put back on its wheels", r => SceneObject.FindFirst<BikeCamera>()!.RestBike(), true },
        { "camera view key", r => r.Host.Press(Key.C), false },
        { "stick inside its dead zone", r => r.Host.Input.GamepadStick = new Vector2(0.1f, 0.1f), false },
        { "nothing", r => { }, false },
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void Driving_input_takes_a_watched_run_over_and_other_keys_leave_it_playing(string what, Action<ReplayRun> act, bool takesOver)
    {
        Replay recorded;
        using (var first = new ReplayRun(Level, Seed, Frames))
        {
            first.Ride(0, Frames);
            recorded = first.Replay.Recording.Copy();
        }
        using var r = new ReplayRun(Level, Seed, Frames, watch: recorded);
        // With liveFrom at the last frame the script's stick stays at zero; its own throttle would
        // otherwise take the run over.
        r.Ride(0, WatchedFor, liveFrom: Frames);
        Assert.True(r.Replay.Watching);
        // Must come after Ride, which sets the stick on each frame and would wipe out the stick
        // cases.
        act(r);
        r.Host.RunFrames(3);
        Assert.True(takesOver == r.Replay.TakenOver, $"{what}: taken over {r.Replay.TakenOver}");
        Assert.Equal(!takesOver, r.Replay.Watching);
        Assert.Equal(!takesOver, r.Replay.watchBanner!.ActiveSelf);
    }
}
