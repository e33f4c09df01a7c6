using System.Buffers;
using System.Text;
using System.Text.Json;

namespace MotoStunt.Engine;

/// <summary>
/// The on-disk form of the settings: a small JSON document, written with <see cref="Utf8JsonWriter"/> and
/// read back strictly with <see cref="Utf8JsonReader"/>.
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
/// The checksum is SHA-256 over every byte before the checksum line, so any change to the file (a torn
/// write, a flipped bit, a hand edit) is caught before a value is used. Keys are sorted ordinally and
/// written by <see cref="SettingsKeyEncoder"/>, so every entry sits on one line and any .NET string
/// round-trips. Files written by every earlier build read back unchanged and rewrite to the same bytes.
/// </summary>
internal static class SettingsFile
{
    public const int Version = 1;
    public const string FormatName = "motostunt-settings";

    /// <summary>
    /// Files larger than this are not settings files we wrote: the game keeps a few hundred keys (some ten kB),
    /// and a file is read whole into memory at the start, so the bound stays small.
    /// </summary>
    public const int MaxBytes = 1024 * 1024;

    const string ChecksumPrefix = "sha256:";
    const int HashBytes = 32;

    static readonly JsonEncodedText FormatProperty = JsonEncodedText.Encode("format");
    static readonly JsonEncodedText VersionProperty = JsonEncodedText.Encode("version");
    static readonly JsonEncodedText ValuesProperty = JsonEncodedText.Encode("values");
    static readonly JsonEncodedText ChecksumProperty = JsonEncodedText.Encode("checksum");
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    // The values block's line ends with the comma the writer puts before the checksum property.
    static ReadOnlySpan<byte> BeforeChecksumLine => ",\n"u8;

    public static byte[] Serialize(IReadOnlyDictionary<string, int> values) =>
        Serialize(values, Version);

    /// <summary>Writes a file claiming <paramref name="version"/>; anything but <see cref="Version"/> is for tests.</summary>
    internal static byte[] Serialize(IReadOnlyDictionary<string, int> values, int version)
    {
        var keys = new string[values.Count];
        int n = 0;
        foreach (var key in values.Keys) keys[n++] = key;
        Array.Sort(keys, StringComparer.Ordinal);

        var buffer = new ArrayBufferWriter<byte>(160 + keys.Length * 32);
        int hashed;
        using (var writer = new Utf8JsonWriter(buffer, JsonData.WriterOptions(SettingsKeyEncoder.Instance)))
        {
            writer.WriteStartObject();
            writer.WriteString(FormatProperty, FormatName);
            writer.WriteNumber(VersionProperty, version);
            writer.WritePropertyName(ValuesProperty);
            if (keys.Length == 0)
            {
                // an empty block keeps its two lines, as the first settings files have it
                writer.WriteRawValue("{\n  }"u8, skipInputValidation: true);
            }
            else
            {
                writer.WriteStartObject();
                for (int i = 0; i < keys.Length; i++) writer.WriteNumber(keys[i], values[keys[i]]);
                writer.WriteEndObject();
            }
            writer.Flush();

            var sha = new Sha256();
            sha.Append(buffer.WrittenSpan);
            sha.Append(BeforeChecksumLine);
            hashed = buffer.WrittenCount + BeforeChecksumLine.Length;
            Span<byte> hash = stackalloc byte[HashBytes];
            sha.Finish(hash);
            writer.WriteString(ChecksumProperty, ChecksumPrefix + Convert.ToHexStringLower(hash));
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);

        var file = buffer.WrittenSpan;
        if (!file[..hashed].EndsWith(BeforeChecksumLine))
            throw new InvalidOperationException("the settings writer no longer puts the checksum on a line of its own");
        return file.ToArray();
    }

    /// <summary>
    /// Parses a whole file. Returns null on success with the values filled in, otherwise a
    /// short reason why the file cannot be used.
    /// </summary>
    public static string? TryParse(ReadOnlySpan<byte> file, Dictionary<string, int> values) =>
        TryParse(file, values, out _);

