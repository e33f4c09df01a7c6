/*
 * Runs timed sequences as iterators that yield a Wait whenever they want to pause. Start runs a
 * routine up to its first wait, and each call of Resume continues the ones that are due, with
 * Advance doing the work for both. Stopping only clears IsRunning; the entry leaves the list at
 * the end of the next Resume, so indices stay valid during a walk.
 */
namespace MotoStunt.Engine;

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
        // The count is taken first, so a sequence started by a routine in this pass, which has
        // already run its first stretch, waits for the next one.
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
        // A nested routine goes on top of the stack and runs at once; when it ends, the one below
        // continues in the same call. The owner is checked on each turn, since a step may destroy
        // it.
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
            // With ScaledTime 10 and a duration of 2 the sequence is due at 12. An Until or While
            // that is already satisfied doesn't return but goes on at once.
            if (w.Kind == WaitKind.Seconds) s.resumeAt = rt.Clock.ScaledTime + w.Duration;
            else if (w.Kind == WaitKind.RealSeconds) s.resumeAt = rt.Clock.RealTime + w.Duration;
            else if (w.Kind is WaitKind.Until or WaitKind.While && IsDue(s)) continue;
            return;
        }
        if (s.stack.Count == 0) s.IsRunning = false;
    }
}
