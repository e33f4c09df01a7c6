/*
 * Keeps a two-way table between keys and their lower-case names. The static constructor fills both
 * directions before first use, and nothing writes to them afterwards. NameOf reads the array by
 * key number, while Parse looks the text up in the dictionary.
 */
namespace MotoStunt.Engine;

public static class KeyNames
{
    static readonly string[] names = new string[(int)Key.Count];
    static readonly Dictionary<string, Key> byName = new(StringComparer.Ordinal);

    static KeyNames()
    {
        // The three loops count from the first key, so each run must be consecutive in Key: A + 2
        // gives "c", F1 + 0 gives "f1".
        for (var k = Key.A; k <= Key.Z; k++) Set(k, ((char)('a' + (k - Key.A))).ToString());
        for (var k = Key.Digit0; k <= Key.Digit9; k++) Set(k, ((char)('0' + (k - Key.Digit0))).ToString());
        for (var k = Key.F1; k <= Key.F12; k++) Set(k, "f" + (k - Key.F1 + 1));
        Set(Key.Space, "space"); Set(Key.Escape, "escape"); Set(Key.Return, "return"); Set(Key.Tab, "tab");
        Set(Key.Backspace, "backspace"); Set(Key.Up, "up"); Set(Key.Down, "down"); Set(Key.Left, "left");
        Set(Key.Right, "right"); Set(Key.PageUp, "page up"); Set(Key.PageDown, "page down"); Set(Key.Home, "home");
        Set(Key.End, "end"); Set(Key.Insert, "insert"); Set(Key.Delete, "delete"); Set(Key.LeftShift, "left shift");
        Set(Key.RightShift, "right shift"); Set(Key.LeftControl, "left ctrl"); Set(Key.RightControl, "right ctrl");
        Set(Key.LeftAlt, "left alt"); Set(Key.RightAlt, "right alt");
        // Bypasses Set, so byName has no "none" entry; Parse still returns Key.None for it,
        // through its fallback.
        names[0] = "none";
    }

    static void Set(Key k, string name) { names[(int)k] = name; byName[name] = k; }

    public static string NameOf(Key k) => k > Key.None && k < Key.Count ? names[(int)k] : "none";

    /// <summary>The key of that name (case-sensitive, as the names are lower case), or <see cref="Key.None"/>.</summary>
    public static Key Parse(string name) => byName.TryGetValue(name, out var k) ? k : Key.None;
}