    /// <summary>As <see cref="TryParse(ReadOnlySpan{byte}, Dictionary{string, int})"/>; <paramref name="newerVersion"/> is the file's version when a newer game wrote it, else 0.</summary>
    public static string? TryParse(ReadOnlySpan<byte> file, Dictionary<string, int> values, out int newerVersion)
    {
        newerVersion = 0;
        values.Clear();
        if (file.Length == 0) return "the file is empty";
        if (file.Length > MaxBytes) return $"the file is {file.Length} bytes, far larger than any settings file";

        string? error;
        try
        {
            error = Read(file, values, ref newerVersion);
        }
        catch (JsonException e)
        {
            var fault = JsonData.Fault(SettingsStore.FileName, e);
            error = $"it is not valid JSON: {fault.Problem} ({fault.Place})";
        }
        catch (JsonDataException fault)
        {
            error = $"{fault.Problem} ({fault.Place})";
        }
        if (error != null) values.Clear();
        return error;
    }

    /// <summary>Reads the document; faults at one place in it are thrown as <see cref="JsonDataException"/>.</summary>
    static string? Read(ReadOnlySpan<byte> file, Dictionary<string, int> values, ref int newerVersion)
    {
        var reader = new Utf8JsonReader(file, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow, MaxDepth = 2 });
        Next(ref reader, file, JsonTokenType.StartObject, "the file is not a JSON object");

        Property(ref reader, file, "format");
        Next(ref reader, file, JsonTokenType.String, "the format is not a string");
        // our writer never escapes the header, and the reader's comparison throws on an escaped lone surrogate
        if (reader.ValueIsEscaped || !reader.ValueTextEquals(FormatName)) throw Fault(file, reader, "the header is not that of a settings file");

        Property(ref reader, file, "version");
        Next(ref reader, file, JsonTokenType.Number, "the version is not a number");
        if (!reader.TryGetInt32(out int version)) throw Fault(file, reader, "the version is not a whole number");
        // a file of another version is refused on its version alone, whatever its layout
        if (version > Version) newerVersion = version;
        if (version != Version)
            return version > Version
                ? $"it was written by a newer version of the game (file version {version}, this game reads {Version})"
                : $"file version {version} is not supported (this game reads {Version})";

        Property(ref reader, file, "values");
        Next(ref reader, file, JsonTokenType.StartObject, "the values are not a JSON object");
        while (true)
        {
            if (!reader.Read()) throw Fault(file, reader, "the values block is not closed");
            if (reader.TokenType == JsonTokenType.EndObject) break;
            long keyAt = reader.TokenStartIndex;
            string key = Key(ref reader, file);
            Next(ref reader, file, JsonTokenType.Number, "a value is not a number");
            if (!reader.TryGetInt32(out int value)) throw Fault(file, reader, "a value is not a 32-bit whole number");
            if (!values.TryAdd(key, value)) throw JsonData.Fault(SettingsStore.FileName, file, keyAt, "a key is repeated");
        }

        Property(ref reader, file, "checksum");
        int lineStart = ChecksumLineStart(file, (int)reader.TokenStartIndex);
        if (lineStart < 0) throw Fault(file, reader, "the checksum is not on a line of its own");
        Next(ref reader, file, JsonTokenType.String, "the checksum is not a string");
        Span<byte> expected = stackalloc byte[HashBytes];
        if (!TryParseChecksum(reader.ValueSpan, expected)) throw Fault(file, reader, "the checksum is malformed");
        Next(ref reader, file, JsonTokenType.EndObject, "something follows the checksum");
        if (reader.Read()) throw Fault(file, reader, "something follows the end of the document");

