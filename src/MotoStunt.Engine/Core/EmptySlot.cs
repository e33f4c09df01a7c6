namespace MotoStunt.Engine;

/// <summary>
/// Stands in a hook list where a behaviour left during the frame: its hooks are the empty defaults, so the
/// frame loop calls through the list without checking each entry.
/// </summary>
internal sealed class EmptySlot : Behaviour
{
    public static readonly EmptySlot Instance = new();

    EmptySlot() { }
}
