namespace MotoStunt.Engine;

/// <summary>
/// The behaviours that receive one hook, in the order they joined, as a plain array the frame loop walks
/// without checks. A behaviour that leaves (disabled, destroyed) leaves an <see cref="EmptySlot"/> in its
/// place, so a walk in progress stays valid; coming back before the end of the frame takes its old place
/// again; the holes close at the end of the frame. Joining happens only between walks.
/// </summary>
internal sealed class BehaviourList
{
    readonly int slot;
    readonly List<Behaviour> left = new();
    Behaviour[] items = new Behaviour[64];
    int count;
    int vacant;

    public BehaviourList(int slot, bool needsStart)
    {
        this.slot = slot;
        NeedsStart = needsStart;
    }

    /// <summary>True when a behaviour joins only after its first-frame call.</summary>
    public bool NeedsStart { get; }

    /// <summary>The entries to walk: the first <see cref="Length"/> of <see cref="Items"/>, holes included.</summary>
    public Behaviour[] Items => items;
    public int Length => count;

    /// <summary>Behaviours in the list, holes not counted.</summary>
    public int Count => count - vacant;

    public bool Contains(Behaviour b)
    {
        int i = b.slots[slot];
        return i >= 0 && items[i] == b;
    }

    /// <summary>Adds a behaviour at the end, or back into the hole it left this frame. Never during a walk.</summary>
    public void Add(Behaviour b)
    {
        int i = b.slots[slot];
        if (i >= 0)
        {
            // still holds its place from earlier in the frame: either there, or its own hole
            if (items[i] == b) return;
            items[i] = b;
            vacant--;
            return;
        }
        if (count == items.Length) Array.Resize(ref items, count * 2);
        b.slots[slot] = count;
        items[count++] = b;
    }

    /// <summary>
    /// Puts a behaviour back into the hole it left earlier this frame; safe during a walk, since nothing moves.
    /// False if it has no place here to go back to.
    /// </summary>
    public bool Restore(Behaviour b)
    {
        int i = b.slots[slot];
        if (i < 0) return false;
        if (items[i] != b)
        {
            items[i] = b;
            vacant--;
        }
        return true;
    }

    /// <summary>Takes a behaviour out, leaving a hole; safe during a walk.</summary>
    public void Remove(Behaviour b)
    {
        int i = b.slots[slot];
        if (i < 0 || items[i] != b) return;
        items[i] = EmptySlot.Instance;
        vacant++;
        left.Add(b);
    }

    /// <summary>Closes the holes, keeping the order. Only between walks.</summary>
    public void Compact()
    {
        if (left.Count == 0) return;
        for (int k = 0; k < left.Count; k++)
        {
            var b = left[k];
            int i = b.slots[slot];
            if (i >= 0 && items[i] != b) b.slots[slot] = -1;
        }
        left.Clear();
        if (vacant == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b == EmptySlot.Instance) continue;
            b.slots[slot] = w;
            items[w++] = b;
        }
        Array.Clear(items, w, count - w);
        count = w;
        vacant = 0;
    }
}
