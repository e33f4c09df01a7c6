using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace MotoStunt.Engine;

/// <summary>
/// The game's JSON files through System.Text.Json. Data files (level tracks, the vehicle catalogue) are read
/// with the source-generated metadata of a <see cref="System.Text.Json.Serialization.JsonSerializerContext"/>
/// (no reflection); formats laid out by hand (the settings file) are read with <see cref="Utf8JsonReader"/>
/// and written with <see cref="Utf8JsonWriter"/> in <see cref="WriterOptions"/>. Every fault comes out as a
/// <see cref="JsonDataException"/> that names the file, the place in it and what is wrong.
/// </summary>
public static class JsonData
{
    /// <summary>Files larger than this are refused unread: none of ours comes near it.</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    /// <summary>The layout of the files we write: two-space indents and "\n" line ends on every platform.</summary>
    public static JsonWriterOptions WriterOptions(JavaScriptEncoder? encoder = null) =>
        new() { Indented = true, IndentSize = 2, NewLine = "\n", Encoder = encoder };

    /// <summary>Reads and checks a whole data file.</summary>
    /// <exception cref="JsonDataException">The file is missing, unreadable, too large, or not a valid <typeparamref name="T"/>.</exception>
    public static T Load<T>(string path, JsonTypeInfo<T> type)
    {
        byte[] bytes;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes) throw new JsonDataException(path, 0, 0, $"the file is {length} bytes, far larger than any data file");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new JsonDataException(path, 0, 0, "it could not be read: " + e.Message);
        }
        return Parse(bytes, path, type);
    }

    /// <summary>Reads a data file already in memory; <paramref name="fileName"/> is only for the messages.</summary>
    /// <exception cref="JsonDataException">The bytes are not a valid <typeparamref name="T"/>.</exception>
    public static T Parse<T>(ReadOnlySpan<byte> utf8, string fileName, JsonTypeInfo<T> type)
    {
        if (utf8.IsEmpty) throw new JsonDataException(fileName, 0, 0, "the file is empty");
        T? value;
        try
        {
            value = JsonSerializer.Deserialize(utf8, type);
        }
        catch (JsonException e)
        {
            throw Fault(fileName, e);
        }
        return value ?? throw new JsonDataException(fileName, 1, 1, "the file holds null where data was expected");
    }

    /// <summary>A System.Text.Json fault restated with the file's name, its place counted from 1 and its path.</summary>
    public static JsonDataException Fault(string fileName, JsonException e)
    {
        string problem = e.Message;
        // the exception's own text ends with the path and 0-based position, which are stated better apart
        int tail = problem.IndexOf(" Path: ", StringComparison.Ordinal);
        if (tail < 0) tail = problem.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (tail > 0) problem = problem[..tail];
        long line = e.LineNumber is long l ? l + 1 : 0;
        long column = e.BytePositionInLine is long c ? c + 1 : 0;
        return new JsonDataException(fileName, line, column, problem, e.Path);
    }

    /// <summary>A fault found by a hand-written reader at byte <paramref name="offset"/> of <paramref name="utf8"/>.</summary>
    public static JsonDataException Fault(string fileName, ReadOnlySpan<byte> utf8, long offset, string problem)
    {
        var before = utf8[..(int)Math.Clamp(offset, 0, utf8.Length)];
        int lineStart = before.LastIndexOf((byte)'\n') + 1;
        long line = before.Count((byte)'\n') + 1;
        return new JsonDataException(fileName, line, before.Length - lineStart + 1, problem);
    }
}
