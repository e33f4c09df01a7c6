using MotoStunt.Game.Replays;

namespace MotoStunt.Game.Tests.Replays;

/// <summary>
/// A recorded run played back, from a clock that stood elsewhere and with other frame times from the host, ends in the
/// same state to the last bit; taken over at a frame, it goes on with the rider's live input as if it had never been
/// played back.
/// </summary>
public class ReplayDeterminismTests
{
    const int Frames = 420;

    /// <summary>Level, seed of the ride, the frame the rider takes over at (−1: never).</summary>
    public static readonly TheoryData<int, int, int> Runs = new()
    {
        { 0, 1, -1 },
        { 0, 2, 150 },
        { 4, 3, -1 },
        { 4, 4, 260 },
        { 21, 5, -1 },
        { 21, 8, 75 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_recorded_run_replays_to_the_same_final_state_and_a_take_over_rides_on_from_it(int level, int seed, int takeOverFrame)
    {
        int[] live;
        Replay recorded;
        string where;
        using (var first = new ReplayRun(level, seed, Frames))
        {
            first.Ride(0, Frames);
            live = first.StateBits();
            where = first.Describe();
            recorded = first.Replay.Recording.Copy();
            Assert.False(first.Replay.Ended, $"the run ended inside the window after {first.Replay.Recording.StepCount} steps, {where}");
        }
        Assert.Equal(Frames, recorded.FrameCount);
        Assert.True(recorded.StepCount > 200, $"{recorded.StepCount} steps");

        using var again = new ReplayRun(level, seed, Frames, history: 37, watch: recorded);
        Assert.True(again.Replay.Watching);
        int liveFrom = takeOverFrame < 0 ? Frames : takeOverFrame;
        again.Ride(0, Frames, liveFrom);
        Assert.Equal(takeOverFrame >= 0, again.Replay.TakenOver);
        if (takeOverFrame >= 0) Assert.InRange(again.Replay.TakeOverStep, 1, recorded.StepCount - 1);
        Assert.True(live.SequenceEqual(again.StateBits()), $"first run {where}, played back {again.Describe()}");
        // what the played-back run recorded is the run itself, ready to be kept in its turn
        Assert.Equal(recorded.StepCount, again.Replay.Recording.StepCount);
    }

    /// <summary>Level, seed, the frame the pause key is pressed in, frames the panel stays open.</summary>
    public static readonly TheoryData<int, int, int, int> Pauses = new()
    {
        { 0, 11, 30, 5 },
        { 0, 2, 140, 90 },
        { 4, 13, 220, 1 },
    };

    [Theory]
    [MemberData(nameof(Pauses))]
    public void A_run_paused_on_the_way_replays_without_the_pause_to_the_same_final_state(int level, int seed, int pauseAt, int pausedFrames)
    {
        int[] live;
        Replay recorded;
        using (var first = new ReplayRun(level, seed, Frames))
        {
            first.Ride(0, pauseAt);
            first.Pause(pauseAt, pausedFrames);
            Assert.True(Engine.Time.TimeScale > 0f, "the pause key did not resume the run");
            first.Ride(pauseAt + 1, Frames);
            live = first.StateBits();
            recorded = first.Replay.Recording.Copy();
        }
        // the frames the run stood still are kept as one frame that moves nothing
        Assert.Equal(Frames + 1, recorded.FrameCount);
        Assert.Equal(0f, recorded.FrameTime(pauseAt + 1));

        using var again = new ReplayRun(level, seed, Frames, history: 11, watch: recorded);
        again.Ride(0, Frames + 1, liveFrom: Frames + 1);
        Assert.True(again.Replay.Watching);
        Assert.True(live.SequenceEqual(again.StateBits()), $"played back {again.Describe()}");
    }

    [Theory]
    [InlineData(0, 1, 180)]
    [InlineData(4, 3, 60)]
    public void A_run_with_a_stalled_frame_goes_through_its_file_and_replays_to_the_same_final_state(int level, int seed, int stallAt)
    {
        int[] live;
        byte[] file;
        using (var first = new ReplayRun(level, seed, Frames, stallAt: stallAt))
        {
            first.Ride(0, Frames);
            live = first.StateBits();
            Assert.False(first.Replay.Ended, $"the run ended, {first.Describe()}");
            Assert.Equal(Engine.Time.MaximumDeltaTime, first.Replay.Recording.FrameTime(stallAt));
            file = ReplayFile.Write(first.Replay.Recording);
        }
        Assert.Null(ReplayFile.Read(file, level, out var read));
        using var again = new ReplayRun(level, seed, Frames, history: 5, watch: read);
        again.Ride(0, Frames, liveFrom: Frames);
        Assert.True(live.SequenceEqual(again.StateBits()), $"played back {again.Describe()}");
    }
}
