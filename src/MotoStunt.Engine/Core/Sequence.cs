namespace MotoStunt.Engine;

public enum WaitKind { NextFrame, Seconds, RealSeconds, Until, While, Nested }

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

/// <summary>A running timed sequence. It ends when its routine ends, when stopped, or with its behaviour or object.</summary>
public sealed class Sequence
{
    internal readonly Stack<IEnumerator<Wait>> stack = new();
    internal Wait waiting;
    internal double resumeAt;
    internal bool hasWait;

    internal Sequence(Behaviour owner, string name) { Owner = owner; Name = name; }

    public Behaviour Owner { get; }
    public string Name { get; }
    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;
}

internal sealed class SequenceRunner
{
    readonly List<Sequence> running = new();
    readonly Runtime rt;

    public SequenceRunner(Runtime rt) { this.rt = rt; }

    public int Count => running.Count;

    public Sequence Start(Behaviour owner, IEnumerator<Wait> routine, string name)
    {
        var s = new Sequence(owner, name);
        if (!owner.IsAlive || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Sequence '{name}' not started: '{owner.SceneObject?.Name}' is inactive.");
            s.IsRunning = false;
            return s;
        }
        s.stack.Push(routine);
        running.Add(s);
        Advance(s);
        return s;
    }

    public void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Owner == owner) running[i].IsRunning = false;
    }

    public void StopAllOn(SceneObject obj)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Owner.SceneObject == obj) running[i].IsRunning = false;
    }

    /// <summary>Resumes every sequence whose wait is over.</summary>
    public void Resume()
    {
        int n = running.Count;
        for (int i = 0; i < n; i++)
        {
            var s = running[i];
            if (!s.IsRunning) continue;
            if (IsDue(s)) Advance(s);
        }
        running.RemoveAll(static s => !s.IsRunning);
    }

    bool IsDue(Sequence s)
    {
        if (!s.hasWait) return true;
        var w = s.waiting;
        switch (w.Kind)
        {
            case WaitKind.NextFrame: return true;
            case WaitKind.Seconds: return rt.Clock.ScaledTime >= s.resumeAt;
            case WaitKind.RealSeconds: return rt.Clock.RealTime >= s.resumeAt;
            case WaitKind.Until: return w.Condition!();
            case WaitKind.While: return !w.Condition!();
            default: return true;
        }
    }

    void Advance(Sequence s)
    {
        while (s.IsRunning && s.stack.Count > 0)
        {
            if (!s.Owner.IsAlive) { s.IsRunning = false; return; }
            var top = s.stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                s.IsRunning = false;
                rt.ReportHookException(s.Owner, "sequence " + s.Name, e);
                return;
            }
            if (!more)
            {
                s.stack.Pop();
                s.hasWait = false;
                continue;
            }
            var w = top.Current;
            if (w.Kind == WaitKind.Nested)
            {
                if (w.Inner != null) s.stack.Push(w.Inner);
                continue;
            }
            s.waiting = w;
            s.hasWait = true;
            if (w.Kind == WaitKind.Seconds) s.resumeAt = rt.Clock.ScaledTime + w.Duration;
            else if (w.Kind == WaitKind.RealSeconds) s.resumeAt = rt.Clock.RealTime + w.Duration;
            else if (w.Kind is WaitKind.Until or WaitKind.While && IsDue(s)) continue;
            return;
        }
        if (s.stack.Count == 0) s.IsRunning = false;
    }
}
