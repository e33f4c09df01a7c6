using System.Reflection;
using Jitter2;
using Jitter2.Collision;

namespace MotoStunt.Engine;

// Jitter2 keeps the broad phase's potential pairs in an open-addressed set of at least 16 384 slots and walks
// every slot in every step, which for a level's few dozen pairs costs more than the rest of the step together.
// A fresh world gets a small set instead: the set's own code works with any power-of-two size, grows it as
// usual (straight back to the library's size) once it is half full, and never shrinks it below that.
public sealed partial class PhysicsWorld
{
    /// <summary>Slots of a fresh world's potential-pair set: room for 128 pairs before it grows.</summary>
    public const int InitialPairSlots = 256;

    static readonly FieldInfo? pairSetField =
        typeof(DynamicTree).GetField("potentialPairs", BindingFlags.Instance | BindingFlags.NonPublic);
    static readonly FieldInfo? pairSlotsField = PairSlotsField();

    /// <summary>Slots and pairs of the broad phase's potential-pair set, for tests.</summary>
    internal (int Slots, int Pairs) PairSetSize => world.DynamicTree.HashSetInfo;

    /// <summary>The set's slots, looked up through the set's type by name rather than through the field's, so that
    /// a trimmed build keeps them.</summary>
    static FieldInfo? PairSlotsField()
    {
        var set = Type.GetType("Jitter2.Collision.PairHashSet, Jitter2");
        if (set == null || pairSetField == null || pairSetField.FieldType != set) return null;
        return set.GetField("Slots", BindingFlags.Instance | BindingFlags.Public);
    }

    /// <summary>Gives an empty world a small pair set; leaves the library's own if its layout is not the known one.</summary>
    static void ShrinkPairSet(World w)
    {
        if (pairSetField == null || pairSlotsField == null || !pairSlotsField.FieldType.IsArray) return;
        var (slots, pairs) = w.DynamicTree.HashSetInfo;
        if (pairs != 0 || slots <= InitialPairSlots) return;
        var set = pairSetField.GetValue(w.DynamicTree);
        if (set == null) return;
        pairSlotsField.SetValue(set, Array.CreateInstance(pairSlotsField.FieldType.GetElementType()!, InitialPairSlots));
    }
}
