namespace MotoStunt.Game.Level;

/// <summary>
/// A scene event without arguments: its listeners are set on the component when the scene is laid out,
/// and raising calls them in the order they were added. Raising with no listener does nothing.
/// </summary>
public sealed class SceneEvent
{
    readonly List<Action> listeners = new();

    public int Count => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener)
    {
        int i = listeners.LastIndexOf(listener);
        if (i >= 0) listeners.RemoveAt(i);
    }

    public void Raise()
    {
        for (int i = 0; i < listeners.Count; i++) listeners[i]();
    }
}
