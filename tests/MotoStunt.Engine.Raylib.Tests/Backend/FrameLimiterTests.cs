using MotoStunt.Engine.Raylib.Hosting;

namespace MotoStunt.Engine.Raylib.Tests.Backend;

/// <summary>The frame limiter on a made-up clock: frames of a given cost, a display that does or does not hold vsync.</summary>
public class FrameLimiterTests
{
    /// <summary>A clock that moves only when a frame works, swaps or sleeps; sleeps overshoot as a real one does.</summary>
    sealed class FakeClock
    {
        public double Now;
        public double Slept;
        public int Sleeps;
        public double Overshoot = 0.0003;

        public void Sleep(TimeSpan t)
        {
            Sleeps++;
            double s = Math.Floor(t.TotalMilliseconds) / 1000.0 + Overshoot;
            Now += s;
            Slept += s;
        }
    }

    /// <summary>Runs <paramref name="frames"/> frames that each cost <paramref name="workMs"/>, the swap then waiting for the next
    /// display refresh of <paramref name="vsyncHz"/> (0: the display does not hold vsync); returns the frames a second drawn.</summary>
    static (double Rate, FakeClock Clock, FrameLimiter Limiter) Run(int cap, double workMs, double vsyncHz, int frames = 600)
    {
        var clock = new FakeClock();
        var limiter = new FrameLimiter(cap, () => clock.Now, clock.Sleep);
        double start = clock.Now;
        for (int i = 0; i < frames; i++)
        {
            clock.Now += workMs / 1000.0;
            if (vsyncHz > 0)
            {
                double period = 1.0 / vsyncHz;
                clock.Now = Math.Ceiling(clock.Now / period - 1e-9) * period;
            }
            limiter.EndFrame();
        }
        return (frames / (clock.Now - start), clock, limiter);
    }

    [Theory]
    [InlineData(60, 3.0, 0, 60)]      // a display that ignores vsync: the limiter holds the game to the cap
    [InlineData(60, 0.5, 0, 60)]
    [InlineData(144, 2.0, 0, 144)]
    [InlineData(30, 3.0, 60, 30)]     // vsync holds at 60 but the cap asks for less
    [InlineData(60, 25.0, 0, 40)]     // frames slower than the cap are never held back
    public void Frames_are_held_to_the_cap_where_nothing_else_holds_them(int cap, double workMs, double vsyncHz, double expectedRate)
    {
        var (rate, _, limiter) = Run(cap, workMs, vsyncHz);
        Assert.InRange(rate, expectedRate * 0.98, expectedRate * 1.02);
        if (expectedRate < cap) Assert.False(limiter.Engaged);
        else Assert.True(limiter.Engaged);
    }

    [Theory]
    [InlineData(60, 3.0, 60)]
    [InlineData(60, 12.0, 60)]
    public void Where_vsync_holds_at_the_cap_the_limiter_stays_out_of_the_way(int cap, double workMs, double vsyncHz)
    {
        var (rate, clock, limiter) = Run(cap, workMs, vsyncHz);
        Assert.False(limiter.Engaged);
        Assert.InRange(rate, vsyncHz * 0.99, vsyncHz * 1.01);
        // it may sleep while it learns what the swap costs, never after
        Assert.True(clock.Sleeps <= 30, $"{clock.Sleeps} sleeps, {clock.Slept * 1000:F1} ms in all");
    }

    [Fact]
    public void A_cap_of_zero_draws_as_fast_as_the_frames_go()
    {
        var (rate, clock, limiter) = Run(0, 1.0, 0);
        Assert.Equal(0, clock.Sleeps);
        Assert.False(limiter.Engaged);
        Assert.InRange(rate, 999, 1001);
    }
}
