using MotoStunt.Engine;
using MotoStunt.Game.Replays;

namespace MotoStunt.Game.Tests.Replays;

/// <summary>Recording, playing back and drawing the ghost allocate nothing per frame in steady play.</summary>
[Collection(MotoStunt.Game.Tests.AllocationCollection.Name)]
public class ReplayAllocationTests
{
    const int Level = 4, Seed = 3, Frames = 400;

    /// <summary>Whether a kept run is there (the ghost rides), and whether it is being watched.</summary>
    public static readonly TheoryData<bool, bool> Cases = new()
    {
        { false, false },
        { true, false },
        { true, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Steady_play_allocates_nothing_per_frame_while_recording_with_a_ghost_or_watching(bool kept, bool watch)
    {
        // the same ride once before: it warms the code up, and it is the run kept or watched
        Replay? run;
        using (var first = new ReplayRun(Level, Seed, Frames))
        {
            first.Ride(0, Frames);
            run = kept ? first.Replay.Recording.Copy() : null;
        }
        using var r = new ReplayRun(Level, Seed, Frames, watch: watch ? run : null);
        if (kept && !watch) BestRuns.Keep(Level, run!);
        if (kept && !watch)
        {
            // the ghost takes the kept run when the scene starts: load it again with the run kept
            r.Host.Scenes.Reload();
            r.Host.Step();
        }
        var recorder = SceneObject.FindFirst<RunReplay>()!;
        var ghost = SceneObject.FindFirst<GhostRider>()!;
        // up to the place where the level's own first uses are past (the ride reaches 67 m by frame 235)
        r.Ride(0, 240, liveFrom: watch ? Frames : 0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        r.Ride(240, 360, liveFrom: watch ? Frames : 0);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(watch, recorder.Watching);
        Assert.Equal(kept, ghost.Ghost != null);
        Assert.True(recorder.Recording.StepCount > 150, $"{recorder.Recording.StepCount} steps recorded");
        Assert.Equal(0, allocated);
    }
}
