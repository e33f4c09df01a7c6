namespace MotoStunt.Engine;

/// <summary>
/// A class-wide event whose handlers take one argument (the component that raised it, say). Same rules as
/// <see cref="ClassWideEvent"/>: adding appends, removing takes out the last handler added for the same object
/// and operation, raising calls them in the order added, raising with no handler does nothing.
/// </summary>
public sealed class ClassWideEvent<T>
{
    readonly HandlerList<Action<T>> handlers = new();

    public ClassWideEvent(string name = "") { Name = name; }

    public string Name { get; }
    public int Count => handlers.Count;

    public void Add(Action<T> handler) => handlers.Add(handler);
    public bool Remove(Action<T> handler) => handlers.Remove(handler);
    public void Clear() => handlers.Clear();

    /// <summary>Calls the handlers registered when raising began; changes made meanwhile take effect next time.</summary>
    public void Raise(T argument)
    {
        if (handlers.Count == 0) return;
        var current = handlers.Snapshot();
        for (int i = 0; i < current.Length; i++) current[i](argument);
    }
}
