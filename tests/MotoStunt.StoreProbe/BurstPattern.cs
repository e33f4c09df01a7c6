/// <summary>
/// What the burst command writes: in round r every key holds a value derived from r, so a
/// reader can tell whether a file mixes two rounds. The tests compile this same file.
/// </summary>
internal static class BurstPattern
{
    public const string RoundKey = "burst round";

    public static string Key(int i) => "burst key " + i;

    /// <summary>Spreads values over the whole int range, signs included.</summary>
    public static int Value(int round, int i) => unchecked((int)((uint)round * 2654435761u) ^ (i * 40503));
}
