namespace MotoStunt.Engine;

/// <summary>Game time of the running frame loop. Read it anywhere on the main thread.</summary>
public static class Time
{
    /// <summary>The longest frame the game simulates; a longer stall is cut to this before scaling.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    internal static Clock Clock => Runtime.Current?.Clock ?? Clock.Idle;

    /// <summary>Scaled seconds of this frame, or the fixed step inside a fixed update.</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => Clock.FixedDeltaTime; set => Clock.FixedDeltaTime = value; }

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled seconds since the program started.</summary>
    public static float Elapsed => (float)Clock.ScaledTime;
    /// <summary>Real seconds since the program started, unaffected by the time scale.</summary>
    public static float RealElapsed => (float)Clock.RealTime;
    /// <summary>Scaled seconds since the current scene was loaded.</summary>
    public static float SinceLevelLoad => (float)(Clock.ScaledTime - Clock.LevelLoadTime);
    public static long FrameCount => Clock.FrameCount;
    public static bool InFixedStep => Clock.InFixedStep;
}
