namespace MotoStunt.Engine;

/// <summary>
/// An ordered list of handlers shared by every instance of a class. Adding appends; removing takes out the
/// last handler added for the same object and operation; raising calls them in the order added; raising
/// with no handler does nothing.
/// </summary>
public sealed class ClassWideEvent
{
    readonly HandlerList<Action> handlers = new();

    public ClassWideEvent(string name = "") { Name = name; }

    public string Name { get; }
    public int Count => handlers.Count;

    public void Add(Action handler) => handlers.Add(handler);
    public bool Remove(Action handler) => handlers.Remove(handler);
    public void Clear() => handlers.Clear();

    /// <summary>Calls the handlers registered when raising began; handlers added or removed meanwhile take effect next time.</summary>
    public void Raise()
    {
        if (handlers.Count == 0) return;
        var current = handlers.Snapshot();
        for (int i = 0; i < current.Length; i++) current[i]();
    }

    public static ClassWideEvent operator +(ClassWideEvent e, Action handler) { e.Add(handler); return e; }
    public static ClassWideEvent operator -(ClassWideEvent e, Action handler) { e.Remove(handler); return e; }
}
