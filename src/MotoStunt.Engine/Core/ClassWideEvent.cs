namespace MotoStunt.Engine;

/// <summary>
/// An ordered list of handlers shared by every instance of a class. Adding appends; removing takes out the
/// last handler added for the same object and operation; raising calls them in the order added; raising
/// with no handler does nothing.
/// </summary>
public sealed class ClassWideEvent
{
    readonly List<Action> handlers = new();
    Action[] snapshot = Array.Empty<Action>();
    bool changed;

    public ClassWideEvent(string name = "") { Name = name; }

    public string Name { get; }
    public int Count => handlers.Count;

    public void Add(Action handler)
    {
        handlers.Add(handler);
        changed = true;
    }

    public bool Remove(Action handler)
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

    /// <summary>Calls the handlers registered when raising began; handlers added or removed meanwhile take effect next time.</summary>
    public void Raise()
    {
        if (handlers.Count == 0) return;
        if (changed)
        {
            snapshot = handlers.ToArray();
            changed = false;
        }
        var current = snapshot;
        for (int i = 0; i < current.Length; i++) current[i]();
    }

    public static ClassWideEvent operator +(ClassWideEvent e, Action handler) { e.Add(handler); return e; }
    public static ClassWideEvent operator -(ClassWideEvent e, Action handler) { e.Remove(handler); return e; }
}
