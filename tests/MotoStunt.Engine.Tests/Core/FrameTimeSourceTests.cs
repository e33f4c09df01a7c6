namespace MotoStunt.Engine.Tests.Core;

/// <summary>A frame time source stands in for the host's frame times, and the fixed-step phase decides which frames step.</summary>
public class FrameTimeSourceTests
{
    sealed class Fixed : IFrameTimeSource
    {
        public float Seconds;
        public readonly List<float> Measured = new();
        public float FrameTime(float measured) { Measured.Add(measured); return Seconds; }
    }

    [Theory]
    // what the source hands out, the host's frame, frames: real time passed, fixed steps run (0.02 s steps)
    [InlineData(0.01f, 0.5f, 10, 0.1, 5)]
    [InlineData(0.05f, 0.001f, 4, 0.2, 10)]
    [InlineData(0f, 0.02f, 30, 0.0, 0)]
    [InlineData(2f, 0.02f, 3, 6.0, 50)]  // a stall the source hands on is still cut to the longest frame for the steps
    public void The_clock_runs_on_the_source_s_frame_times_not_the_host_s(float seconds, float host, int frames, double real, int steps)
    {
        using var h = new HeadlessHost();
        var source = new Fixed { Seconds = seconds };
        var clock = h.Runtime.Clock;
        clock.FrameTimeSource = source;
        h.RunFrames(frames, host);
        Assert.Equal(real, clock.RealTime, 6);
        Assert.Equal(steps, clock.FixedStepCount);
        Assert.Equal(Enumerable.Repeat(host, frames), source.Measured);
        clock.FrameTimeSource = null;
        h.Step(0.04f);
        Assert.Equal(real + 0.04, clock.RealTime, 6);
    }

    [Theory]
    // the phase the clock starts from, then frames of 0.015 s: the frames that run a step
    [InlineData(0.0, "0111")]
    [InlineData(0.006, "1011")]
    [InlineData(0.019, "1110")]
    [InlineData(double.NaN, "0111")]   // held to no phase
    [InlineData(-1.0, "0111")]
    public void The_fixed_step_phase_decides_which_frames_run_a_step(double phase, string stepping)
    {
        using var h = new HeadlessHost();
        var clock = h.Runtime.Clock;
        clock.FixedStepPhase = phase;
        var seen = "";
        for (int i = 0; i < stepping.Length; i++)
        {
            long before = clock.FixedStepCount;
            h.Step(0.015f);
            seen += clock.FixedStepCount > before ? '1' : '0';
        }
        Assert.Equal(stepping, seen);
    }
}