        Span<byte> actual = stackalloc byte[HashBytes];
        Sha256.Hash(file[..lineStart], actual);
        return actual.SequenceEqual(expected) ? null : "the checksum does not match the contents";
    }

    /// <summary>Start of the line the token at <paramref name="tokenAt"/> begins, or −1 if anything but spaces comes before it there.</summary>
    static int ChecksumLineStart(ReadOnlySpan<byte> file, int tokenAt)
    {
        int lineStart = file[..tokenAt].LastIndexOf((byte)'\n') + 1;
        return file[lineStart..tokenAt].IndexOfAnyExcept((byte)' ') < 0 ? lineStart : -1;
    }

    static bool TryParseChecksum(ReadOnlySpan<byte> text, Span<byte> hash)
    {
        if (text.Length != ChecksumPrefix.Length + 2 * HashBytes || !text.StartsWith("sha256:"u8)) return false;
        var hex = text[ChecksumPrefix.Length..];
        for (int i = 0; i < HashBytes; i++)
        {
            int hi = HexDigit(hex[2 * i]), lo = HexDigit(hex[2 * i + 1]);
            if (hi < 0 || lo < 0) return false;
            hash[i] = (byte)(hi << 4 | lo);
        }
        return true;
    }

    static void Next(ref Utf8JsonReader reader, ReadOnlySpan<byte> file, JsonTokenType expected, string problem)
    {
        if (!reader.Read()) throw JsonData.Fault(SettingsStore.FileName, file, file.Length, "the file ends early");
        if (reader.TokenType != expected) throw Fault(file, reader, problem);
    }

    static void Property(ref Utf8JsonReader reader, ReadOnlySpan<byte> file, string name)
    {
        Next(ref reader, file, JsonTokenType.PropertyName, $"\"{name}\" is missing");
        if (reader.ValueIsEscaped || !reader.ValueTextEquals(name)) throw Fault(file, reader, $"\"{name}\" is expected here");
    }

    /// <summary>
    /// The key under the reader. System.Text.Json refuses to unescape an unpaired surrogate, which JSON
    /// allows and our keys may hold, so escaped keys are unescaped here.
    /// </summary>
    static string Key(ref Utf8JsonReader reader, ReadOnlySpan<byte> file)
    {
        var raw = reader.ValueSpan;
        try
        {
            if (!reader.ValueIsEscaped) return StrictUtf8.GetString(raw);
            var key = new StringBuilder(raw.Length);
            while (!raw.IsEmpty)
            {
                int slash = raw.IndexOf((byte)'\\');
                if (slash < 0) slash = raw.Length;
                key.Append(StrictUtf8.GetString(raw[..slash]));
                if (slash == raw.Length) break;
                // the reader has checked the escapes: a letter after the slash, four hex digits after a u
                byte e = raw[slash + 1];
                if (e == (byte)'u')
                {
                    int code = 0;
                    for (int k = 2; k < 6; k++) code = code << 4 | HexDigit(raw[slash + k]);
                    key.Append((char)code);
                    raw = raw[(slash + 6)..];
                    continue;
                }
                key.Append(e switch
                {
                    (byte)'b' => '\b',
                    (byte)'f' => '\f',
                    (byte)'n' => '\n',
                    (byte)'r' => '\r',
                    (byte)'t' => '\t',
                    _ => (char)e,   // " \ /
                });
                raw = raw[(slash + 2)..];
            }
            return key.ToString();
        }
        catch (DecoderFallbackException)
        {
            throw Fault(file, reader, "a key is not valid UTF-8");
        }
    }

    static JsonDataException Fault(ReadOnlySpan<byte> file, in Utf8JsonReader reader, string problem) =>
        JsonData.Fault(SettingsStore.FileName, file, reader.TokenStartIndex, problem);


    static int HexDigit(int c) => c switch
    {
        >= '0' and <= '9' => c - '0',
        >= 'a' and <= 'f' => c - 'a' + 10,
        >= 'A' and <= 'F' => c - 'A' + 10,
        _ => -1,
    };
}
