namespace MotoStunt.Engine;

/// <summary>
/// A class-wide event whose handlers take one argument (the component that raised it, say). Same rules as
/// <see cref="ClassWideEvent"/>: adding appends, removing takes out the last handler added for the same object
/// and operation, raising calls them in the order added, raising with no handler does nothing.
/// </summary>
public sealed class ClassWideEvent<T>
{
    readonly List<Action<T>> handlers = new();
    Action<T>[] snapshot = Array.Empty<Action<T>>();
    bool changed;

    public ClassWideEvent(string name = "") { Name = name; }

    public string Name { get; }
    public int Count => handlers.Count;

    public void Add(Action<T> handler)
    {
        handlers.Add(handler);
        changed = true;
    }

    public bool Remove(Action<T> handler)
    {
        for (int i = handlers.Count - 1; i >= 0; i--)
        {
            if (handlers[i] != handler) continue;
            handlers.RemoveAt(i);
            changed = true;
            return true;
        }
        return false;
    }

    public void Clear()
    {
        handlers.Clear();
        changed = true;
    }

    /// <summary>Calls the handlers registered when raising began; changes made meanwhile take effect next time.</summary>
    public void Raise(T argument)
    {
        if (handlers.Count == 0) return;
        if (changed)
        {
            snapshot = handlers.ToArray();
            changed = false;
        }
        var current = snapshot;
        for (int i = 0; i < current.Length; i++) current[i](argument);
    }
}
