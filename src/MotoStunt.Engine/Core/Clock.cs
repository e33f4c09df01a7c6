namespace MotoStunt.Engine;

/// <summary>The clock state the frame loop advances.</summary>
public sealed class Clock
{
    internal static readonly Clock Idle = new();

    public float FixedDeltaTime { get; set; } = 0.02f;
    public float TimeScale { get; set; } = 1f;
    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public double ScaledTime { get; internal set; }
    public double RealTime { get; internal set; }
    public double LevelLoadTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    internal double FixedAccumulator;

    /// <summary>
    /// Scaled seconds carried towards the next fixed step. Which frames run a step follows from it and the frame
    /// times, so a replay starts from the phase its recording started with.
    /// </summary>
    public double FixedStepPhase
    {
        get => FixedAccumulator;
        set => FixedAccumulator = double.IsFinite(value) && value >= 0 ? value : 0;
    }

    /// <summary>Supplies the frame times instead of the host while set (a replay being watched, a run being recorded).</summary>
    public IFrameTimeSource? FrameTimeSource { get; set; }
    /// <summary>Fixed steps run since the start; tests read it.</summary>
    public long FixedStepCount { get; internal set; }

    internal void BeginFrame(float realDt)
    {
        if (FrameTimeSource != null) realDt = FrameTimeSource.FrameTime(realDt);
        if (realDt < 0f || float.IsNaN(realDt)) realDt = 0f;
        RealTime += realDt;
        float clamped = MathF.Min(realDt, Time.MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        DeltaTime = clamped * TimeScale;
        ScaledTime += DeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }
}
