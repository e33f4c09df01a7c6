using MotoStunt.Engine.UI;

namespace MotoStunt.Engine.Tests.UI;

/// <summary>Counts a widget event's raises.</summary>
public sealed class Counter
{
    public int Count;
    public Counter(WidgetEvent e) => e.Add(() => Count++);
}
