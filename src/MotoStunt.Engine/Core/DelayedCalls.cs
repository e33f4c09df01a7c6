/*
 * Keeps timers in one list measured against scaled time, so they stand still while the time scale
 * is zero. Add appends an entry, Cancel only marks it, and Run fires what is due, then sweeps
 * marked entries into a pool. Since only that sweep removes entries, an action may add or cancel
 * calls mid-run.
 */
namespace MotoStunt.Engine;

/// <summary>Calls of a behaviour's operation after a delay, once or repeatedly, in scaled time.</summary>
internal sealed class DelayedCalls
{
    sealed class Entry
    {
        public Behaviour Owner = null!;
        public Action Action = null!;
        public string Name = "";
        public double Due;
        public float Rate;     // < 0: once
        public bool Cancelled;
    }

    readonly List<Entry> entries = new();
    readonly Stack<Entry> pool = new();
    readonly Runtime rt;

    public DelayedCalls(Runtime rt) { this.rt = rt; }

    public int Count => entries.Count;

    public void Add(Behaviour owner, Action action, float delay, float rate, string name)
    {
        if (rate == 0f) rate = float.Epsilon; // a zero period would never let the frame end
        var e = pool.Count > 0 ? pool.Pop() : new Entry();
        e.Owner = owner; e.Action = action; e.Name = name; e.Cancelled = false;
        e.Due = rt.Clock.ScaledTime + MathF.Max(0f, delay);
        // A repeat period is at least 0.001 s, which a rate of 0 also gets; a negative one means
        // once.
        e.Rate = rate < 0f ? -1f : MathF.Max(rate, 0.001f);
        entries.Add(e);
    }

    public bool IsPending(Behaviour owner, Action? action)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && (action == null || e.Action == action)) return true;
        return false;
    }

    public void Cancel(Behaviour owner, Action? action)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (action == null || e.Action == action)) e.Cancelled = true;
    }

    public void Run()
    {
        // Calls added by an action land past n and wait for the next Run.
        int n = entries.Count;
        double now = rt.Clock.ScaledTime;
        for (int i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Cancelled) continue;
            if (!e.Owner.IsAlive) { e.Cancelled = true; continue; }
            if (now < e.Due) continue;
            // Marked before the action runs, so IsPending is already false for it there and a
            // throw cannot repeat it.
            if (e.Rate < 0f) e.Cancelled = true;
            else
            {
                // catch up at most one call per frame, then keep the rhythm
                e.Due += e.Rate;
                // With Due 1.0, Rate 0.5 and now 2.2, the step gives 1.5, still past, so Due
                // becomes 2.7.
                if (e.Due <= now) e.Due = now + e.Rate;
            }
            try { e.Action(); }
            catch (Exception ex) { rt.ReportHookException(e.Owner, "delayed call " + e.Name, ex); }
        }
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            if (!entries[i].Cancelled) continue;
            var e = entries[i];
            entries.RemoveAt(i);
            // A pooled entry must not keep the behaviour or the action's target alive.
            e.Owner = null!; e.Action = null!;
            pool.Push(e);
        }
    }
}
