namespace MotoStunt.Engine.UI;

/// <summary>The handler list of a widget's event (a button's click, a slider's change).</summary>
public sealed class WidgetEvent
{
    readonly List<Action> handlers = new();
    public void Add(Action a) => handlers.Add(a);
    public void Remove(Action a) => handlers.Remove(a);
    public void Clear() => handlers.Clear();
    public int Count => handlers.Count;
    public void Raise()
    {
        for (int i = 0; i < handlers.Count; i++) handlers[i]();
    }
}
