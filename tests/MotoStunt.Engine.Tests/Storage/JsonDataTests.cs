/*
 * Checks that JSON data files load strictly through generated metadata and that any of the faults
 * tried here surfaces as a JsonDataException with file, line, column and problem. Load is tried
 * with real files in a temporary directory, while Parse and Fault get bytes directly, so the place
 * of a fault can be checked without a disk. The last test fixes the layout that
 * JsonData.WriterOptions gives to written files.
 */
using System.Text;

namespace MotoStunt.Engine.Tests.Storage;

public class JsonDataTests
{
    [Fact]
    public void DataFileLoadsThroughItsGeneratedMetadata()
    {
        using var dir = new TempDir();
        string path = dir.Sub("dunes.json");
        File.WriteAllText(path, "{\n  \"name\": \"Dunes\",\n  \"points\": [1, -2, 3]\n}\n");

        var track = JsonData.Load(path, SampleDataContext.Default.SampleTrack);

        Assert.Equal("Dunes", track.Name);
        Assert.Equal([1, -2, 3], track.Points);
    }

    public static TheoryData<string, long, long, string> BadFiles() => new()
    {
        // text, line and column of the fault (from 1), a piece of what is said about it; a value of the wrong
        // type or a missing member is placed just after the value or object that holds it
        { "", 0, 0, "empty" },
        { "null", 1, 1, "null" },
        { "{\n  \"name\": \"Dunes\",\n  \"points\": [1, \"two\", 3]\n}", 3, 22, "could not be converted" },
        { "{\n  \"name\": \"Dunes\",\n  \"points\": [1, 2,, 3]\n}", 3, 19, "invalid start of a value" },
        { "{\n  \"name\": \"Dunes\",\n  \"length\": 4,\n  \"points\": []\n}", 3, 12, "could not be mapped" },
        { "{\n  \"points\": [1]\n}", 3, 2, "missing required properties" },
        { "{\n  \"name\": \"Dunes\",\n  \"points\": [1]\n", 4, 1, "open JSON object" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadDataFileNamesTheFileThePlaceAndTheFault(string text, long line, long column, string problem)
    {
        var fault = Assert.Throws<JsonDataException>(() =>
            JsonData.Parse(Encoding.UTF8.GetBytes(text), "levels/dunes.json", SampleDataContext.Default.SampleTrack));

        Assert.Equal("levels/dunes.json", fault.File);
        Assert.Equal((line, column), (fault.Line, fault.Column));
        Assert.Contains(problem, fault.Problem);
        // System.Text.Json ends its own messages with a LineNumber and byte position counted from
        // zero, which would contradict the place given here from one.
        Assert.DoesNotContain("LineNumber", fault.Message);
        Assert.StartsWith(line > 0 ? $"levels/dunes.json, line {line}, column {column}: " : "levels/dunes.json: ", fault.Message);
    }

    [Fact]
    public void MissingDataFileIsAFaultThatNamesIt()
    {
        using var dir = new TempDir();
        string path = dir.Sub("nowhere.json");

        var fault = Assert.Throws<JsonDataException>(() => JsonData.Load(path, SampleDataContext.Default.SampleTrack));

        Assert.Equal(path, fault.File);
        Assert.Contains("could not be read", fault.Problem);
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(3, 1, 4)]
    [InlineData(4, 2, 1)]
    [InlineData(9, 3, 1)]
    [InlineData(99, 3, 3)]   // past the end: the end of the text
    public void FaultAtAByteOffsetCountsLinesAndColumnsFromOne(long offset, long line, long column)
    {
        var fault = JsonData.Fault("f.json", "abc\ndefg\nhi"u8, offset, "wrong");

        Assert.Equal((line, column), (fault.Line, fault.Column));
    }

    [Fact]
    public void WrittenFilesUseTwoSpaceIndentsAndLineFeedsOnEveryPlatform()
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        // The writer is disposed before the buffer is read, because only flushing moves its
        // pending bytes there.
        using (var writer = new System.Text.Json.Utf8JsonWriter(buffer, JsonData.WriterOptions()))
        {
            writer.WriteStartObject();
            writer.WriteNumber("a", 1);
            writer.WriteEndObject();
        }

        Assert.Equal("{\n  \"a\": 1\n}", Encoding.UTF8.GetString(buffer.WrittenSpan));
    }
}
