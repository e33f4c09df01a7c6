namespace MotoStunt.Engine;

/// <summary>
/// What one action is bound to: up to two keys and one gamepad control. <see cref="Code"/> packs it into one stored
/// integer: the first key's number, 256 times the second's, 65536 times the pad control's (0 for none in each place).
/// </summary>
public readonly record struct Binding(Key First, Key Second, PadInput Pad)
{
    public static readonly Binding None = default;

    /// <summary>Whether nothing at all is bound.</summary>
    public bool IsEmpty => First == Key.None && Second == Key.None && Pad == PadInput.None;

    /// <summary>Whether <paramref name="key"/> is one of the two keys.</summary>
    public bool Has(Key key) => key != Key.None && (First == key || Second == key);

    /// <summary>The key in slot 0 (first) or 1 (second).</summary>
    public Key KeyAt(int slot) => slot == 0 ? First : Second;

    /// <summary>The same binding with slot 0 or 1 set to <paramref name="key"/>.</summary>
    public Binding WithKey(int slot, Key key) => slot == 0 ? this with { First = key } : this with { Second = key };

    /// <summary>The binding as one stored integer.</summary>
    public int Code => (int)First | ((int)Second << 8) | ((int)Pad << 16);

    /// <summary>
    /// Reads a stored integer back. False, with <paramref name="problem"/> saying why, when it names no key or control,
    /// binds nothing, or gives the same key twice.
    /// </summary>
    public static bool TryDecode(int code, out Binding binding, out string? problem)
    {
        binding = None;
        int first = code & 0xFF, second = (code >> 8) & 0xFF, pad = (code >> 16) & 0xFF;
        if (code < 0 || (code >> 24) != 0 || first >= (int)Key.Count || second >= (int)Key.Count || pad >= (int)PadInput.Count)
        {
            problem = "names no key or gamepad control";
            return false;
        }
        var b = new Binding((Key)first, (Key)second, (PadInput)pad);
        if (b.IsEmpty)
        {
            problem = "binds nothing";
            return false;
        }
        if (b.First != Key.None && b.First == b.Second)
        {
            problem = $"gives the key '{KeyNames.NameOf(b.First)}' twice";
            return false;
        }
        binding = b;
        problem = null;
        return true;
    }

    /// <summary>"up, w, stick up": the keys and the pad control as the log and the screens name them.</summary>
    public override string ToString()
    {
        var parts = new List<string>(3);
        if (First != Key.None) parts.Add(KeyNames.NameOf(First));
        if (Second != Key.None) parts.Add(KeyNames.NameOf(Second));
        if (Pad != PadInput.None) parts.Add(PadNames.NameOf(Pad));
        return parts.Count == 0 ? "nothing" : string.Join(", ", parts);
    }
}
