namespace MotoStunt.Engine;

/// <summary>What a timed sequence waits for between two of its steps: <c>yield return Wait.Seconds(1);</c></summary>
public readonly struct Wait
{
    public readonly WaitKind Kind;
    public readonly float Duration;
    public readonly Func<bool>? Condition;
    public readonly IEnumerator<Wait>? Inner;

    Wait(WaitKind kind, float duration, Func<bool>? condition, IEnumerator<Wait>? inner)
    {
        Kind = kind; Duration = duration; Condition = condition; Inner = inner;
    }

    public static Wait NextFrame => new(WaitKind.NextFrame, 0f, null, null);
    /// <summary>Seconds of scaled time: stands still while the time scale is 0.</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null, null);
    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, null);
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition, null);
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0f, condition, null);
    /// <summary>Runs another sequence to its end inside this one.</summary>
    public static Wait For(IEnumerator<Wait> inner) => new(WaitKind.Nested, 0f, null, inner);
}
