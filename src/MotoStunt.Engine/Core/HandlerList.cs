namespace MotoStunt.Engine;

/// <summary>
/// The ordered handlers of a class-wide event: adding appends, removing takes out the last one added for the
/// same object and operation, and raising walks a snapshot, so handlers added or removed while it is raised
/// take effect next time. The snapshot is rebuilt only after a change, so raising does not allocate; a change lets
/// go of the old one at once, so a handler taken out is not kept alive until the next raise (an event raised once
/// a level would otherwise hold the left scene's objects).
/// </summary>
internal sealed class HandlerList<TDelegate> where TDelegate : Delegate
{
    readonly List<TDelegate> handlers = new();
    TDelegate[] snapshot = Array.Empty<TDelegate>();
    bool changed;

    public int Count => handlers.Count;

    public void Add(TDelegate handler)
    {
        handlers.Add(handler);
        Changed();
    }

    public bool Remove(TDelegate handler)
    {
        for (int i = handlers.Count - 1; i >= 0; i--)
        {
            if (!handlers[i].Equals(handler)) continue;
            handlers.RemoveAt(i);
            Changed();
            return true;
        }
        return false;
    }

    public void Clear()
    {
        handlers.Clear();
        Changed();
    }

    // a raise under way walks the snapshot it took; the list keeps none
    void Changed()
    {
        changed = true;
        snapshot = Array.Empty<TDelegate>();
    }

    /// <summary>The handlers to call now.</summary>
    public TDelegate[] Snapshot()
    {
        if (changed)
        {
            snapshot = handlers.ToArray();
            changed = false;
        }
        return snapshot;
    }
}
