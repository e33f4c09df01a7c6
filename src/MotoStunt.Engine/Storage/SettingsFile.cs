using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace MotoStunt.Engine;

/// <summary>
/// The on-disk form of the settings: a small JSON document that this class writes and
/// reads back strictly.
/// <code>
/// {
///   "format": "motostunt-settings",
///   "version": 1,
///   "values": {
///     "audio.volume": 80,
///     "key with \"quotes\"\n": -5
///   },
///   "checksum": "sha256:&lt;64 lowercase hex digits&gt;"
/// }
/// </code>
/// The checksum is SHA-256 over every byte before the checksum line, so any change to the
/// file (a torn write, a flipped bit, a hand edit) is detected before the body is parsed.
/// Keys are sorted ordinally; control characters and unpaired surrogates in keys are
/// written as escapes, so every entry sits on one line and any .NET string round-trips.
/// </summary>
internal static class SettingsFile
{
    public const int Version = 1;
    public const string FormatName = "motostunt-settings";

    /// <summary>Files larger than this are not settings files we wrote.</summary>
    public const int MaxBytes = 64 * 1024 * 1024;

    const string Header = "{\n  \"format\": \"" + FormatName + "\",\n";
    const string VersionPrefix = "  \"version\": ";
    const string ValuesOpen = "  \"values\": {";
    const string ValuesClose = "  },";
    const string ChecksumPrefix = "  \"checksum\": \"sha256:";
    const string ChecksumSuffix = "\"\n}\n";
    const int HashHexLength = 64;

    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static byte[] Serialize(IReadOnlyDictionary<string, int> values) =>
        Serialize(values, Version);

    /// <summary>Writes a file claiming <paramref name="version"/>; anything but <see cref="Version"/> is for tests.</summary>
    internal static byte[] Serialize(IReadOnlyDictionary<string, int> values, int version)
    {
        var keys = new string[values.Count];
        int n = 0;
        foreach (var key in values.Keys) keys[n++] = key;
        Array.Sort(keys, StringComparer.Ordinal);

        var sb = new StringBuilder(64 + keys.Length * 24);
        sb.Append(Header);
        sb.Append(VersionPrefix).Append(version.ToString(CultureInfo.InvariantCulture)).Append(",\n");
        sb.Append(ValuesOpen).Append('\n');
        for (int i = 0; i < keys.Length; i++)
        {
            sb.Append("    \"");
            AppendEscaped(sb, keys[i]);
            sb.Append("\": ").Append(values[keys[i]].ToString(CultureInfo.InvariantCulture));
            sb.Append(i + 1 < keys.Length ? ",\n" : "\n");
        }
        sb.Append(ValuesClose).Append('\n');

        byte[] body = StrictUtf8.GetBytes(sb.ToString());
        string hash = Convert.ToHexStringLower(SHA256.HashData(body));
        byte[] tail = Encoding.ASCII.GetBytes(ChecksumPrefix + hash + ChecksumSuffix);
        var file = new byte[body.Length + tail.Length];
        body.CopyTo(file, 0);
        tail.CopyTo(file, body.Length);
        return file;
    }

    /// <summary>
    /// Parses a whole file. Returns null on success with the values filled in, otherwise a
    /// short reason why the file cannot be used.
    /// </summary>
    public static string? TryParse(ReadOnlySpan<byte> file, Dictionary<string, int> values)
    {
        values.Clear();
        if (file.Length == 0) return "the file is empty";
        if (file.Length > MaxBytes) return $"the file is {file.Length} bytes, far larger than any settings file";

        int tailLength = ChecksumPrefix.Length + HashHexLength + ChecksumSuffix.Length;
        if (file.Length < tailLength) return "the file is truncated (no checksum line)";
        var tail = file[^tailLength..];
        var body = file[..^tailLength];
        if (!tail.StartsWith(Encoding.ASCII.GetBytes(ChecksumPrefix))
            || !tail.EndsWith(Encoding.ASCII.GetBytes(ChecksumSuffix)))
            return "the file is truncated or altered (no checksum line at its end)";

        Span<byte> expected = stackalloc byte[32];
        var hex = tail.Slice(ChecksumPrefix.Length, HashHexLength);
        for (int i = 0; i < 32; i++)
        {
            int hi = HexDigit(hex[2 * i]), lo = HexDigit(hex[2 * i + 1]);
            if (hi < 0 || lo < 0) return "the checksum line is malformed";
            expected[i] = (byte)(hi << 4 | lo);
        }
        Span<byte> actual = stackalloc byte[32];
        SHA256.HashData(body, actual);
        if (!actual.SequenceEqual(expected)) return "the checksum does not match the contents";

        string text;
        try { text = StrictUtf8.GetString(body); }
        catch (DecoderFallbackException) { return "the file is not valid UTF-8"; }

        string? error = ParseBody(text, values);
        if (error != null) values.Clear();
        return error;
    }

