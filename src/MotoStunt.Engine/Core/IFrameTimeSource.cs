namespace MotoStunt.Engine;

/// <summary>
/// Hands the clock the length of each frame in place of the host's measurement: a replay feeds back the frame times
/// it was recorded with, a recorder notes the measured ones and passes them on.
/// </summary>
public interface IFrameTimeSource
{
    /// <summary>The real seconds this frame lasts, given the host's <paramref name="measured"/> seconds.</summary>
    float FrameTime(float measured);
}
