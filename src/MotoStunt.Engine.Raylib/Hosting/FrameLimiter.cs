namespace MotoStunt.Engine.Raylib.Hosting;

/// <summary>
/// Keeps the drawn frames to a rate where vertical sync does not hold (a virtual screen, a driver that ignores
/// the hint), so a game standing still does not burn the processor. It watches what a frame costs up to the end
/// of its buffer swap: where the swap waits for the display, frames already come at the display's rate and the
/// limiter stays out of the way; where frames come much faster than the cap, it sleeps out the rest of each one.
/// A cap of 0 draws as fast as the frames go.
/// </summary>
public sealed class FrameLimiter
{
    // frames costing less than this part of the interval are not being held by the display
    const double HeldBelow = 0.8;
    const double Smoothing = 0.1;

    readonly Func<double> seconds;
    readonly Action<TimeSpan> sleep;
    readonly double interval;
    double frameStart;
    double averageCost = -1;

    /// <param name="framesPerSecond">The cap; 0 for none.</param>
    /// <param name="seconds">The clock, in seconds.</param>
    /// <param name="sleep">Sleeps about the time given (whole milliseconds are asked for).</param>
    public FrameLimiter(int framesPerSecond, Func<double> seconds, Action<TimeSpan> sleep)
    {
        FramesPerSecond = Math.Max(0, framesPerSecond);
        this.seconds = seconds;
        this.sleep = sleep;
        interval = FramesPerSecond > 0 ? 1.0 / FramesPerSecond : 0;
        frameStart = seconds();
    }

    public int FramesPerSecond { get; }

    /// <summary>True while the limiter paces the frames (nothing else holds them to the cap).</summary>
    public bool Engaged { get; private set; }

    /// <summary>Call once a frame, after it has been drawn and shown; sleeps what is left of the frame's share when paced.</summary>
    public void EndFrame()
    {
        double now = seconds();
        if (interval <= 0)
        {
            frameStart = now;
            return;
        }
        double cost = now - frameStart;
        averageCost = averageCost < 0 ? cost : averageCost + (cost - averageCost) * Smoothing;
        Engaged = averageCost < interval * HeldBelow;
        double due = frameStart + interval;
        if (!Engaged || now >= due)
        {
            frameStart = now;
            return;
        }
        double wait = due - now;
        if (wait >= 0.001) sleep(TimeSpan.FromMilliseconds(Math.Floor(wait * 1000)));
        double after = seconds();
        // the next frame counts from when this one was due, so short and long sleeps even out; one that overran a whole frame starts afresh
        frameStart = after - due > interval ? after : due;
    }
}