    static string? ParseBody(string text, Dictionary<string, int> values)
    {
        if (!text.StartsWith(Header, StringComparison.Ordinal)) return "the header is not that of a settings file";
        var lines = text[Header.Length..].Split('\n');
        // The body ends with "  },\n", so the last split piece is empty.
        if (lines.Length < 3 || lines[^1].Length != 0) return "the file layout is malformed";

        var versionLine = lines[0];
        if (!versionLine.StartsWith(VersionPrefix, StringComparison.Ordinal) || !versionLine.EndsWith(',')
            || !TryParseCanonicalInt(versionLine.AsSpan(VersionPrefix.Length, versionLine.Length - VersionPrefix.Length - 1), out int version))
            return "the version line is malformed";
        if (version != Version)
            return version > Version
                ? $"it was written by a newer version of the game (file version {version}, this game reads {Version})"
                : $"file version {version} is not supported (this game reads {Version})";

        if (lines[1] != ValuesOpen) return "the values block is malformed";
        if (lines[^2] != ValuesClose) return "the values block is not closed";

        int last = lines.Length - 3;
        for (int i = 2; i <= last; i++)
        {
            var line = lines[i].AsSpan();
            bool expectComma = i < last;
            if (!TryParseEntry(line, expectComma, out string key, out int value))
                return $"entry line {i - 1} is malformed";
            if (!values.TryAdd(key, value))
                return $"entry line {i - 1} repeats a key";
        }
        return null;
    }

    static bool TryParseEntry(ReadOnlySpan<char> line, bool expectComma, out string key, out int value)
    {
        key = "";
        value = 0;
        if (!line.StartsWith("    \"")) return false;
        int pos = 5;
        var sb = new StringBuilder();
        while (true)
        {
            if (pos >= line.Length) return false;
            char c = line[pos++];
            if (c == '"') break;
            if (c < 0x20) return false;
            if (c != '\\') { sb.Append(c); continue; }
            if (pos >= line.Length) return false;
            char e = line[pos++];
            switch (e)
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                case 'u':
                    if (pos + 4 > line.Length) return false;
                    int code = 0;
                    for (int k = 0; k < 4; k++)
                    {
                        int d = HexDigit(line[pos + k]);
                        if (d < 0) return false;
                        code = code << 4 | d;
                    }
                    pos += 4;
                    sb.Append((char)code);
                    break;
                default: return false;
            }
        }
        var rest = line[pos..];
        if (!rest.StartsWith(": ")) return false;
        rest = rest[2..];
        if (expectComma)
        {
            if (!rest.EndsWith(",")) return false;
            rest = rest[..^1];
        }
        if (!TryParseCanonicalInt(rest, out value)) return false;
        key = sb.ToString();
        return true;
    }

    /// <summary>Accepts exactly the text <c>int.ToString(InvariantCulture)</c> produces.</summary>
    static bool TryParseCanonicalInt(ReadOnlySpan<char> text, out int value)
    {
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return false;
        Span<char> canonical = stackalloc char[11];
        return value.TryFormat(canonical, out int written, default, CultureInfo.InvariantCulture)
            && text.SequenceEqual(canonical[..written]);
    }

    static void AppendEscaped(StringBuilder sb, string key)
    {
        for (int i = 0; i < key.Length; i++)
        {
            char c = key[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); continue;
                case '\\': sb.Append("\\\\"); continue;
                case '\n': sb.Append("\\n"); continue;
                case '\r': sb.Append("\\r"); continue;
                case '\t': sb.Append("\\t"); continue;
            }
            if (char.IsHighSurrogate(c) && i + 1 < key.Length && char.IsLowSurrogate(key[i + 1]))
            {
                sb.Append(c).Append(key[++i]);
            }
            else if (c < 0x20 || c == 0x7F || char.IsSurrogate(c))
            {
                sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                sb.Append(c);
            }
        }
    }

    static int HexDigit(int c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
