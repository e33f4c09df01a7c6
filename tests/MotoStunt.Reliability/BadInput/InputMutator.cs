/*
 * Makes damaged copies of a good input for the fuzz loops. The main entry point tosses a coin
 * between editing the parsed JSON tree and editing raw bytes, and falls back to bytes when the
 * input cannot be parsed. Both ways draw from one generator held by the instance, so results
 * repeat only if the seed, the inputs and the order of calls are the same. The caller's array is
 * left unchanged.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace MotoStunt.Reliability.BadInput;

/// <summary>
/// Spoils a good input in a seeded, repeatable way: either byte by byte (torn writes, flipped bits, stray
/// punctuation) or, for JSON, value by value (a field set to null, to another type, to a number out of every
/// range), so both the parser and the checks after it are exercised.
/// </summary>
public sealed class InputMutator(int seed)
{
    readonly Random random = new(seed);

    /// <summary>
    /// The order matters: number replacement picks from indexes 3 to 13, "0" up to the long run of
    /// nines. Adding or moving entries there means adjusting that range.
    /// </summary>
    static readonly string[] Tokens =
    [
        "null", "true", "false", "0", "-0", "-1", "1e39", "-1e39", "1e-50", "NaN", "Infinity", "2147483648",
        "-2147483649", "99999999999999999999", "\"\"", "\"x\"", "{", "}", "[", "]", ",", ":", "\"", "\\", "\\u0000",
        "\\ud800", "{}", "[]", "/*", "//", "\u00e9", "\uffff", "\0", "\n", " ", "0x10", "1.5", "01",
    ];

    /// <summary>
    /// Factories rather than ready nodes, because a JsonNode can have only one parent and adding a
    /// used one to another tree throws.
    /// </summary>
    static readonly Func<Random, JsonNode?>[] Values =
    [
        _ => null,
        _ => JsonValue.Create(true),
        _ => JsonValue.Create(""),
        _ => JsonValue.Create(new string('w', 5000)),
        _ => JsonValue.Create("no such thing"),
        _ => JsonValue.Create(0),
        _ => JsonValue.Create(-1),
        _ => JsonValue.Create(int.MaxValue),
        _ => JsonValue.Create(int.MinValue),
        _ => JsonValue.Create(1e30),
        _ => JsonValue.Create(-1e30),
        _ => JsonValue.Create(3.4e38),
        _ => JsonValue.Create(1e-30),
        r => JsonValue.Create(r.NextDouble() * 2000 - 1000),
        r => JsonValue.Create(r.Next(-5, 50)),
        _ => new JsonArray(),
        _ => new JsonObject(),
        _ => new JsonArray(1, 2),
        _ => new JsonArray(0.5, 0.5, 0.5, 0.5),
    ];

    /// <summary>
    /// Drawing from this outside moves the shared sequence on and so changes what later mutations
    /// give.
    /// </summary>
    public Random Random => random;

    /// <summary>A spoilt copy of <paramref name="good"/>: one to four byte-level or value-level changes.</summary>
    public byte[] Mutate(byte[] good)
    {
        if (random.Next(2) == 0 && MutateTree(good) is { } tree) return tree;
        return MutateBytes(good);
    }

    public byte[] MutateBytes(byte[] good)
    {
        var bytes = new List<byte>(good);
        int changes = 1 + random.Next(4);
        for (int c = 0; c < changes; c++)
        {
            int at = bytes.Count == 0 ? 0 : random.Next(bytes.Count);
            // Once an earlier change has emptied the list, only case 2 can add bytes again; the
            // guarded cases fall through to number replacement, which does nothing on an empty
            // list.
            switch (random.Next(7))
            {
                case 0 when bytes.Count > 0:
                    // Flips one bit: flipping the lowest turns '0' (0x30) into '1' (0x31).
                    bytes[at] ^= (byte)(1 << random.Next(8));
                    break;
                case 1 when bytes.Count > 0:
                    bytes.RemoveRange(at, Math.Min(bytes.Count - at, 1 + random.Next(40)));
                    break;
                case 2:
                    bytes.InsertRange(at, Encoding.UTF8.GetBytes(Tokens[random.Next(Tokens.Length)]));
                    break;
                case 3 when bytes.Count > 0:
                    bytes.RemoveRange(at, bytes.Count - at);   // a torn write
                    break;
                case 4 when bytes.Count > 0:
                    int length = Math.Min(bytes.Count - at, 1 + random.Next(200));
                    bytes.InsertRange(random.Next(bytes.Count), bytes.GetRange(at, length));
                    break;
                case 5 when bytes.Count > 0:
                    bytes[at] = (byte)random.Next(256);
                    break;
                default:
                    ReplaceNumber(bytes);
                    break;
            }
        }
        return bytes.ToArray();
    }

    void ReplaceNumber(List<byte> bytes)
    {
        // a digit run somewhere in the file becomes another number
        for (int tries = 0; tries < 20 && bytes.Count > 0; tries++)
        {
            int at = random.Next(bytes.Count);
            // Gives up after 20 misses, so an input with few or no digits may come out unchanged.
            if (!char.IsAsciiDigit((char)bytes[at])) continue;
            int start = at, end = at;
            while (start > 0 && (char.IsAsciiDigit((char)bytes[start - 1]) || bytes[start - 1] is (byte)'.' or (byte)'-')) start--;
            while (end < bytes.Count && (char.IsAsciiDigit((char)bytes[end]) || bytes[end] is (byte)'.' or (byte)'e')) end++;
            // The run was widened both ways from the digit hit: landing on the 2 of "-12.5"
            // removes all five characters, sign included.
            bytes.RemoveRange(start, end - start);
            bytes.InsertRange(start, Encoding.UTF8.GetBytes(Tokens[random.Next(3, 14)]));
            return;
        }
    }

    byte[]? MutateTree(byte[] good)
    {
        JsonNode? root;
        try
        {
            root = JsonNode.Parse(good);
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
        // The JSON text "null" parses to a null reference and offers nothing to change, so the
        // caller turns to bytes.
        if (root == null) return null;
        int changes = 1 + random.Next(3);
        for (int c = 0; c < changes; c++)
        {
            // Gathered anew for each change, since the previous one may have removed or replaced
            // nodes from the old list.
            var nodes = new List<JsonNode>();
            Collect(root, nodes);
            if (nodes.Count == 0) break;
            var node = nodes[random.Next(nodes.Count)];
            var parent = node.Parent;
            var value = Values[random.Next(Values.Length)](random);
            switch (parent)
            {
                case JsonObject o:
                    string name = node.GetPropertyName();
                    // One in five removes the field and one in five adds an unknown one. If that
                    // name is already there, the chosen field is replaced instead, as in the
                    // remaining cases.
                    int kind = random.Next(5);
                    if (kind == 0) o.Remove(name);
                    else if (kind == 1 && !o.ContainsKey("unknownField")) o["unknownField"] = value;
                    else o[name] = value;
                    break;
                case JsonArray a:
                    int index = node.GetElementIndex();
                    // A quarter each removes or duplicates the element, and half replace it. The
                    // duplicate must be a clone because the node already has a parent.
                    int what = random.Next(4);
                    if (what == 0) a.RemoveAt(index);
                    else if (what == 1) a.Insert(index, node.DeepClone());
                    else a[index] = value;
                    break;
            }
        }
        // Writes well-formed JSON, so these inputs get past the syntax and reach the checks on
        // values.
        return Encoding.UTF8.GetBytes(root.ToJsonString());
    }

    /// <summary>
    /// Walks depth first. The root is left out because it has no parent to edit it through, and
    /// JSON nulls because they are null references here, not nodes.
    /// </summary>
    static void Collect(JsonNode node, List<JsonNode> into)
    {
        if (node.Parent != null) into.Add(node);
        if (node is JsonObject o)
            foreach (var (_, child) in o)
                if (child != null) Collect(child, into);
        if (node is JsonArray a)
            foreach (var child in a)
                if (child != null) Collect(child, into);
    }
}
