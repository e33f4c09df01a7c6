/*
 * Serves as both enumerable and enumerator: foreach takes a copy, and MoveNext skips every
 * component that isn't a live behaviour.
 */
namespace MotoStunt.Engine;

/// <summary>Walks an object's live behaviours without allocating.</summary>
internal struct LiveBehaviourList
{
    readonly List<Component> source;
    int index;
    Behaviour? current;

    public LiveBehaviourList(List<Component> source) { this.source = source; index = -1; current = null; }
    public LiveBehaviourList GetEnumerator() => this;
    public Behaviour Current => current!;

    public bool MoveNext()
    {
        // Count is read afresh each step, so components appended during the walk are visited too.
        while (++index < source.Count)
            if (source[index] is Behaviour { live: true } b) { current = b; return true; }
        return false;
    }
}
